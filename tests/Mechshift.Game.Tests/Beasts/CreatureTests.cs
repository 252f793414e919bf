/*
 * Drives CrocShootingControls on a complete creature and checks its two guns, walking, sweep
 * cooldown, flame and charge. Rig's constructor builds the world: key bindings, a camera that
 * shakes, a body with muzzles and effects, the sweep button and the ground. Tests then press
 * scripted keys or call the control's methods directly, move time on with F.Run or Host.RunFrames,
 * and look at the rig's objects. Spawned objects are counted by the marker component that their
 * template adds, and timings are checked just before and just after the moment they are due.
 */
using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Beasts;
using Mechshift.Game.Combat;
using Mechshift.Game.Tests.Combat;
using Mechshift.Game.Util;

namespace Mechshift.Game.Tests.Beasts;

public class CreatureTests
{
    private sealed class Rig
    {
        public readonly CombatFixture F = new();
        public readonly ScriptedInput Keys = new();
        public readonly CrocShootingControls Croc;
        public readonly CharacterController Controller;
        public readonly GameObject Flame, Charge, Shell0, Shell1;
        public readonly Button SweepButton;
        public readonly Image Fill;
        public readonly ShakeObject Shake;

        public static readonly Template Bullet = new("Bullet", r => r.AddComponent<BulletMark>());
        public static readonly Template Missile = new("Missile", r => r.AddComponent<MissileMark>());
        /// <summary>
        /// Both guns use this template, so FlashMark counts the muzzle flashes of bullets and
        /// missiles together.
        /// </summary>
        public static readonly Template Flash = new("Flash", r => r.AddComponent<FlashMark>());
        public static readonly Template SweepWave = new("Sweep", r => r.AddComponent<SweepMark>());

        public Rig()
        {
            Input input = Input.Of(F.World);
            input.Source = Keys;
            input.BindButton(CrocShootingControls.BulletsButton, KeyCode.F);
            input.BindButton(CrocShootingControls.MissileButton, KeyCode.X);
            GameObject cam = F.Scene.CreateObject("Main Camera");
            cam.tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>();
            Shake = cam.AddComponent<ShakeObject>();

            GameObject body = F.Scene.CreateObject("Creature Body");
            Controller = body.AddComponent<CharacterController>();
            // Raising the centre puts the body's origin at its feet, which is why the walking test
            // expects a height near 0.
            Controller.center = new Vector3(0, 1, 0);
            body.AddComponent<Animator>().runtimeAnimatorController = Animations();
            Croc = body.AddComponent<CrocShootingControls>();
            Transform m0 = F.World.CreateObject("Muzzle R", body.transform).transform, m1 = F.World.CreateObject("Muzzle L", body.transform).transform;
            m0.localPosition = new Vector3(0.6f, 1.7f, 2);
            m1.localPosition = new Vector3(-0.6f, 1.7f, 2);
            // Two muzzles mean two projectiles per salvo, so the projectile counts in the tests
            // rise in twos.
            Croc.bullets_spawnPoints = [m0, m1];
            (Croc.player_Bullet, Croc.missile, Croc.bulletEffect, Croc.missileEffect, Croc.sweep) = (Bullet, Missile, Flash, Flash, SweepWave);
            Shell0 = Off(F.World.CreateObject("Shells R", body.transform));
            Shell1 = Off(F.World.CreateObject("Shells L", body.transform));
            Croc.bullet_shells = [Shell0, Shell1];
            Flame = Off(F.World.CreateObject("Flame", body.transform));
            Charge = F.World.CreateObject("Charge", body.transform);
            Charge.transform.localPosition = new Vector3(0, 1, 2.5f);
            // The ram takes 70 health every 0.25 s from what lies within 3.5 of the charge point,
            // itself 2.5 ahead of the body. The health values in the charge test follow from these
            // numbers.
            StrikeZone ram = Charge.AddComponent<StrikeZone>();
            (ram.radius, ram.damage, ram.interval) = (3.5f, 70f, 0.25f);
            Off(Charge);
            Croc.flame = Flame;
            Croc.charge = Charge;

            GameObject button = F.Scene.CreateObject("Sweep Button");
            button.AddComponent<Image>();
            SweepButton = button.AddComponent<Button>();
            F.World.CreateObject("Label", button.transform);
            GameObject fill = F.World.CreateObject("Cooldown", button.transform);
            Fill = fill.AddComponent<Image>();
            // Empty and inactive is the fill's resting state, and the sweep must return it to this
            // once the cooldown ends.
            Fill.fillAmount = 0f;
            fill.SetActive(false);
            Croc.sweepButton = button;

            // Flat ground under the creature.
            GameObject ground = F.Scene.CreateObject("Ground");
            // The box is 1 high, so a centre at -0.5 puts its top at height 0.
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
            F.Host.RunFrames(1);
            F.Run(1f);   // past the first timing unit of both guns
        }

