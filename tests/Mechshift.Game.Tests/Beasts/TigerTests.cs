/*
 * Checks how a tiger moves, punches, pounces, shoots, locks its attack buttons and dies, by
 * running it in a headless world. A test builds a Rig, sets the stick or calls the controller's
 * methods, advances time and reads positions, switched objects, button states and the number of
 * spawned markers. Timed behaviour is sampled just before and just after its moment, so the run
 * lengths and the controller's delays belong together.
 */
using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Beasts;
using Mechshift.Game.Core;
using Mechshift.Game.Tests.Combat;

namespace Mechshift.Game.Tests.Beasts;

public class TigerTests
{
    private sealed class Rig
    {
        public readonly CombatFixture F = new();
        public readonly TigerController Tiger;
        public readonly Animator Anim;
        public readonly GameObject Head, LeftPaw, Guns;
        public readonly Button Left, Right, Jump;

        public static readonly Template Bullet = new("Bullet", r => r.AddComponent<BulletMark>());
        public static readonly Template Bullet1 = new("Bullet 1", r => r.AddComponent<Bullet1Mark>());
        public static readonly Template Missile = new("Missile", r => r.AddComponent<MissileMark>());
        public static readonly Template Flash = new("Flash", r => r.AddComponent<FlashMark>());

        /// <summary>
        /// The unlock flag goes into the fixture's store, which is also Prefs.Store, before the
        /// controller exists, so the tiger never sees another value. Key suffix 3 belongs to the
        /// left punch here.
        /// </summary>
        public Rig(bool leftUnlocked = true)
        {
            F.Store.SetInt(PrefKeys.UnlockAnim + 3, leftUnlocked ? 1 : 0);
            GameObject root = F.Scene.CreateObject("Tiger");
            GameObject body = F.World.CreateObject("Tiger Body", root.transform);
            Anim = body.AddComponent<Animator>();
            var c = new AnimatorController("Tiger").AddFloat("Walk").AddFloat("Turn").AddTrigger("Right").AddTrigger("Left").AddTrigger("Attack").AddTrigger("Dead");
            c.AddLayer("Tiger").AddState("Idle");
            Anim.runtimeAnimatorController = c;
            Tiger = body.AddComponent<TigerController>();
            Tiger.anim = Anim;
            Transform m0 = F.World.CreateObject("Muzzle R", body.transform).transform, m1 = F.World.CreateObject("Muzzle L", body.transform).transform;
            m0.localPosition = new Vector3(0.5f, 2, 1);
            m1.localPosition = new Vector3(-0.5f, 2, 1);
            Tiger.bullets_spawnPoints = [m0, m1];
            (Tiger.player_Bullet, Tiger.player_Bullet1, Tiger.Missile, Tiger.bulletEffect) = (Bullet, Bullet1, Missile, Flash);
            // The head and paw volumes start off, so finding them on proves that an attack did it;
            // the guns start on, so that death can be seen to remove them.
            Head = Off(F.World.CreateObject("Head Volume", body.transform));
            LeftPaw = Off(F.World.CreateObject("Left Paw", body.transform));
            Guns = F.World.CreateObject("Guns", body.transform);
            Tiger.headCombatDamage = Head;
            Tiger.leftPawCollider = LeftPaw;
            Tiger.gunsToSwitchOff = [Guns];
            GameObject hud = F.Scene.CreateObject("Tiger HUD");
            Left = HudButton(hud, "Left");
            Right = HudButton(hud, "Right");
            Jump = HudButton(hud, "Pounce");
            (Tiger.left, Tiger.right, Tiger.jumpSprite) = (Left, Right, Jump);
            // Gives the world its first frames with the references in place, before a test touches
            // the tiger.
            F.Run(0.05f);
        }

        private static GameObject Off(GameObject o)
        {
            o.SetActive(false);
            return o;
        }

        private Button HudButton(GameObject hud, string name)
        {
            GameObject b = F.World.CreateObject(name, hud.transform);
            b.AddComponent<Image>().color = Color.White;
            return b.AddComponent<Button>();
        }

        /// <summary>
        /// The value holds until it is set again, so one call keeps the stick pushed through a
        /// whole run.
        /// </summary>
        public void Stick(float h, float v) => Input.Of(F.World).SetStick("test stick", new Vector2(h, v));

        public int Count<T>() where T : Behaviour => F.World.FindObjectsOfType<T>().Length;
    }

    private sealed class BulletMark : Behaviour;
    private sealed class Bullet1Mark : Behaviour;
    private sealed class MissileMark : Behaviour;
    private sealed class FlashMark : Behaviour;

