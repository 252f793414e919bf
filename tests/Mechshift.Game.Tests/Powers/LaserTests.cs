/*
 * Checks the laser emitter and the beams it makes: damage per frame, beam geometry, release and
 * removal, choice of beam kind, and the walking dragon's button. Rig builds an emitter whose beams
 * come from a small template, and the tests press and release it by calling its pointer methods,
 * then step whole frames. Damage is counted in frames while removal and key repeat are counted in
 * seconds; the frame counts used here work out at 60 to the second. LaserScript on the emitter is
 * the link from a press to the beam it made, so tests read it only after pressing.
 */
using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Combat;
using Mechshift.Game.Powers;
using Mechshift.Game.Tests.Combat;

namespace Mechshift.Game.Tests.Powers;

public class LaserTests
{
    /// <summary>An emitter at the origin aiming along +Z, with one or more beam kinds (a line, an effect at the muzzle and a hit effect).</summary>
    private sealed class Rig
    {
        /// <summary>
        /// This is the combat fixture alone, not PowersFixture: the emitter stands in the scene
        /// without a player robot around it.
        /// </summary>
        public readonly CombatFixture F = new();
        public readonly EGA_DemoLasers Emitter;
        public readonly GameObject Stick;

        public Rig(int kinds = 1, bool fly = true, bool dragonAnimator = true)
        {
            GameObject o = F.Scene.CreateObject("Laser Power");
            o.transform.position = new Vector3(0, 1, 0);
            GameObject fire = F.World.CreateObject("Fire Point", o.transform);
            // The emitter stands at height 1, so beams start at (0, 1, 0.5) in world space. The
            // expected end points and lengths below are measured from there.
            fire.transform.localPosition = new Vector3(0, 0, 0.5f);
            Emitter = o.AddComponent<EGA_DemoLasers>();
            Emitter.FirePoint = fire;
            Emitter.BeamTemplates = [.. Enumerable.Range(0, kinds).Select(k => Beam("Beam " + k))];
            Emitter.fly = fly;
            Stick = F.Scene.CreateObject("Stick");
            Emitter.joyStick = Stick;
            // Without this block animOfDragon stays null, which is the case the walking dragon's
            // button has to ignore.
            if (dragonAnimator)
            {
                Emitter.animOfDragon = F.Scene.CreateObject("Dragon").AddComponent<Animator>();
                Emitter.animOfDragon.runtimeAnimatorController = PowersFixture.Controller();
            }
            // One frame lets the emitter start with its fields already set, before a test presses
            // anything.
            F.Host.RunFrames(1);
        }

        public static Template Beam(string name) => new(name, root =>
        {
            LineRenderer line = root.AddComponent<LineRenderer>();
            line.positionCount = 2;
            // The line starts disabled, so finding it enabled later shows that the beam itself
            // switched it on.
            line.enabled = false;
            Spark(root, "Muzzle");
            GameObject hit = root.World.CreateObject("Hit", root.transform);
            Spark(hit, "Sparks");
            // The lengths are chosen to tell the results apart: a miss ends 40 m out, the hit
            // effect stands 0.25 off the surface, and the two texture factors, 2 and 0.5, give
            // different values for the same beam.
            EGA_Laser laser = root.AddComponent<EGA_Laser>();
            laser.HitEffect = hit;
            laser.HitOffset = 0.25f;
            laser.MaxLength = 40f;
            laser.MainTextureLength = 2f;
            laser.NoiseTextureLength = 0.5f;
        });

        private static void Spark(GameObject parent, string name)
        {
            ParticleSystem p = parent.World.CreateObject(name, parent.transform).AddComponent<ParticleSystem>();
            // The effect does not start by itself and, once started, loops. So isPlaying shows
            // that the beam started it, and it cannot simply run out during a test.
            p.playOnAwake = false;
            p.loop = true;
        }

        /// <summary>
        /// Valid only after a press has made a beam; before that LaserScript has nothing to return.
        /// </summary>
        public EGA_Laser Beam() => Emitter.LaserScript!;

        /// <summary>
        /// Leaves out inactive objects, so an empty result does not prove that a beam was destroyed
        /// if its parent is switched off.
        /// </summary>
        public EGA_Laser[] Beams => F.World.FindObjectsOfType<EGA_Laser>();

