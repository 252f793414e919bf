/*
 * Exercises PlayerShootingControls: firing, the button locks and fill that go with its moves, its
 * end at zero health, and the area damage of its stomp, blast and shock wave. Kit supplies a
 * player body with two muzzles and a small HUD on top of a CombatFixture. Most tests run the world
 * briefly so that components start, call a move directly, then run past its timers and inspect
 * buttons or targets. The area tests place tagged objects at chosen distances from the robot,
 * which stays at its starting position.
 */
using Mechshift.Game.Inhabitants;
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Player;

namespace Mechshift.Game.Tests.Combat;

public class RobotCombatTests
{
    /// <summary>
    /// The fixture is a field initializer, so it exists before the constructor body creates objects
    /// in its scene. The robot's references are filled in after AddComponent but before a test
    /// first calls Run.
    /// </summary>
    private sealed class Kit
    {
        public readonly CombatFixture F = new();
        public readonly PlayerShootingControls Robot;
        public readonly Image Whack, Kick, Stomp, Crouch, Form, Car;

        /// <summary>
        /// Shared by every Kit. The templates add only a marker component, so nothing in them moves
        /// or removes what is spawned.
        /// </summary>
        public static readonly Template Bullet = new("Bullet", r => r.AddComponent<BulletMark>());
        public static readonly Template Flash = new("Flash", r => r.AddComponent<FlashMark>());

        public Kit()
        {
            GameObject body = F.Scene.CreateObject("Body");
            body.tag = "Player";
            Robot = body.AddComponent<PlayerShootingControls>();
            Transform m0 = F.World.CreateObject("Muzzle R", body.transform).transform, m1 = F.World.CreateObject("Muzzle L", body.transform).transform;
            m0.localPosition = new Vector3(0.9f, 1.7f, 1.3f);
            m1.localPosition = new Vector3(-0.9f, 1.7f, 1.3f);
            Robot.bullets_spawnPoints = [m0, m1];
            Robot.player_Bullet = Bullet;
            Robot.bulletEffect = Flash;
            GameObject hud = F.Scene.CreateObject("HUD");
            // The names matter: the controls compare a move button's name with these constants,
            // and a button called something else triggers no lock.
            Whack = Button(hud, PlayerShootingControls.WhackName, fill: false);
            Kick = Button(hud, PlayerShootingControls.KickName, fill: false);
            Stomp = Button(hud, PlayerShootingControls.StompName, fill: true);
            Crouch = Button(hud, PlayerShootingControls.CrouchName, fill: true);
            Form = Button(hud, "Form", fill: false);
            Car = Button(hud, "Car", fill: false);
            (Robot.whackIMG, Robot.kickIMG, Robot.stompIMG, Robot.crouchinhIMG, Robot.transformationIMG, Robot.carIMG) = (Whack, Kick, Stomp, Crouch, Form, Car);
            Robot.stompButton = Stomp.gameObject;
            Robot.crouchButton = Crouch.gameObject;
        }

        /// <summary>
        /// The label is created before the fill, which makes the fill child 1. The fill test
        /// fetches it by that index, so the order must stay. The fill starts empty and hidden.
        /// </summary>
        private Image Button(GameObject hud, string name, bool fill)
        {
            GameObject b = F.World.CreateObject(name, hud.transform);
            Image img = b.AddComponent<Image>();
            b.AddComponent<Button>();
            F.World.CreateObject("Label", b.transform);
            if (fill)
            {
                GameObject f = F.World.CreateObject("Fill", b.transform);
                f.AddComponent<Image>().fillAmount = 0f;
                f.SetActive(false);
            }
            return img;
        }

        /// <summary>
        /// The null-forgiving operator holds because the Button helper puts a Button component on
        /// every image it returns.
        /// </summary>
        public static bool On(Image i) => i.gameObject.GetComponent<Button>()!.interactable;
    }

    private sealed class BulletMark : Behaviour;
    private sealed class FlashMark : Behaviour;

