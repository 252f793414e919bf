/*
 * Checks the staged scenes that take control from the player: the opening cutscene of the level
 * with index 1, and the strike that calls down a rocket. Start loads GamePlay for a given level
 * with scripted keys and the device reported offline, then runs two frames. The tests follow the
 * handover in both directions, with controls hidden while the scene plays and given back when it
 * ends. Hud and Body read the UIManager and GameManager singletons, so they only work after Start.
 */
using System.Numerics;
using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Cutscene;
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Mechshift.Game.UI;

namespace Mechshift.Content.Tests.GamePlay;

public class GamePlayCutsceneTests
{
    /// <summary>
    /// The level counts from zero, so 1 is story level two. Settings and key source are in place
    /// before the scene loads, because the level is chosen from them during the load.
    /// </summary>
    private static (World World, HeadlessHost Host, ScriptedInput Keys) Start(int level)
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        Engine.Services.Device.IsOnline = () => false;
        store.SetInt(PrefKeys.Mode, 0);
        store.SetInt(PrefKeys.CurrentLevel, level);
        store.SetInt(PrefKeys.FirstTimess, 1);   // the first level's power panel was seen on an earlier run
        var world = new World(store, seed: 11);
        var keys = new ScriptedInput();
        Input.Of(world).Source = keys;
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow("GamePlay");
        var host = new HeadlessHost(world);
        host.RunFrames(2);
        return (world, host, keys);
    }

    // The interface's robot controls sit on the HUD canvas (a search by name finds only active objects).
    private static GameObject Hud(World world) => UIManager.instance.Controls[0].transform.parent!.gameObject;

    /// <summary>
    /// Looked up anew on each call, so it follows whichever form is the active player at that
    /// moment.
    /// </summary>
    private static Transform Body() => GameManager.instance.activePlayer!.transform.GetChild(0);

    [Fact]
    public void StoryLevelTwo_GunnersShootDownTheSwarm_ThenTheLevelIsHandedOver()
    {
        var (world, host, _) = Start(level: 1);
        UIManager ui = UIManager.instance;
        GameManager gm = GameManager.instance;
        OpeningCutscene cutscene = world.FindObjectOfType<OpeningCutscene>()!;
        Assert.True(cutscene.playing);
        Assert.False(Hud(world).activeSelf);
        Assert.True(cutscene.overlay!.activeSelf);
        Assert.False(Body().gameObject.GetComponent<RobotMovement>()!.enabled);
        int drones = cutscene.intruders.Count;
        Assert.True(drones >= 5);

        // The swarm flies in round the player's start; the gunners lock on (marks on screen) and fire.
        Vector3 start = Body().position;
        // Heights are set to zero on both sides, so the 5 to 9 range is a distance over the
        // ground.
        Assert.All(cutscene.gunners, g => Assert.InRange(Vector3.Distance(g.transform.position with { Y = 0 }, start with { Y = 0 }), 5f, 9f));
        int framesWithLock = 0;
        // The 480 frames are run one at a time, so that the marks can be looked at after each. A
        // label ending in "m." counts as a lock, and more than 60 such frames are needed, so a
        // brief flicker does not pass.
        for (int i = 0; i < 60 * 8; i++)
        {
            host.RunFrames(1);
            if (ScreenMarks.Of(world).ShownLabels.Any(l => l.text.EndsWith("m."))) framesWithLock++;
        }
        Assert.True(framesWithLock > 60, $"a lock was shown in only {framesWithLock} frames");
        // A drone that was shot down drops out of the non-null count, which must therefore be
        // lower than the number that flew in.
        Assert.True(cutscene.intruders.Count(d => d != null) < drones, "no drone was shot down");

        Assert.True(host.RunUntil(() => !cutscene.playing, 4f));
        Assert.True(Hud(world).activeSelf);
        Assert.False(cutscene.overlay.activeSelf);
        Assert.True(Body().gameObject.GetComponent<RobotMovement>()!.enabled);
        Assert.True(world.Find("Main Camera")!.GetComponent<ChaseCamera>()!.enabled);
        // Two frames are given for the last drones and marks to be cleared before they are
        // searched for.
        host.RunFrames(2);
        Assert.Empty(world.FindObjectsOfType<CutsceneIntruder>());
        Assert.Empty(ScreenMarks.Of(world).Shown);
        // The staged kills are not the player's: no kills, points or coins.
        Assert.Equal(0, ui.currentPoints);
        Assert.Equal(0, GameConstants.TotalCoins);

        // The spawners must still be off just after the handover, and at least one must be on 1.1
        // s later. Checking both shows that the player gets a short pause before the fight.
        Assert.All(gm.proximitySpawners, s => Assert.False(s.enabled));
        host.Advance(1.1f);
        Assert.Contains(gm.proximitySpawners, s => s.enabled);   // the level's own enemies start after the cutscene
    }

    [Fact]
    public void Space_SkipsTheCutsceneAtOnce()
    {
        var (world, host, keys) = Start(level: 1);
        OpeningCutscene cutscene = world.FindObjectOfType<OpeningCutscene>()!;
        host.Advance(1f);
        // The key goes down for one frame and up for the next, as a real tap would. The cutscene
        // must have stopped by the end of those two frames.
        keys.Next(InputEvent.Down(KeyCode.Space));
        host.RunFrames(1);
        keys.Next(InputEvent.Up(KeyCode.Space));
        host.RunFrames(1);
        Assert.False(cutscene.playing);
        Assert.True(Hud(world).activeSelf);
    }

    /// <summary>
    /// The levels on either side of the one with the cutscene: there the OpeningCutscene object
    /// must not be found, and the HUD is on from the start.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void OtherLevels_StartWithoutACutscene(int level)
    {
        var (world, _, _) = Start(level);
        Assert.Null(world.FindObjectOfType<OpeningCutscene>());
        Assert.True(Hud(world).activeSelf);
    }

    /// <summary>
    /// Counted from the click: the signal, the hidden controls and the panel come at once, the
    /// marker effect by 0.3 s, the rocket is in the air at 1.5 s and gone by 2.2 s, and the
    /// controls are back by 4.2 s. A change to one of the strike's delays can move a step out of
    /// its window.
    /// </summary>
    [Fact]
    public void StrikeButton_TurnsAndSignals_ThenTheRocketLandsAhead_AndTheHudReturns()
    {
        var (world, host, _) = Start(level: 0);
        host.Advance(0.5f);
        UIManager ui = UIManager.instance;
        Transform body = Body();
        Quaternion facing = body.rotation;
        Button strike = world.FindObjectsOfType<Button>().Single(b => b.name == "Strike");
        doActionSc action = world.FindObjectOfType<doActionSc>()!;
        strike.Click();
        Assert.True(body.gameObject.GetComponent<Animator>()!.GetBool(GamePlayCutscenes.SignalFlag));
        Assert.False(ui.Controls[0].activeSelf);
        Assert.True(action.panel!.activeSelf);

        host.Advance(0.3f);
        Assert.True(action.preEffect!.activeInHierarchy);
        Vector3 spot = action.fireSpawnPoint!.position;
        // The marker must lie about 18 units from the robot over the ground; the height difference
        // is left out.
        Assert.InRange(Vector3.Distance(spot with { Y = 0 }, body.position with { Y = 0 }), 17f, 19f);

        host.Advance(1.2f);
        StrikeFall rocket = Assert.Single(world.FindObjectsOfType<StrikeFall>());
        host.Advance(0.7f);
        // The reference is kept from the search above, because a destroyed rocket could not be
        // found again to ask whether it had landed.
        Assert.True(rocket.IsDestroyed, "the rocket never landed");
        Assert.True(action.postEffect!.activeSelf);
        Assert.True(MathUtil.Angle(facing, body.rotation) < 2f, "the robot did not turn back");

        host.Advance(2f);
        Assert.True(ui.Controls[0].activeSelf);
        Assert.False(action.panel.activeSelf);
    }
}