        public void Frames(int n) => F.Host.RunFrames(n);

        /// <summary>A wall of the given tag 10 m ahead of the fire point, facing it.</summary>
        public GameObject Wall(string tag, float z = 11.5f)
        {
            GameObject w = F.Scene.CreateObject(tag + " Wall");
            w.tag = tag;
            w.transform.position = new Vector3(0, 1, z);
            // The box is 1 m deep, so with the default centre at z = 11.5 its near face is at z =
            // 11, where beams are expected to end.
            w.AddComponent<BoxCollider>().size = new Vector3(4, 4, 1);
            return w;
        }
    }

    [Fact]
    public void Beam_OnAnEnemyRobot_BurnsOnePointEachFrame_AndEndsOnItsSurface()
    {
        var r = new Rig();
        EnemyFireGroundedRobot enemy = r.F.Robot(new Vector3(0, 0, 10.5f), health: 100f);
        r.Emitter.OnpointerDown();
        r.Frames(30);
        // 30 frames at one point each: 100 - 30 = 70. The frame right after the press already
        // counts.
        Assert.Equal(70f, enemy.enemyHealth, 3);

        EGA_Laser beam = r.Beam();
        Assert.True(beam.Laser!.enabled);
        Assert.Equal(new Vector3(0, 1, 0.5f), beam.Laser.GetPosition(0));
        Vector3 end = beam.Laser.GetPosition(1);
        Assert.Equal(9.7f, end.Z, 1);   // the robot's capsule, 0.8 m in front of its centre
        // The beam meets the surface head on, so the normal is -Z and the offset of 0.25 moves the
        // hit effect back towards the emitter.
        Assert.True(Vector3.Distance(end + new Vector3(0, 0, -0.25f), beam.HitEffect!.transform.position) < 1e-3f);   // off the surface along its normal
        Assert.All(beam.Effects, e => Assert.True(e.isPlaying));
        // The beam is about 9.7 - 0.5 = 9.2 m long, which gives about 18.4 repeats of the main
        // texture and 4.6 of the noise. Tying the repeats to the length keeps the texture from
        // stretching.
        Assert.Equal(2f * (end.Z - 0.5f), beam.Length.X, 3);
        Assert.Equal(0.5f * (end.Z - 0.5f), beam.Length.Z, 3);
        Assert.Equal(new Vector2(beam.Length.X, beam.Length.Y), beam.Laser.material.GetTextureScale("_MainTex"));
    }

    [Fact]
    public void Beam_InAFrozenGame_BurnsNothing()
    {
        var r = new Rig();
        EnemyFireGroundedRobot enemy = r.F.Robot(new Vector3(0, 0, 10.5f), health: 100f);
        r.Emitter.OnpointerDown();
        r.Frames(10);
        // Frames still run at time scale 0. As damage goes by frames and not by elapsed time, the
        // beam has to test for the freeze itself, or these 30 frames would cost 30 points.
        r.F.World.Time.TimeScale = 0f;
        r.Frames(30);
        Assert.Equal(90f, enemy.enemyHealth, 3);
        r.F.World.Time.TimeScale = 1f;
        r.Frames(5);
        Assert.Equal(85f, enemy.enemyHealth, 3);
    }

    [Fact]
    public void Beam_OnADragon_TakesOneHealthPointAFrame()
    {
        var r = new Rig();
        GameObject wall = r.Wall("DragonEnemy");
        // The beam picks its receiver by tag: a DragonEnemy is hurt through DamageManager, which
        // counts whole points, so 25 frames take exactly 25.
        DamageManager dragon = wall.AddComponent<DamageManager>();
        dragon.HP = 100;
        r.Emitter.OnpointerDown();
        r.Frames(25);
        Assert.Equal(75, dragon.HP);
    }

