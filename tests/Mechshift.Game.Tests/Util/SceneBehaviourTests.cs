/*
 * Checks assorted scene behaviours: spinning props, value curves, a turret that looks at the
 * player, a growing popup, random effects, button sprites and an object that outlives its scene.
 * Every test builds its objects in a fresh world and steps the host, since most behaviours act in
 * their frame update. The last test also registers two scenes, because the behaviour under test
 * loads the second by name.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Util;

namespace Mechshift.Game.Tests.Util;

public class SceneBehaviourTests
{
    private readonly World _world = new(seed: 6);
    private readonly HeadlessHost _host;

    public SceneBehaviourTests() => _host = new HeadlessHost(_world);

    [Fact]
    public void Rotate_SpinsAboutTheVerticalKeepingPitchAndRoll()
    {
        var spin = _world.CreateObject("Coin").AddComponent<Rotate>();
        spin.transform.rotation = MathUtil.Euler(20, 10, 30);
        _host.Advance(0.5f);
        // Pitch 20 and roll 30 must come through unchanged; only the yaw moves on from 10.
        Quaternion expected = MathUtil.Euler(20, 10 + 100 * _world.Time.FrameTime, 30);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spin.transform.rotation)) > 0.9999f);
    }

    [Fact]
    public void Rotator_ClearsPitchAndRollAndTurnsByCurveTimesSpeed()
    {
        var r = _world.CreateObject("Fan").AddComponent<Rotator>();
        r.transform.rotation = MathUtil.Euler(30, 0, 10);
        // Curve 0.5 times speed 2 is 1 degree a frame, so ten frames give a yaw of 10, while the
        // pitch of 30 and roll of 10 are cleared.
        r.curve = ValueCurve.Constant(0.5f);
        r.speed = 2f;
        _host.RunFrames(10);
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(0, 10f, 0), r.transform.rotation)) > 0.9999f);
    }

    /// <summary>
    /// The keys are passed out of order on purpose, so the curve has to sort them. Time 0.5 is
    /// halfway from 0 to 10 and gives 5; 1.5 lies between two keys of 10; -1 and 3 take the value
    /// of the nearest end.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1.5f, 10f)]
    [InlineData(3f, 10f)]
    public void ValueCurve_InterpolatesBetweenKeysAndHoldsBeyond(float time, float expected) =>
        Assert.Equal(expected, new ValueCurve((1f, 10f), (0f, 0f), (2f, 10f)).Evaluate(time), 4);

    [Fact]
    public void lookPlayer_PlayerRemoved_FindsTheNewPlayerByTag()
    {
        GameObject first = _world.CreateObject("Robot");
        first.tag = "Player";
        first.transform.position = new Vector3(0, 0, 10);
        var look = _world.CreateObject("Turret").AddComponent<lookPlayer>();
        _host.RunFrames(1);
        Assert.Same(first, look.Player);
        Assert.True(Vector3.Distance(Vector3.UnitZ, look.transform.forward) < 1e-3f);

        // The turret still refers to the destroyed player. It has to notice that and search by tag
        // again, for which it gets three frames.
        _world.Destroy(first);
        GameObject second = _world.CreateObject("Car");
        second.tag = "Player";
        second.transform.position = new Vector3(10, 0, 0);
        _host.RunFrames(3);
        Assert.Same(second, look.Player);
        Assert.True(Vector3.Distance(Vector3.UnitX, look.transform.forward) < 1e-3f);
    }

    [Fact]
    public void sizeIncreaser_EnabledAgain_GrowsFromOneAgain()
    {
        GameObject popup = _world.CreateObject("Popup");
        GameObject holder = _world.CreateObject("Holder");
        holder.SetActive(false);
        // The popup is assigned while the holder is inactive, because enabling the holder starts
        // the growth.
        holder.AddComponent<sizeIncreaser>().increaseObjectSize = popup;
        holder.SetActive(true);
        _host.Advance(0.5f);
        // The popup grows from scale 1 to 2 in about a second. The wide range checks that it is
        // under way without fixing the easing.
        Assert.InRange(popup.transform.localScale.X, 1.2f, 1.8f);
        // Disabling hides the popup and puts its scale back to 1 at once, which is what lets the
        // next enabling start from 1.
        holder.SetActive(false);
        Assert.False(popup.activeSelf);
        Assert.Equal(Vector3.One, popup.transform.localScale);
        _host.Advance(1f);                              // the old tween no longer runs
        Assert.Equal(Vector3.One, popup.transform.localScale);
        holder.SetActive(true);
        _host.Advance(0.1f);
        Assert.InRange(popup.transform.localScale.X, 1f, 1.2f);
        _host.Advance(1f);
        Assert.Equal(new Vector3(2f), popup.transform.localScale);
    }

    [Fact]
    public void ActivateRandomParticle_OneElement_AlwaysActivatesIt()
    {
        // The index is drawn at random, so five spawners give a draw outside the single element
        // several chances to show up.
        for (int i = 0; i < 5; i++)
        {
            GameObject fx = _world.CreateObject("fx" + i);
            fx.SetActive(false);
            _world.CreateObject("Spawner" + i).AddComponent<ActivateRandomParticle>().particles = [fx];
            _host.RunFrames(1);
            Assert.True(fx.activeSelf);
        }
    }

    [Fact]
    public void ChangeButtonSprite_HeldDown_ShowsTheOffLookAndBackOnRelease()
    {
        Sprite on = Sprite.FromGlyph("A"), off = Sprite.FromGlyph("B"), ringOn = Sprite.FromGlyph("C"), ringOff = Sprite.FromGlyph("D");
        GameObject go = _world.CreateObject("Button");
        Image image = go.AddComponent<Image>();
        var swap = go.AddComponent<ChangeButtonSprite>();
        swap.but = go.AddComponent<Button>();
        swap.circleImg = _world.CreateObject("Ring").AddComponent<Image>();
        (swap.OnSprite, swap.OffSprite, swap.OnCircle, swap.OffCircle) = (on, off, ringOn, ringOff);
        // The image was given no sprite of its own; the first frame has to put the on look on both
        // the button and its ring.
        _host.RunFrames(1);
        Assert.Same(on, image.sprite);
        Assert.Same(ringOn, swap.circleImg.sprite);
        // Pressing and releasing are read after a frame, whereas ChangeImage below swaps the
        // sprite within the call and flips it each time.
        swap.OnPointerDown();
        _host.RunFrames(1);
        Assert.Same(off, image.sprite);
        Assert.Same(ringOff, swap.circleImg.sprite);
        swap.OnPointerUp();
        _host.RunFrames(1);
        Assert.Same(on, image.sprite);
        swap.ChangeImage();
        Assert.Same(off, image.sprite);
        swap.ChangeImage();
        Assert.Same(on, image.sprite);
    }

    [Fact]
    public void DonotDestroy_KeepsItsObjectAndLoadsGamePlay3sLater()
    {
        _world.Scenes.Register(new SceneDefinition("Boot", 0, s => s.CreateObject("Environment").AddComponent<DonotDestroy>()));
        _world.Scenes.Register(new SceneDefinition("GamePlay", 3, s => s.CreateObject("level")));
        _world.Scenes.LoadNow("Boot");
        // 2.9 s is just before the 3 s load and the next step ends at 3.1 s. The delay counts from
        // the loading of Boot, which creates the behaviour.
        _host.Advance(2.9f);
        Assert.Equal("Boot", _world.Scenes.ActiveScene.Name);
        _host.Advance(0.2f);
        Assert.Equal("GamePlay", _world.Scenes.ActiveScene.Name);
        // The static env must still point to a living object after Boot has been replaced by
        // GamePlay.
        Assert.True(DonotDestroy.env!.IsAlive);
        Assert.Equal("Environment", DonotDestroy.env.name);
    }
}
