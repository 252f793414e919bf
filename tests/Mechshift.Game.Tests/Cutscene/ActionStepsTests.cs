/*
 * Checks the timed steps that doActionSc plays after ActoinDone: animation signal, turn, effects,
 * release of the strike, return of the controls and return of the HUD. Action builds a fully wired
 * component with known delays, and each test changes the part it is about before letting the world
 * run. RunTo steps whole frames until a given time after the press, so most checks come in pairs
 * just before and just after a step is due. Released strikes are counted by finding StrikeMark
 * components in the world.
 */
using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Game.Cutscene;

namespace Mechshift.Game.Tests.Cutscene;

/// <summary>
/// xUnit makes a new instance for each test case, so the fixture, its world and its clock start
/// afresh each time.
/// </summary>
public class ActionStepsTests
{
    private readonly CutsceneFixture _f = new();
    /// <summary>
    /// Each copy spawned from this template carries a StrikeMark, which tells a released strike
    /// apart from the fireObj holder.
    /// </summary>
    private readonly Template _strike = new("Strike", root => root.AddComponent<StrikeMark>());

    private GameObject Obj(string name, bool active)
    {
        GameObject o = _f.World.CreateObject(name);
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// The delays are spread out so that the steps can be told apart: pre-effect at 0.3 s, strike
    /// at 1 s, post-effect 0.5 s after the strike. Objects the action should switch on start
    /// inactive, and the HUD and panel start active, so each change shows. With withFireObj false
    /// the release step has no object to work on.
    /// </summary>
    private doActionSc Action(bool withFireObj = true, bool rotate = true)
    {
        GameObject player = _f.World.CreateObject("Player");
        player.AddComponent<Animator>().runtimeAnimatorController = new AnimatorController("Player").AddBool("Signal");
        Transform spawn = _f.World.CreateObject("Spawn").transform;
        spawn.SetPositionAndRotation(new Vector3(0, 0, 20), MathUtil.Euler(0, 90, 0));
        doActionSc a = _f.World.CreateObject("Action").AddComponent<doActionSc>();
        a.Player = player;
        a.animParameter = "Signal";
        a.firstRotate = true;
        a.firstRotateAngle = 60f;
        a.rotate = rotate;
        a.delay_rotateAfterAnim = 0.6f;
        a.tempRotaion = _f.World.CreateObject("Saved Facing").transform;
        a.fireObj = withFireObj ? Obj("Strike Holder", false) : null;
        a.fireTemplate = _strike;
        a.fireSpawnPoint = spawn;
        a.fireAfterTime = 1f;
        a.InstanObjchk = true;
        a.preEffect = Obj("Pre Effect", false);
        a.preEffectDelay = 0.3f;
        a.postEffect = Obj("Post Effect", false);
        a.postPosition = Obj("Post Position", true);
        a.postPosition.transform.position = new Vector3(4, 0, 18);
        a.postEffectDelay = 0.5f;
        a.defaultHandler = Obj("HUD", true);
        a.playerController = Obj("Controls", false);
        a.panel = Obj("Action Panel", true);
        return a;
    }

    /// <summary>
    /// Heading in degrees around the vertical axis; the player starts at 0 and the first turn takes
    /// it to 60.
    /// </summary>
    private float Yaw(doActionSc a) => a.Player!.transform.eulerAngles.Y;

    /// <summary>Runs until <paramref name="t"/> seconds after <paramref name="pressedAt"/>.</summary>
    private void RunTo(float pressedAt, float t)
    {
        while (_f.Now < pressedAt + t - 1e-4f) _f.Host.RunFrames(1);
    }

    [Fact]
    public void ActoinDone_PlaysItsStepsInOrderWithTheirDelays()
    {
        doActionSc a = Action();
        Animator anim = a.Player!.GetComponent<Animator>()!;
        _f.Run(0.1f);
        float t0 = _f.Now;
        a.ActoinDone();
        Assert.True(anim.GetBool("Signal"));
        Assert.Equal(Quaternion.Identity, a.tempRotaion!.rotation);   // the facing before the first turn is what it returns to
        Assert.False(a.defaultHandler!.activeSelf);                      // a pre-effect hides the HUD at once

        // The signal is a pulse: set at the press and already cleared 0.12 s later.
        RunTo(t0, 0.12f);
        Assert.False(anim.GetBool("Signal"));
        RunTo(t0, 0.25f);
        Assert.Equal(60f, Yaw(a), 1);
        Assert.False(a.preEffect!.activeSelf);
        // The pre-effect is due at 0.3 s, so it is off at 0.25 s and on at 0.32 s.
        RunTo(t0, 0.32f);
        Assert.True(a.preEffect.activeSelf);
        Assert.Equal(new Vector3(0, 0, 20), a.fireObj!.transform.position);   // placed at once, released later

        RunTo(t0, 0.68f);
        Assert.Equal(60f, Yaw(a), 1);                                   // the first turn back starts at 0.1 + 0.6
        // The turn back is under way but gradual, so only a drop below 59 degrees is asked for;
        // the strike is not due until 1 s.
        RunTo(t0, 0.98f);
        Assert.Empty(_f.World.FindObjectsOfType<StrikeMark>());
        Assert.True(Yaw(a) < 59f);

        // The release at 1 s does three things together: it spawns the copy at the spawn point,
        // hides the pre-effect and places the post-effect, which stays off for another 0.5 s.
        RunTo(t0, 1.02f);
        StrikeMark strike = Assert.Single(_f.World.FindObjectsOfType<StrikeMark>());
        Assert.Equal(new Vector3(0, 0, 20), strike.transform.position);
        Assert.False(a.preEffect.activeSelf);
        Assert.False(a.fireObj.activeSelf);                                // copied, not switched on
        Assert.Equal(new Vector3(4, 0, 18), a.postEffect!.transform.position);
        Assert.False(a.postEffect.activeSelf);
        // 1 s to the strike plus postEffectDelay of 0.5 s makes 1.5 s.
        RunTo(t0, 1.52f);
        Assert.True(a.postEffect.activeSelf);

        RunTo(t0, 2.0f);
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, Yaw(a)), 1);           // back at the saved facing