    [Theory]
    [InlineData("Enemy")]
    [InlineData("DragonEnemy")]
    [InlineData("Untagged")]
    public void Beam_OnTargetsWithoutTheirReceiver_OnlyLightsThem(string tag)
    {
        var r = new Rig();
        GameObject wall = r.Wall(tag);
        // A bystander that does have a receiver, well off the beam's path. It must keep its 100
        // points, which shows that the beam does not fall back on some other target in the scene.
        DamageManager other = r.F.Target("TruckEnemy", 100, new Vector3(30, 0, 0));
        r.Emitter.OnpointerDown();
        r.Frames(10);
        Assert.Same(wall, r.Beam().Touching);
        Assert.Equal(100, other.HP);
        Assert.Equal(11f, r.Beam().Laser!.GetPosition(1).Z, 2);
    }

    [Fact]
    public void Beam_ThatHitsNothing_EndsAtItsFullLength_AndStopsItsHitEffects()
    {
        var r = new Rig();
        GameObject wall = r.Wall("Untagged");
        r.Emitter.OnpointerDown();
        r.Frames(5);
        EGA_Laser beam = r.Beam();
        Assert.All(beam.Hit, h => Assert.True(h.isPlaying));
        // Moving the wall away under a burning beam tests the change from hit to miss, including
        // the clearing of Touching, and not just a beam that never met anything.
        wall.transform.position = new Vector3(50, 0, 0);
        r.Frames(5);
        // The full length is counted from the fire point: 0.5 + 40 = 40.5. The main texture then
        // repeats 2 * 40 = 80 times.
        Assert.Equal(new Vector3(0, 1, 40.5f), beam.Laser!.GetPosition(1));
        Assert.Equal(beam.Laser.GetPosition(1), beam.HitEffect!.transform.position);
        // Checks isEmitting and not isPlaying, since a stopped effect may still be showing the
        // particles it has already sent out.
        Assert.All(beam.Hit, h => Assert.False(h.isEmitting));
        Assert.Equal(80f, beam.Length.X, 3);
        Assert.Null(beam.Touching);
    }

    [Fact]
    public void Release_FreezesTheBeamAtOnce_StopsTheDamage_AndRemovesItASecondLater()
    {
        var r = new Rig();
        EnemyFireGroundedRobot enemy = r.F.Robot(new Vector3(0, 0, 10.5f), health: 100f);
        r.Emitter.OnpointerDown();
        r.Frames(10);
        EGA_Laser beam = r.Beam();
        r.Emitter.OnpointerUp();
        // No frame has run since the release, so the frozen state, the dark line and the stopped
        // effects must come from the call itself.
        Assert.True(beam.UpdateSaver);
        Assert.False(beam.Laser!.enabled);
        Assert.All(beam.Effects, e => Assert.False(e.isEmitting));
        float left = enemy.enemyHealth;
        // 50 frames are about 0.83 s, so the beam object still exists; 12 more make 62 frames,
        // about 1.03 s, and it must be gone.
        r.Frames(50);
        Assert.Equal(left, enemy.enemyHealth);
        Assert.Single(r.Beams);
        r.Frames(12);
        Assert.Empty(r.Beams);
    }

    [Fact]
    public void TwoQuickPresses_LeaveExactlyOneLiveBeam()
    {
        var r = new Rig();
        r.Emitter.OnpointerDown();
        r.Emitter.OnpointerUp();
        r.Emitter.OnpointerDown();
        // A press with no release before it must replace the current beam, not add a second one.
        r.Emitter.OnpointerDown();
        r.Frames(1);
        EGA_Laser live = Assert.Single(r.Beams);
        Assert.Same(r.Emitter.LaserScript, live);
        Assert.False(live.UpdateSaver);
        Assert.Same(r.Emitter.transform, live.transform.parent);
        // 70 frames outlast the one-second removal started by the release, so a removal aimed at
        // whichever beam is current would destroy the live one here.
        r.Frames(70);   // the release's removal was for the beam that is gone
        Assert.Single(r.Beams);
    }

    [Fact]
    public void NewBeam_SwitchesItsLineOnInItsFirstFrame()
    {
        var r = new Rig();
        r.Emitter.OnpointerDown();
        EGA_Laser beam = r.Beam();
        Assert.False(beam.LaserSaver);
        r.Frames(1);
        Assert.True(beam.LaserSaver);
        Assert.True(beam.Laser!.enabled);
    }