        private static AnimatorController Animations()
        {
            // Declares just the parameters and one idle state, with no clips. Clip events
            // therefore do not fire here, and a test has to call their handlers itself.
            var c = new AnimatorController("Creature").AddFloat("Walk").AddTrigger("Sweep").AddTrigger("Flame").AddTrigger("Charge");
            c.AddLayer("Creature").AddState("Idle");
            return c;
        }

        private static GameObject Off(GameObject o)
        {
            o.SetActive(false);
            return o;
        }

        /// <summary>
        /// The event is handed over for the next frame, so tests run a frame before checking its
        /// effect. The key then counts as held until Release.
        /// </summary>
        public void Press(KeyCode key) => Keys.Next(InputEvent.Down(key));
        public void Release(KeyCode key) => Keys.Next(InputEvent.Up(key));
        public int Count<T>() where T : Behaviour => F.World.FindObjectsOfType<T>().Length;
    }

    /// <summary>
    /// Empty behaviours used as tags, so that Count can find the objects spawned from one template.
    /// </summary>
    private sealed class BulletMark : Behaviour;
    private sealed class MissileMark : Behaviour;
    private sealed class FlashMark : Behaviour;
    private sealed class SweepMark : Behaviour;

    [Fact]
    public void HoldingTheBulletButton_FiresAtThePress_ThenEveryTwoTimingUnits_WithShellsWhileHeld()
    {
        var c = new Rig();
        c.Press(KeyCode.F);
        c.F.Host.RunFrames(1);
        // Bullets stay in the world for the length of this test, so the count is a running total
        // of shots.
        Assert.Equal(2, c.Count<BulletMark>());
        Assert.Equal(2, c.Count<FlashMark>());
        Assert.True(c.Shell0.activeSelf && c.Shell1.activeSelf);
        Assert.True(c.Shake.shakeTimer > 0f);
        Assert.Equal(0.1f, c.Shake.shakeAmount);

        // Salvos are due at 0, 0.4 and 0.8 s; the checks fall at about 0.38, 0.43 and 0.83 s.
        c.F.Run(0.38f);
        Assert.Equal(2, c.Count<BulletMark>());
        c.F.Run(0.05f);
        Assert.Equal(4, c.Count<BulletMark>());   // the next salvo 0.4 s after the first, not 0.2 s
        c.F.Run(0.4f);
        Assert.Equal(6, c.Count<BulletMark>());

        c.Release(KeyCode.F);
        c.F.Host.RunFrames(1);
        Assert.False(c.Shell0.activeSelf || c.Shell1.activeSelf);
        c.F.Run(1f);
        Assert.Equal(6, c.Count<BulletMark>());
    }

    [Fact]
    public void HoldingTheMissileButtonAlone_FiresEverySecond_WithoutShells()
    {
        var c = new Rig();
        c.Press(KeyCode.X);
        c.F.Host.RunFrames(1);
        Assert.Equal(2, c.Count<MissileMark>());
        // Missiles shake the camera harder than bullets, 0.25 against 0.1, which also shows which
        // gun fired.
        Assert.Equal(0.25f, c.Shake.shakeAmount);
        // Brackets the one-second interval: nothing new at 0.95 s, the second pair by 1.05 s.
        c.F.Run(0.95f);
        Assert.Equal(2, c.Count<MissileMark>());
        c.F.Run(0.1f);
        Assert.Equal(4, c.Count<MissileMark>());
        Assert.False(c.Shell0.activeSelf || c.Shell1.activeSelf);
        Assert.Equal(0, c.Count<BulletMark>());
    }