    private static float Planar(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Sixty frames make one second. The expected speeds are v times 3 in a hard turn, 25 otherwise
    /// and 7 backwards: 0.7 * 3 = 2.1 and 0.7 * 25 = 17.5. The turn is h times 40 degrees. Distance
    /// is measured straight from start to end, slightly less than the curved path, which rounding
    /// to one decimal absorbs.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.7f, 2.1f, 20f)]     // a hard turn slows it to a walk
    [InlineData(0.3f, 0.7f, 17.5f, 12f)]
    [InlineData(-0.5f, 0.7f, 2.1f, -20f)]
    [InlineData(0f, -1f, 7f, 0f)]           // backwards at the slow speed
    public void Stick_MovesAndTurnsTheTiger(float h, float v, float metresPerSecond, float degreesPerSecond)
    {
        var t = new Rig();
        t.Stick(h, v);
        t.F.Host.RunFrames(1);   // the first frame runs at the starting speed
        Vector3 start = t.Tiger.transform.position;
        float yaw = t.Tiger.transform.eulerAngles.Y;
        t.F.Host.RunFrames(60);
        Assert.Equal(metresPerSecond, Planar(t.Tiger.transform.position - start), 1);
        // DeltaAngle gives the signed short way round, so a left turn reads as -20 even if the yaw
        // wraps to 340.
        float turned = MathUtil.DeltaAngle(yaw, t.Tiger.transform.eulerAngles.Y);
        Assert.Equal(degreesPerSecond, turned, 0);
        Assert.Equal(v, t.Anim.GetFloat("Walk"));
        Assert.Equal(h, t.Anim.GetFloat("Turn"));
    }

    /// <summary>
    /// Time alone does not free the tiger: the half second counts from RightPaw, not from
    /// RightPunch. It is still held 0.45 s after the event and free by 0.65 s, which leaves about
    /// 0.15 s of running at 25 m/s, well over the 1 m asked.
    /// </summary>
    [Fact]
    public void RightPunch_HoldsTheTigerStill_UntilHalfASecondAfterThePawEvent()
    {
        var t = new Rig();
        t.Stick(0f, 1f);
        t.Tiger.RightPunch();
        Vector3 start = t.Tiger.transform.position;
        t.F.Run(0.3f);
        Assert.Equal(start, t.Tiger.transform.position);
        t.Tiger.RightPaw();
        Assert.True(t.Head.activeSelf);
        t.F.Run(0.45f);
        Assert.Equal(start, t.Tiger.transform.position);
        t.F.Run(0.2f);
        Assert.False(t.Tiger.isPunching);
        Assert.True(Planar(t.Tiger.transform.position - start) > 1f);
    }

    [Fact]
    public void LeftPunch_SwitchesOnThePawButLeavesTheTigerMoving()
    {
        var t = new Rig();
        t.Stick(0f, 1f);
        t.Tiger.LeftPunch();
        Vector3 start = t.Tiger.transform.position;
        t.F.Run(0.2f);
        Assert.True(t.LeftPaw.activeSelf);
        Assert.False(t.Tiger.isPunching);
        Assert.True(Planar(t.Tiger.transform.position - start) > 1f);
    }

    /// <summary>
    /// 50 m/s for 2 s is 100 m. The upper bound leaves room for two more frames of 1/60 s, at about
    /// 0.83 m each. The stick is at rest, so the pounce is the only movement.
    /// </summary>
    [Fact]
    public void Pounce_LungesFiftyMetresASecond_ForTwoSeconds()
    {
        var t = new Rig();
        Vector3 start = t.Tiger.transform.position;
        t.Tiger.AttackForward();
        Assert.True(t.Head.activeSelf);
        Assert.True(t.Tiger.isJumping);
        t.F.Run(2.1f);
        Assert.False(t.Tiger.isJumping);
        Assert.InRange(t.Tiger.transform.position.Z - start.Z, 99f, 101.7f);
        float end = t.Tiger.transform.position.Z;
        t.F.Run(0.5f);
        Assert.Equal(end, t.Tiger.transform.position.Z, 3);
    }

    /// <summary>
    /// Each salvo fires one bullet and one flash from both muzzles, so four salvos make 8. The next
    /// would come at 1.2 s, after the release at 1 s. The last flashes, from 0.9 s, are gone by 1.9
    /// s, before the final count at 2 s.
    /// </summary>
    [Fact]
    public void HoldingTheMainGunForASecond_FiresFourSalvos_AndReleaseStopsThem()
    {
        var t = new Rig();
        t.Tiger.FireBullet(true);
        t.F.Run(0.95f);   // salvos at 0, 0.3, 0.6 and 0.9 s, every flash still showing
        Assert.Equal(8, t.Count<BulletMark>());
        Assert.Equal(8, t.Count<FlashMark>());
        t.F.Run(0.05f);
        Assert.Equal(8, t.Count<BulletMark>());
        t.Tiger.FireBullet(false);
        t.F.Run(1f);
        Assert.Equal(8, t.Count<BulletMark>());
        Assert.Equal(0, t.Count<FlashMark>());   // each flash goes after 1 s
    }

    /// <summary>
    /// The missiles leave at once and only once. The second gun opens between 0.45 and 0.55 s and
    /// has fired three pairs by 1.15 s, which fits salvos at 0.5, 0.8 and 1.1 s.
    /// </summary>
    [Fact]
    public void HoldingTheMissileControl_FiresOnePairOfMissiles_ThenTheSecondGun()
    {
        var t = new Rig();
        t.Tiger.FireMissile(true);
        Assert.Equal(2, t.Count<MissileMark>());
        t.F.Run(0.45f);
        Assert.Equal(0, t.Count<Bullet1Mark>());
        t.F.Run(0.1f);
        Assert.Equal(2, t.Count<Bullet1Mark>());
        t.F.Run(0.6f);
        Assert.Equal(2, t.Count<MissileMark>());
        Assert.Equal(6, t.Count<Bullet1Mark>());

        // Two controls at once run both routines; letting go of either stops all.
        t.Tiger.FireBullet(true);
        Assert.Equal(2, t.Count<BulletMark>());
        t.Tiger.FireMissile(false);
        int bullets = t.Count<BulletMark>(), second = t.Count<Bullet1Mark>();
        t.F.Run(1f);
        Assert.Equal(bullets, t.Count<BulletMark>());
        Assert.Equal(second, t.Count<Bullet1Mark>());
    }

    /// <summary>
    /// The number picks the button to mark: 0 is left, 1 right, 2 the pounce. With the left punch
    /// still locked, 0 marks nothing and leaves that button as it was, while the other two are
    /// locked as usual. The checks at the end come 3.1 s after the call.
    /// </summary>
    [Theory]
    [InlineData(2, true, "Pounce")]
    [InlineData(1, true, "Right")]
    [InlineData(0, true, "Left")]
    [InlineData(0, false, null)]
    public void LockControls_LocksTheAttackButtonsForThreeSeconds_AndMarksTheOneUsed(int num, bool leftUnlocked, string? marked)
    {
        var t = new Rig(leftUnlocked);
        t.Tiger.FireBullet(true);
        t.Tiger.LockControls(num);
        Assert.False(t.Right.interactable);
        Assert.False(t.Jump.interactable);
        Assert.Equal(!leftUnlocked, t.Left.interactable);   // a locked power is never locked out nor freed
        foreach (Button b in new[] { t.Left, t.Right, t.Jump })
            Assert.Equal(b.name == marked ? Color.Red : Color.White, b.gameObject.GetComponent<Image>()!.color);

        t.F.Run(1f);
        t.Tiger.FireBullet(false);   // letting go of a gun does not stop the unlock
        t.F.Run(2.1f);
        Assert.True(t.Right.interactable);
        Assert.True(t.Jump.interactable);
        Assert.True(t.Left.interactable);
        foreach (Button b in new[] { t.Left, t.Right, t.Jump }) Assert.Equal(Color.White, b.gameObject.GetComponent<Image>()!.color);
    }

    [Fact]
    public void LockControls_WithAnUnknownNumber_DoesNothing()
    {
        var t = new Rig();
        t.Tiger.LockControls(7);
        Assert.True(t.Right.interactable && t.Left.interactable && t.Jump.interactable);
    }

    /// <summary>
    /// The fixture starts with 500 health, so a loss of 600 kills. The active player is the tiger's
    /// root, not the body that carries the controller. The stick is pushed fully afterwards, so an
    /// unchanged position shows that death stops movement.
    /// </summary>
    [Fact]
    public void TheTigersDeath_DropsItsGuns_PlaysItsDeath_AndTakesTheControls()
    {
        var t = new Rig();
        GameObject controls = t.F.Scene.CreateObject("Tiger Controls");
        t.F.Ui.Controls.Add(controls);
        t.F.Gm.activePlayer = t.Tiger.transform.parent!.gameObject;
        t.F.Gm.ReducePlayerHealth(600f);
        Assert.False(t.Guns.activeSelf);
        Assert.True(t.Anim.IsTriggerSet("Dead"));
        Assert.False(controls.activeSelf);
        t.Stick(0f, 1f);
        Vector3 at = t.Tiger.transform.position;
        t.F.Run(0.5f);
        Assert.Equal(at, t.Tiger.transform.position);   // it lies where it fell

        GameObject root = t.Tiger.transform.parent!.gameObject;
        root.SetActive(false);
        root.SetActive(true);   // the form taken again, after a revive
        Assert.True(t.Guns.activeSelf);
        Assert.False(t.Tiger.isDead);
    }
}