    [Fact]
    public void FireBullet_PutsFourBulletsAndTwoFlashes_TheFlashesGoAfterOneSecond()
    {
        var k = new Kit();
        k.Robot.FireBullet(true);
        Assert.Equal(4, k.F.World.FindObjectsOfType<BulletMark>().Length);
        Assert.Equal(2, k.F.World.FindObjectsOfType<FlashMark>().Length);
        // Two of the four bullets belong to the first muzzle, so each of the two muzzles fires a
        // pair. Exact equality works because nothing has moved yet.
        Assert.Equal(2, k.F.World.FindObjectsOfType<BulletMark>().Count(b => b.transform.position == k.Robot.bullets_spawnPoints[0].position));
        k.F.Run(1.05f);
        Assert.Empty(k.F.World.FindObjectsOfType<FlashMark>());
        Assert.Equal(4, k.F.World.FindObjectsOfType<BulletMark>().Length);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void Stomp_LocksTheOtherButtonsForThreeAndAHalfSeconds_ByTheUnlockKeys(int whackUnlocked, int crouchUnlocked)
    {
        var k = new Kit();
        // Adding the number to the string forms the stored key: index 0 governs the whack button
        // and index 1 the crouch button.
        Prefs.SetInt(PrefKeys.UnlockAnim + 0, whackUnlocked);
        Prefs.SetInt(PrefKeys.UnlockAnim + 1, crouchUnlocked);
        k.F.Run(0.05f);
        k.Robot.StompAnim();
        k.F.Run(0.1f);

        Assert.Equal(Color.Red, k.Stomp.color);
        Assert.False(k.Stomp.raycastTarget);
        Assert.False(Kit.On(k.Kick));
        Assert.False(Kit.On(k.Car));
        Assert.False(Kit.On(k.Form));
        Assert.False(k.Form.raycastTarget);
        // Reads the reverse of what one may expect: a value of 1 means the stomp locks this
        // button, while with 0 the stomp leaves it interactable.
        Assert.Equal(whackUnlocked != 1, Kit.On(k.Whack));
        Assert.Equal(crouchUnlocked != 1, Kit.On(k.Crouch));

        // Together with the 0.1 s above this makes 3.6 s, just past the lock of 3.5 s.
        k.F.Run(3.5f);
        foreach (Image i in new[] { k.Kick, k.Car, k.Form, k.Whack, k.Crouch }) Assert.True(Kit.On(i), i.gameObject.name);
        Assert.Equal(Color.White, k.Stomp.color);
        Assert.Equal(Color.White, k.Form.color);
        Assert.True(k.Form.raycastTarget);
    }

    [Fact]
    public void MoveButton_WithAnotherName_ChangesNothing()
    {
        var k = new Kit();
        // Renamed before the first Run, so the controls never see the expected name.
        k.Kick.gameObject.name = "Punch";
        k.F.Run(0.05f);
        k.Robot.KickAnim();
        k.F.Run(0.1f);
        // The kick button itself must stay usable too, and its colour white, so the mismatch stops
        // the whole effect and not just part of it.
        foreach (Image i in new[] { k.Kick, k.Stomp, k.Car, k.Form }) Assert.True(Kit.On(i));
        Assert.Equal(Color.White, k.Kick.color);
    }

    [Fact]
    public void StompFill_IsFullAfterTwoSeconds_ThenHidesResetAndFreesTheButton()
    {
        var k = new Kit();
        k.F.Run(0.05f);
        k.Robot.StompAnim();
        Image fill = k.Stomp.transform.GetChild(1).gameObject.GetComponent<Image>()!;
        k.F.Run(1f);
        Assert.True(fill.gameObject.activeSelf);
        // Half of the two seconds have passed, so the fill should be near 0.5; the band allows for
        // frame-sized steps.
        Assert.InRange(fill.fillAmount, 0.45f, 0.55f);
        Assert.False(k.Stomp.gameObject.GetComponent<Button>()!.interactable);
        // Reaches 2.1 s in total, past the end of the fill.
        k.F.Run(1.1f);
        Assert.False(fill.gameObject.activeSelf);
        Assert.Equal(0f, fill.fillAmount);
        Assert.False(k.Robot.stomp);
        Assert.True(k.Stomp.gameObject.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void PlayerHealthExactlyZero_SpawnsTheWreckAndHidesTheRobot()
    {
        var k = new Kit();
        k.Robot.deadPlayer = CombatFixture.Blast;
        k.F.Run(0.05f);
        // Health is written directly and not through a damage call, so the controls have to notice
        // the zero during the next Run. Using the blast template as the wreck lets f.Blasts count
        // it.
        k.F.Gm.playerHealth = 0f;
        k.F.Run(0.05f);
        Assert.False(k.Robot.gameObject.activeSelf);
        Assert.Equal(1, k.F.Blasts);
    }

    // ---- area damage ----

    private static GameObject Tagged(CombatFixture f, string tag, Vector3 at, Transform? parent = null)
    {
        GameObject o = parent is null ? f.Scene.CreateObject(tag) : f.World.CreateObject(tag, parent);
        o.tag = tag;
        // Set after parenting and in world space, so a child can stand far from its parent. The
        // shock-wave test relies on this to put parts near the player while their robot is at x =
        // 50.
        o.transform.position = at;
        o.AddComponent<SphereCollider>().radius = 0.5f;
        return o;
    }

    [Fact]
    public void Stomp_HitsEnemiesWithinTwenty_CiviliansToo_NeverTrafficCars()
    {
        var k = new Kit();
        CombatFixture f = k.F;
        // One robot is inside the radius of 20 and the other is outside it, with room for the size
        // of its collider.
        EnemyFireGroundedRobot near = f.Robot(new Vector3(19, 0, 0), health: 900f), far = f.Robot(new Vector3(21.5f, 0, 0), health: 900f);
        CiviliansAI civ = Tagged(f, "Civilian", new Vector3(0, 0, 10)).AddComponent<CiviliansAI>();
        CarDamage car = Tagged(f, "TrafficCar", new Vector3(0, 0, -10)).AddComponent<CarDamage>();
        f.Run(0.05f);

        k.Robot.StompDamage();
        Assert.True(near.enemyHealth < 0f);
        Assert.Equal(900f, far.enemyHealth);
        // A civilian's reaction shows as running, not as lost health. The car stands equally far
        // away, yet its health stays at 40.
        Assert.True(civ.running);
        Assert.Equal(40f, car.health);
    }

    [Fact]
    public void GeneralBlast_ReachesForty_AndSparesCivilians()
    {
        var k = new Kit();
        CombatFixture f = k.F;
        // 38 is inside the blast's reach of 40 but far beyond the stomp's 20. The civilian at 5
        // would certainly be in range, so its calm is due to its tag and not its distance.
        EnemyFireGroundedRobot r = f.Robot(new Vector3(0, 0, 38), health: 900f);
        CiviliansAI civ = Tagged(f, "Civilian", new Vector3(0, 0, 5)).AddComponent<CiviliansAI>();
        f.Run(0.05f);
        k.Robot.GeneralDamage();
        Assert.True(r.enemyHealth < 0f);
        Assert.False(civ.running);
    }

    [Fact]
    public void AnEnemyTaggedPart_WhoseParentIsTheRobot_TakesNoAreaDamage_ButARobotEnemyPartPassesItUp()
    {
        var k = new Kit();
        CombatFixture f = k.F;
        EnemyFireGroundedRobot r = f.Robot(new Vector3(50, 0, 0), health: 2500f);   // its own hull is outside the wave
        Transform root = r.transform;
        Tagged(f, "Enemy", new Vector3(5, 0, 0), root);
        f.Run(0.05f);
        k.Robot.CrouchingEffect();
        Assert.Equal(2500f, r.enemyHealth);

        Tagged(f, "RobotEnemy", new Vector3(6, 0, 0), root);
        f.Run(0.05f);
        // The "Enemy" part is still in place for this second wave. One wave takes 1000, so 2500 -
        // 1000 = 1500 shows that only the "RobotEnemy" part passed the damage up.
        k.Robot.CrouchingEffect();
        Assert.Equal(1500f, r.enemyHealth);
    }

    [Fact]
    public void ShockWave_PushesATankAlongTheRobotsFacing_BeforeItTakesTheHit()
    {
        var k = new Kit();
        CombatFixture f = k.F;
        GameObject tank = Tagged(f, "EnemyTank", new Vector3(0, 1, 8));
        Rigidbody rb = tank.AddComponent<Rigidbody>();
        rb.useGravity = false;
        EnemyTank t = tank.AddComponent<EnemyTank>();
        t.tankHealth = 5000f;
        // The tank stands along +Z while the robot faces +X. A push away from the robot would show
        // up in Z, so velocity in X alone proves that the facing sets the direction.
        k.Robot.transform.rotation = MathUtil.Euler(0, 90, 0);   // facing +X
        f.Run(0.05f);
        k.Robot.CrouchingEffect();
        f.Run(0.1f);
        Assert.Equal(4000f, t.tankHealth);
        Assert.True(rb.velocity.X > 0.1f, $"velocity {rb.velocity}");
        Assert.True(MathF.Abs(rb.velocity.Z) < 0.05f);
    }
}