    /// <summary>
    /// Expected values are for one second at speed 12: full stick gives 12 m or 30 degrees. In the
    /// last row half stick backwards gives 6 m, because the distance has no sign. Turning while
    /// walking bends that path into an arc whose ends are about 5.93 m apart, which still rounds to
    /// 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 12f, 0f)]
    [InlineData(1f, 0f, 0f, 30f)]    // no stick forward: it only turns
    [InlineData(-1f, -0.5f, 6f, -30f)]
    public void Stick_TurnsAndWalksTheCreature(float h, float v, float metres, float degrees)
    {
        var c = new Rig();
        c.Croc.speed = 12f;
        Input.Of(c.F.World).SetStick("test stick", new Vector2(h, v));
        Vector3 start = c.Croc.transform.position;
        float yaw = c.Croc.transform.eulerAngles.Y;
        c.F.Host.RunFrames(60);
        Vector3 moved = c.Croc.transform.position - start;
        Assert.Equal(metres, new Vector2(moved.X, moved.Z).Length(), 0);
        // DeltaAngle gives the signed shortest turn, so a left turn reads as -30 and not 330.
        Assert.Equal(degrees, MathUtil.DeltaAngle(yaw, c.Croc.transform.eulerAngles.Y), 0);
        // The animator value keeps the direction that the distance loses: -0.5 x 12 = -6 in the
        // last row.
        Assert.Equal(v * 12f, c.Croc.anim!.GetFloat("Walk"), 3);
        Assert.InRange(c.Croc.transform.position.Y, -0.05f, 0.05f);   // stays on the ground
    }

    [Fact]
    public void Sweep_CanBePressedAgainOnlyAfterItsTenSecondFill()
    {
        var c = new Rig();
        c.Croc.Sweep();
        Assert.True(c.Croc.sweeptimer);
        Assert.False(c.SweepButton.interactable);
        Assert.True(c.Fill.gameObject.activeSelf);
        Assert.Equal(1, c.Count<SweepMark>());
        c.F.Run(4.1f);
        Assert.Equal(0, c.Count<SweepMark>());   // the sweep's effect goes after 4 s
        // After 4.1 of 10 s the fill should stand at about 0.41.
        Assert.InRange(c.Fill.fillAmount, 0.39f, 0.43f);
        // Reaches 9.8 s, still locked; the next 0.4 s passes the ten-second mark and unlocks the
        // button.
        c.F.Run(5.7f);
        Assert.False(c.SweepButton.interactable);
        c.F.Run(0.4f);
        Assert.True(c.SweepButton.interactable);
        Assert.False(c.Croc.sweeptimer);
        Assert.False(c.Fill.gameObject.activeSelf);
        Assert.Equal(0f, c.Fill.fillAmount);
    }

    [Fact]
    public void Flame_BurnsFromOneAndAHalfToTwoAndThreeQuarterSecondsAfterThePress()
    {
        var c = new Rig();
        c.Croc.Flame();
        // The checks fall at 1.45, 1.55, 2.70 and 2.80 s, on either side of the start at 1.5 s and
        // the end at 2.75 s.
        c.F.Run(1.45f);
        Assert.False(c.Flame.activeSelf);
        c.F.Run(0.1f);
        Assert.True(c.Flame.activeSelf);
        c.F.Run(1.15f);
        Assert.True(c.Flame.activeSelf);
        c.F.Run(0.1f);
        Assert.False(c.Flame.activeSelf);
    }

    [Fact]
    public void Charge_TurnsTheCreaturesColliderOff_AndRamsWhatIsAheadUntilItEnds()
    {
        var c = new Rig();
        // The robot stands 1 beyond the charge point, well inside the ram's reach, and 500 health
        // lets it survive several hits.
        EnemyFireGroundedRobot robot = c.F.Robot(new Vector3(0, 0, 3.5f), health: 500f);
        c.F.Run(0.05f);
        c.Croc.Charge();
        Assert.False(c.Controller.enabled);
        c.F.Run(0.3f);
        Assert.Equal(500f, robot.enemyHealth);   // the ram starts with the clip's charge event

        // Stands in for the clip event. The first hit lands at once, 500 - 70 = 430, and the next
        // after 0.25 s leaves 360.
        c.Croc.ChargeDamage();
        Assert.True(c.Charge.activeSelf);
        Assert.Equal(430f, robot.enemyHealth);
        c.F.Run(0.3f);
        Assert.Equal(360f, robot.enemyHealth);
        c.F.Run(1f);
        Assert.False(c.Charge.activeSelf);
        Assert.True(c.Controller.enabled);
        // Health is read after the ram has ended, so the last check depends only on no further
        // hits, not on how many landed.
        float health = robot.enemyHealth;
        c.F.Run(0.5f);
        Assert.Equal(health, robot.enemyHealth);
    }
}