    /// <summary>
    /// With three kinds, 2 + 1 wraps to 0 and 0 - 1 wraps to 2, while 1 + 1 = 2 needs no wrap. A
    /// single kind stays at 0 in both directions.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1, 0)]
    [InlineData(3, 0, -1, 2)]
    [InlineData(3, 1, 1, 2)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(1, 0, -1, 0)]
    public void Counter_WrapsRoundTheBeamKinds(int kinds, int from, int step, int expected)
    {
        var r = new Rig(kinds);
        r.Emitter.BeamIndex = from;
        r.Emitter.Counter(step);
        Assert.Equal(expected, r.Emitter.BeamIndex);
    }

    [Fact]
    public void HeldDirectionKey_StepsTheBeamKindEveryFourTenthsOfASecond()
    {
        var r = new Rig(kinds: 3);
        var input = new Engine.Input.ScriptedInput();
        Engine.Input.Input.Of(r.F.World).Source = input;
        r.Frames(30);   // the interval has passed since the start
        // Only a key-down is scripted and no release follows, so the key counts as held for the
        // rest of the test.
        input.Next(Engine.Input.InputEvent.Down(Engine.Input.KeyCode.D));
        r.Frames(1);
        Assert.Equal(1, r.Emitter.BeamIndex);
        r.Frames(12);   // 0.2 s
        Assert.Equal(1, r.Emitter.BeamIndex);
        // 1 + 12 + 13 frames place this check 25 frames, about 0.42 s, after the first step, just
        // past the interval of 0.4 s.
        r.Frames(13);
        Assert.Equal(2, r.Emitter.BeamIndex);
    }

    [Fact]
    public void WalkingDragon_PlaysItsLaserPose_HidesTheStickWhileTheBeamBurns()
    {
        // With fly off, the button goes through the InLaser pair of methods, which wrap the beam
        // in a pose flag and hide the stick.
        var r = new Rig(fly: false);
        r.Emitter.OnPointerDownInLaser();
        Assert.True(r.Emitter.animOfDragon!.GetBool("IdleLaser"));
        Assert.False(r.Stick.activeSelf);
        Assert.NotNull(r.Emitter.Instance);
        r.Emitter.OnpointerUpInLaser();
        Assert.False(r.Emitter.animOfDragon.GetBool("IdleLaser"));
        Assert.True(r.Stick.activeSelf);
        Assert.True(r.Emitter.LaserScript!.UpdateSaver);
    }

    [Fact]
    public void WalkingDragonWithoutItsAnimator_IgnoresTheLaserButton()
    {
        var r = new Rig(fly: false, dragonAnimator: false);
        r.Stick.SetActive(false);   // hidden by something else: the release must not show it
        r.Emitter.OnPointerDownInLaser();
        r.Frames(1);
        Assert.Null(r.Emitter.Instance);
        Assert.Empty(r.Beams);
        // The press was refused, so its release has nothing to undo. Showing the stick regardless
        // would override whoever hid it.
        r.Emitter.OnpointerUpInLaser();
        Assert.False(r.Stick.activeSelf);
    }

    [Fact]
    public void EmitterLeavingPlay_WithItsButtonHeld_TakesItsBeamAway()
    {
        var r = new Rig();
        r.Emitter.OnpointerDown();
        r.Frames(2);
        r.Emitter.gameObject.SetActive(false);
        r.Frames(1);
        // The beam is a child of the emitter and goes inactive with it, so the search must include
        // inactive objects; the plain one would come back empty even if the beam had only been
        // hidden.
        Assert.Empty(r.F.World.FindObjectsOfType<EGA_Laser>(includeInactive: true));
        r.Emitter.gameObject.SetActive(true);
        r.Emitter.OnpointerUp();   // the late release finds nothing to fade
        r.Frames(1);
        Assert.Empty(r.Beams);
    }

    [Fact]
    public void EmitterWithoutBeamKinds_LogsOnce_AndFiresNothing()
    {
        // Zero kinds gives an empty template list. Two presses must share one log line, and the
        // release must cope with there being no beam.
        var r = new Rig(kinds: 0);
        using var log = Log.Capture();
        r.Emitter.OnpointerDown();
        r.Emitter.OnpointerDown();
        r.Emitter.OnpointerUp();
        r.Frames(2);
        Assert.Single(log.Lines, l => l.Contains("has no beam kind"));
        Assert.Empty(r.Beams);
    }
}
