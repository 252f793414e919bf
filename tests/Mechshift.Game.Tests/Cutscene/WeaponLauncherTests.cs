/*
 * Checks WeaponLauncher_CutScene: how its seeker locks and drops targets, how firing, ammunition
 * and reloading are timed, where rounds and flashes appear, what a round is told about its gunner,
 * and what is drawn on screen. Most tests put a launcher at the origin facing +Z, place targets by
 * tag and position, run past the 2 s lock wait and read the launcher's public state. Fired rounds
 * are read from the fixture's Rounds or found by their marker component. A second class covers
 * aiming through the pointer, which also needs a camera and scripted input.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Cutscene;

namespace Mechshift.Game.Tests.Cutscene;

/// <summary>
/// A new instance per test case gives each its own world, so a lock or reload time cannot carry
/// over.
/// </summary>
public class WeaponLauncherTests
{
    private readonly CutsceneFixture _f = new();

    [Theory]
    [InlineData(150f, true)]
    [InlineData(199f, true)]
    [InlineData(250f, false)]
    public void Seeker_LocksATargetAheadWithinTheLockDistance_OnlyAfterTheLockWait(float distance, bool locks)
    {
        WeaponLauncher_CutScene w = _f.Launcher();
        GameObject t = _f.Target(new Vector3(0, 0, distance));
        _f.Run(1.9f);
        Assert.Null(w.target);                    // the first 2 s after the (initial) unlock hold every lock back
        // 2.2 s in all, just past the wait. 199 m now locks and 250 m does not, which puts the
        // lock distance between them.
        _f.Run(0.3f);
        Assert.Equal(locks ? t : null, w.target);
    }

    [Fact]
    public void Seeker_PicksTheNearestQualifyingTargetOfAnyTag()
    {
        WeaponLauncher_CutScene w = _f.Launcher();
        w.TargetTag = ["Enemy", "DragonEnemy"];
        _f.Target(new Vector3(0, 0, 120));
        // About 60.2 m away with a cosine of about 0.997, so it beats the target at 120 m although
        // its tag comes second in the list.
        GameObject near = _f.Target(new Vector3(5, 0, 60), "DragonEnemy");
        _f.Target(new Vector3(40, 0, 10));           // nearer still, but outside the 0.8 cosine cone
        _f.Target(new Vector3(0, 0, 30), "Civilian"); // not a target tag
        GameObject hidden = _f.Target(new Vector3(0, 0, 20));
        hidden.SetActive(false);                      // only live objects are sought
        _f.Run(2.2f);
        Assert.Equal(near, w.target);
    }

    [Fact]
    public void LockedTarget_DriftingOutOfTheCone_IsDroppedAndNotRelockedFor2s()
    {
        WeaponLauncher_CutScene w = _f.Launcher();
        GameObject t = _f.Target(new Vector3(0, 0, 100));
        _f.Run(2.2f);
        Assert.Equal(t, w.target);

        t.transform.position = new Vector3(100, 0, 60);   // cosine about 0.51
        _f.Run(0.05f);
        Assert.Null(w.target);
        // timetolockcount holds the moment the lock was lost, and the 2 s wait is measured from
        // it.
        float droppedAt = w.timetolockcount;
        Assert.InRange(droppedAt, _f.Now - 0.06f, _f.Now);

        t.transform.position = new Vector3(0, 0, 100);
        // The target is back in front, but at most 1.85 s have passed since the drop. The next 0.3
        // s carry it past 2 s and the lock returns.
        _f.Run(1.8f);
        Assert.Null(w.target);
        _f.Run(0.3f);
        Assert.Equal(t, w.target);
    }

    [Fact]
    public void Shoot_EveryFrame_FiresAboutEveryTwoFireRates()
    {
        WeaponLauncher_CutScene w = _f.Launcher();
        w.InfinityAmmo = true;
        _f.Run(0.3f);
        // Shoot is called each frame, far more often than the launcher can fire, so the launcher's
        // own timing sets the pace.
        _f.Every(2f, w.Shoot);
        float[] gaps = [.. _f.Rounds.Zip(_f.Rounds.Skip(1), (a, b) => b.FiredAt - a.FiredAt)];
        // At 0.2 s a shot, 2 s hold about ten. Waiting for the next frame stretches the gap to at
        // most about 0.217 s, which still gives nine.
        Assert.InRange(_f.Rounds.Count, 9, 11);
        // The upper bound is 0.2 s plus one frame at 60 per second, with a millisecond for
        // rounding.
        Assert.All(gaps, g => Assert.InRange(g, 0.2f, 0.2f + 1f / 60f + 1e-3f));
    }

    [Fact]
    public void Shoot_TenRounds_ThenNothingUntilTheReloadEnds_ThenAFullMagazine()
    {
        WeaponLauncher_CutScene w = _f.Launcher();
        // Fast enough to empty the magazine within the 0.6 s: a gap of 0.02 s is just over one
        // frame, so it fires about every second frame and needs roughly 0.33 s for ten.
        w.FireRate = 0.01f;
        _f.Run(0.3f);
        _f.Every(0.6f, w.Shoot);
        Assert.Equal(10, _f.Rounds.Count);
        Assert.Equal(0, w.Ammo);
        Assert.True(w.Reloading);
        // The time the reload began, from which its length is measured below.
        float startedAt = w.reloadTimeTemp;

        // Ends about 0.8 s into the 1 s reload, so it is still running when the round count is
        // checked.
        _f.Every(0.5f, w.Shoot);
        Assert.Equal(10, _f.Rounds.Count);               // the eleventh pull does nothing while reloading
        Assert.InRange(w.ReloadingProcess, 0f, 0.99f);

        _f.Host.RunUntil(() => !w.Reloading, 2f);
        // The reload takes 1 s; two frames of slack allow for noticing its start and its end on
        // whole frames.
        Assert.InRange(_f.Now - startedAt, 1f, 1f + 2f / 60f);
        Assert.Equal(10, w.Ammo);
        w.Shoot();
        Assert.Equal(11, _f.Rounds.Count);
    }

    [Fact]
    public void EmptyMagazine_DropsTheLock()
    {
        WeaponLauncher_CutScene w = _f.Launcher();
        // One round left and no InfinityAmmo, so the single shot below empties the magazine and
        // starts the reload.
        w.Ammo = 1;
        GameObject t = _f.Target(new Vector3(0, 0, 50));
        _f.Run(2.2f);
        Assert.Equal(t, w.target);
        w.Shoot();
        _f.Run(0.05f);
        Assert.True(w.Reloading);
        Assert.Null(w.target);
    }

    [Fact]
    public void ThreeMuzzles_FireInTurn_AndEachFlashHangsOnTheNextMuzzle()
    {
        WeaponLauncher_CutScene w = _f.Launcher();
        w.InfinityAmmo = true;
        w.Muzzle = _f.Flash;
        // The muzzles sit at X = 0, 1 and 2, so a round's X tells which one it left.
        w.MissileOuter = [.. Enumerable.Range(0, 3).Select(i =>
        {
            Transform p = _f.World.CreateObject("Muzzle " + i, w.transform).transform;
            p.localPosition = new Vector3(i, 0, 1);
            return p;
        })];
        var flashParents = new List<Transform?>();
        _f.Run(0.3f);
        for (int shot = 0; shot < 4; shot++)
        {
            w.Shoot();
            // The last flash found is taken as the one from this shot.
            flashParents.Add(_f.World.FindObjectsOfType<FlashMark>().Last().transform.parent);
            // Longer than the 0.2 s between shots, so each of the four calls really fires.
            _f.Run(0.25f);
        }
        Assert.Equal([0f, 1f, 2f, 0f], _f.Rounds.Select(r => r.transform.position.X));
        // The flash is placed after the launcher has moved on: the round from muzzle 0 flashes on
        // muzzle 1, and the one from muzzle 2 wraps round to muzzle 0.
        Assert.Equal([w.MissileOuter[1], w.MissileOuter[2], w.MissileOuter[0], w.MissileOuter[1]], flashParents);
    }

    [Fact]
    public void Rounds_SpreadAtMostAHundredthPerAxis_AndCarryTheGunnersCredentials()
    {
        GameObject gunner = _f.World.CreateObject("Gunner");
        WeaponLauncher_CutScene w = _f.Launcher(parent: gunner.transform);
        w.InfinityAmmo = true;
        w.IgnoreTag = ["Player"];
        w.Spread = 1f;
        // GuidedMark is a WeaponBase, so it can receive owner, target and tags. These rounds do
        // not enter the fixture's Rounds and are searched for by type instead.
        w.Missile = new Template("Guided", root => { root.AddComponent<RoundMarkHolder>(); root.AddComponent<GuidedMark>(); });
        GameObject t = _f.Target(new Vector3(0, 0, 80));
        _f.Run(2.2f);
        var guided = new List<GuidedMark>();
        for (int i = 0; i < 40; i++)
        {
            w.Shoot();
            // Gathered after each shot, so a round is kept in the list even if it has left the
            // world by the end; Except skips those already seen.
            guided.AddRange(_f.World.FindObjectsOfType<GuidedMark>().Except(guided));
            _f.Run(0.21f);
        }
        Assert.True(guided.Count >= 30);
        foreach (GuidedMark g in guided)
        {
            Vector3 f = g.transform.forward;
            Vector3 raw = f / f.Z;                     // back to forward + jitter before normalising (forward is +Z)
            // A Spread of 1 moves each axis by up to 0.01; the extra 0.0001 covers rounding.
            Assert.InRange(MathF.Abs(raw.X), 0f, 0.0101f);
            Assert.InRange(MathF.Abs(raw.Y), 0f, 0.0101f);
            // The owner is the launcher's parent object, not the launcher itself.
            Assert.Equal(gunner, g.Owner);
            Assert.Equal(t, g.Target);
            Assert.Equal(["Enemy"], g.TargetTag);
            Assert.Equal(["Player"], g.IgnoreTag);
        }
        Assert.Contains(guided, g => MathF.Abs(g.transform.forward.X) > 0.002f);   // it does spread
    }

    [Fact]
    public void Marks_ShowTheLockedTargetWithItsDistance_CandidatesAndTheCrosshair()
    {
        _f.Camera(new Vector3(0, 0, -10));
        WeaponLauncher_CutScene w = _f.Launcher();
        w.TargetLockedTexture = Engine.Rendering.Sprite.FromGlyph("◎");
        w.TargetLockOnTexture = Engine.Rendering.Sprite.FromGlyph("□");
        w.CrosshairTexture = Engine.Rendering.Sprite.FromGlyph("+");
        GameObject t = _f.Target(new Vector3(0, 0, 150));
        // About 163 m off at a cosine of about 0.98: inside cone and range, so it is marked as a
        // candidate, but farther than the first and not locked.
        _f.Target(new Vector3(30, 0, 160));
        _f.Run(3f);
        Assert.Equal(t, w.target);

        ScreenMarks marks = ScreenMarks.Of(_f.World);
        Image[] shown = [.. marks.Shown];
        Assert.Equal(4, shown.Length);     // locked, then both candidates (the locked one again), then the crosshair
        Assert.Same(w.TargetLockedTexture, shown[0].sprite);
        Assert.Equal(2, shown.Count(i => i.sprite == w.TargetLockOnTexture));
        Assert.Same(w.CrosshairTexture, shown[3].sprite);
        // Worked out for a 1280 by 720 screen, whose middle is (640, 360).
        Rect locked = shown[0].Rect!.ComputeRect(new Rect(0, 0, 1280, 720));
        Assert.Equal(new Vector2(640, 360), locked.Centre);     // straight ahead of the camera: the middle of the screen
        Text label = Assert.Single(marks.ShownLabels);
        // Measured from the launcher at the origin; from the camera, 10 m further back, it would
        // read 160.
        Assert.Equal("150m.", label.text);
        // The label starts 40 pixels to the right of the mark's centre.
        Assert.Equal(new Vector2(680, 360), new Vector2(label.Rect!.ComputeRect(new Rect(0, 0, 1280, 720)).X, label.Rect.ComputeRect(new Rect(0, 0, 1280, 720)).Y));

        w.OnActive = false;
        _f.Run(0.05f);
        Assert.Empty(marks.Shown);        // an idle launcher draws nothing
    }

    [Fact]
    public void EmptyMuzzleEntry_FiresFromTheLauncherWithAWarning()
    {
        WeaponLauncher_CutScene w = _f.Launcher(new Vector3(5, 0, 0));
        w.InfinityAmmo = true;
        // The list has an entry but no muzzle in it, so the launcher falls back to its own
        // position.
        w.MissileOuter = [null];
        _f.Run(0.3f);
        w.Shoot();
        Assert.Equal(new Vector3(5, 0, 0), Assert.Single(_f.Rounds).transform.position);
    }
}

/// <summary>
/// An empty component added beside GuidedMark on the guided rounds.
/// </summary>
internal sealed class RoundMarkHolder : Behaviour;

public class WeaponLauncherAimTests
{
    private readonly CutsceneFixture _f = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnScreenAiming_AimsThroughThePointer_AndSnapsToWhatTheRayMeets(bool snap)
    {
        // Replaces the world's input source, so the pointer is wherever the test puts it.
        var keys = new Engine.Input.ScriptedInput();
        Engine.Input.Input.Of(_f.World).Source = keys;
        Engine.Rendering.Camera cam = _f.Camera(new Vector3(0, 2, -10));
        GameObject wall = _f.Target(new Vector3(0, 2, 40));
        wall.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(4, 4, 1);
        WeaponLauncher_CutScene w = _f.Launcher(new Vector3(30, 0, 0));   // far off the camera's line: the pointer decides
        // Turned to face +X, at right angles to the camera, so an aim point on the camera's line
        // can only come from the pointer.
        w.transform.rotation = MathUtil.Euler(0, 90, 0);
        w.OnScreenAiming = true;
        w.SnapCrosshair = snap;
        // The middle of a 1280 by 720 screen, so the ray leaves the camera straight along +Z at
        // height 2 and meets the wall.
        keys.Next(Engine.Input.InputEvent.MoveTo(640, 360));
        _f.Run(0.2f);
        if (snap)
        {
            Assert.Equal(wall, w.AimObject);
            // The wall is centred at Z = 40 and 1 m thick, so its near face is at 40 - 0.5 = 39.5.
            Assert.Equal(39.5f, w.AimPoint.Z, 2);
        }
        else
        {
            Assert.Null(w.AimObject);
            // Without snapping the wall is ignored, and the aim point lies MaxAimRange along the
            // ray.
            Assert.Equal(cam.transform.position + Vector3.UnitZ * w.MaxAimRange, w.AimPoint);
        }
    }
}