        // The controls return 3 s after the press and the HUD 4 s after it; the action panel goes
        // off as the HUD comes back.
        RunTo(t0, 2.98f);
        Assert.False(a.playerController!.activeSelf);
        RunTo(t0, 3.02f);
        Assert.True(a.playerController.activeSelf);
        Assert.False(a.defaultHandler.activeSelf);
        Assert.True(a.panel!.activeSelf);
        RunTo(t0, 4.02f);
        Assert.True(a.defaultHandler.activeSelf);
        Assert.False(a.panel.activeSelf);
    }

    [Fact]
    public void SecondPressWithin3s_PostponesTheHudsReturnTo4sAfterIt()
    {
        doActionSc a = Action();
        _f.Run(0.1f);
        a.ActoinDone();
        _f.Run(2.5f);
        float second = _f.Now;
        a.ActoinDone();
        // The first press alone would bring the HUD back 4 s after it, only 1.5 s after the
        // second. Still hidden at 3.9 s, it is now timed from the second press.
        RunTo(second, 3.9f);
        Assert.False(a.defaultHandler!.activeSelf);
        RunTo(second, 4.02f);
        Assert.True(a.defaultHandler.activeSelf);
        // Only the HUD's return is postponed: both presses still release their strike.
        Assert.Equal(2, _f.World.FindObjectsOfType<StrikeMark>().Length);
    }

    [Fact]
    public void WithoutAnActionObject_NothingIsReleased_AndTheHudStaysHidden()
    {
        doActionSc a = Action(withFireObj: false);
        _f.Run(0.1f);
        a.ActoinDone();
        _f.Run(5f);
        Assert.Empty(_f.World.FindObjectsOfType<StrikeMark>());
        // The return of HUD and controls hangs on the release step, so without fireObj neither
        // comes back, even after 5 s.
        Assert.False(a.defaultHandler!.activeSelf);
        Assert.False(a.playerController!.activeSelf);
        Assert.True(a.preEffect!.activeSelf);       // nothing releases it either
    }

    [Fact]
    public void SwitchingTheObjectItself_LeavesItActiveAtTheSpawnPoint()
    {
        doActionSc a = Action();
        // With this off the holder itself is the strike: it is moved to the spawn point and no
        // copy is made from the template.
        a.InstanObjchk = false;
        a.fireObj!.SetActive(true);
        _f.Run(0.1f);
        a.ActoinDone();
        _f.Run(1.2f);
        Assert.True(a.fireObj.activeSelf);
        Assert.Equal(new Vector3(0, 0, 20), a.fireObj.transform.position);
        Assert.Empty(_f.World.FindObjectsOfType<StrikeMark>());
    }

    [Fact]
    public void WithoutTurnBack_ThePlayerKeepsTheTurnedFacing()
    {
        doActionSc a = Action(rotate: false);
        _f.Run(0.1f);
        a.ActoinDone();
        _f.Run(3f);
        // At 3 s a turn back would long be over (it ends by 2 s in the full run), so 60 degrees
        // means none was started.
        Assert.Equal(60f, Yaw(a), 1);
    }

    [Fact]
    public void UnwiredAction_PlaysWhatItCanWithoutThrowing()
    {
        doActionSc a = _f.World.CreateObject("Bare Action").AddComponent<doActionSc>();
        a.fireObj = Obj("Holder", false);
        a.InstanObjchk = true;                      // no template: a warning, nothing spawned
        a.rotate = true;
        _f.Run(0.1f);
        a.ActoinDone();
        // Called directly as well, since this component has no controls, HUD or panel assigned.
        a.DisablePlayerControl();
        _f.Run(5f);
        Assert.Empty(_f.World.FindObjectsOfType<StrikeMark>());
    }
}

/// <summary>
/// Has no behaviour of its own; its type is what the tests search for.
/// </summary>
internal sealed class StrikeMark : Behaviour;
