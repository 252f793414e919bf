/*
 * Drives a complete dragon in a headless world to check its flight and landing, breath, claw, tail
 * and fireball powers, footprints and strike zones. Most tests build a Rig, which wires the dragon
 * over a CombatFixture, then call its public methods, advance simulated time with F.Run and read
 * the animator, the body, the HUD objects and the targets' health. Fireball flight has a smaller
 * world with a thrower, and in two tests a wall. Spawned things are found by empty marker
 * behaviours.
 */
using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Game.Beasts;
using Mechshift.Game.Combat;
using Mechshift.Game.Player.Flight;
using Mechshift.Game.Tests.Combat;

namespace Mechshift.Game.Tests.Beasts;

public class DragonTests
{
    /// <summary>A dragon wired as in the scene: flight controller and key panel, three animation layers, both power sets, HUD stand-ins.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// Built before the constructor body runs, so the body can use it at once. A new fixture
        /// also points the static Prefs.Store, GameManager.instance and UIManager.instance at its
        /// own objects, so a second rig in one test would take them from the first.
        /// </summary>
        public readonly CombatFixture F = new();
        public readonly GameObject Root, Body, FlyButton, FlyHud, FlyFire, Stick, Breath, FireObj;
        public readonly Rigidbody Rb;
        public readonly HelicopterController Heli;
        public readonly ControlPanel Panel;
        public readonly Animator Anim;
        public readonly DragonFlyController Fly;
        public readonly DragonPowers Air, Ground;
        public readonly Transform Mouth;

        public static readonly Template Print = new("Print", r => r.AddComponent<PrintMark>());
        public static readonly Template Ball = new("Ball", r => r.AddComponent<BallMark>());

        public Rig()
        {
            Root = F.Scene.CreateObject("Dragon Root");
            // The root stays off until the constructor's last line. On an active object the
            // components would wake with their references still unset; switching the root on at
            // the end is also what puts the dragon in flight, so a fresh Rig is already airborne.
            Root.SetActive(false);
            Body = F.World.CreateObject("Dragon Body", Root.transform);
            Body.AddComponent<BoxCollider>().size = new Vector3(2, 2, 5);
            Rb = Body.AddComponent<Rigidbody>();
            Rb.useGravity = false;   // hovering where it was put, so the attacks' reach stays where the test measures it
            Panel = Body.AddComponent<ControlPanel>();
            Heli = Body.AddComponent<HelicopterController>();
            Heli.ControlPanel = Panel;
            Heli.HelicopterModel = Rb;
            Anim = Body.AddComponent<Animator>();
            var c = new AnimatorController("Dragon").AddBool("Fly").AddBool("FlyBreath").AddBool("FireBreath").AddBool("FireBallFly").AddBool("FireBallGround")
                .AddBool("ClawAttack").AddBool("TailAttack").AddTrigger("fire").AddTrigger("flyfire").AddFloat("Walk");
            c.AddLayer("Ground").AddState("Idle");
            // Order gives the index the tests ask for: Ground is 0, Flight 1 and Ground Attack 2.
            // A layer inserted earlier would shift the GetLayerWeight checks.
            c.AddLayer("Flight", 0f).AddState("Hover");
            c.AddLayer("Ground Attack", 0f).AddState("Rest");
            Anim.runtimeAnimatorController = c;

            GameObject hud = F.Scene.CreateObject("HUD");
            FlyButton = F.World.CreateObject("Take Off", hud.transform);
            FlyHud = F.World.CreateObject("Flight Controls", hud.transform);
            FlyFire = F.World.CreateObject("Fire", hud.transform);
            Stick = F.World.CreateObject("Stick", hud.transform);

            Mouth = F.World.CreateObject("Mouth", Body.transform).transform;
            Mouth.localPosition = new Vector3(0, 2, 3);
            Breath = Zone("Breath", Mouth, radius: 20f, cone: 22f, interval: 0.25f, damage: 35f);
            FireObj = Zone("Roar Flames", Mouth, radius: 16f, cone: 22f, interval: 0.25f, damage: 45f);

            Fly = Body.AddComponent<DragonFlyController>();
            Fly.dragonanim = Anim;
            Fly.dragonrigidbody = Rb;
            Fly.helicontroller = Heli;
            Fly.helicontrolpanel = Panel;
            Fly.flyButton = FlyButton;
            Fly.flycontrol = [FlyHud];
            Fly.Flyfire = FlyFire;
            Fly.fireObj = FireObj;
            Fly.footStepTemplate = Print;
            // Index order carries meaning: even is left (x = -1) and odd is right, 0 and 1 are in
            // front (z = 1.5), 2 and 3 behind. So foot 0 is front left and foot 3 back right.
            Fly.FootStep = [.. Enumerable.Range(0, 4).Select(i =>
            {
                GameObject foot = F.World.CreateObject("Foot " + i, Body.transform);
                foot.transform.localPosition = new Vector3(i % 2 == 0 ? -1 : 1, 0, i < 2 ? 1.5f : -1.5f);
                return foot;
            })];

            // Two sets of powers sit on one body and share the animator, the breath zone and the
            // stick; the fly flag tells them apart. The air set gets claw and tail zones too, so a
            // test can show that they stay off although they are present.
            Air = Body.AddComponent<DragonPowers>();
            Air.fly = true;
            Air.anim = Anim;
            Air.particle = Breath;
            Air.joyStick = Stick;
            Air.fireBallSpwan = Mouth;
            Air.fireBall = Ball;
            Air.ClawPower = Zone("Air Claw", Body.transform, radius: 3.5f, damage: 120f);
            Air.TailPower = Zone("Air Tail", Body.transform, radius: 5f, damage: 90f);

            // Neither fly, fireBall nor fireBallSpwan is assigned here; the fireball test relies
            // on the last two being absent.
            Ground = Body.AddComponent<DragonPowers>();
            Ground.anim = Anim;
            Ground.particle = Breath;
            Ground.joyStick = Stick;
            Ground.ClawPower = Zone("Claw", Body.transform, new Vector3(0.7f, 0, 2.5f), radius: 3.5f, damage: 120f);
            Ground.TailPower = Zone("Tail", Body.transform, new Vector3(0, 1, -5), radius: 5f, damage: 90f);
            Root.SetActive(true);
        }

        private GameObject Zone(string name, Transform parent, float radius, float damage, float cone = 0f, float interval = 0f) =>
            Zone(name, parent, Vector3.Zero, radius, damage, cone, interval);

        /// <summary>
        /// With cone and interval left at 0 a zone reaches all round its centre and strikes once
        /// per activation, as the claw and tail tests show. The breath passes both, for a narrow
        /// flame that repeats while it is on.
        /// </summary>
        private GameObject Zone(string name, Transform parent, Vector3 at, float radius, float damage, float cone = 0f, float interval = 0f)
        {
            GameObject z = F.World.CreateObject(name, parent);
            z.transform.localPosition = at;
            StrikeZone s = z.AddComponent<StrikeZone>();
            (s.radius, s.damage, s.coneAngle, s.interval) = (radius, damage, cone, interval);
            // A zone strikes when it is switched on, so it is handed over switched off, for the
            // powers to turn on.
            z.SetActive(false);
            return z;
        }
    }

    private sealed class PrintMark : Behaviour;
    private sealed class BallMark : Behaviour;

    /// <summary>
    /// Holds the first take-off and a later one to the same list. The WalkDragon test reads the
    /// same members and expects a different value for each. In flight, rotation about X and Z is
    /// frozen while Y stays free, so the body can still turn.
    /// </summary>
    private static void AssertFlying(Rig d)
    {
        Assert.True(d.Heli.enabled);
        Assert.True(d.Panel.enabled);
        Assert.True(d.Anim.GetBool("Fly"));
        Assert.Equal(1f, d.Anim.GetLayerWeight(1));
        Assert.Equal(1f, d.Rb.drag);
        Assert.Equal(4f, d.Rb.angularDrag);
        Assert.Equal(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, d.Rb.constraints);
        Assert.False(d.FlyButton.activeSelf);
        Assert.True(d.FlyHud.activeSelf);
        Assert.True(d.FlyFire.activeSelf);
    }

    /// <summary>
    /// The Rig has already activated the root once. Landing and then toggling the root shows that
    /// flight is set up again on re-activation, and not just the first time.
    /// </summary>
    [Fact]
    public void TakingTheDragonForm_AlwaysStartsInFlight_WhateverItWasLeftIn()
    {
        var d = new Rig();
        AssertFlying(d);

        d.Fly.WalkDragon();
        d.Root.SetActive(false);
        d.Root.SetActive(true);
        AssertFlying(d);
    }

    [Fact]
    public void WalkDragon_LandsWithEveryRotationFrozen_FlightOffAndTheTakeOffButtonShown()
    {
        var d = new Rig();
        d.Fly.WalkDragon();
        Assert.False(d.Heli.enabled);
        Assert.False(d.Panel.enabled);
        Assert.False(d.Anim.GetBool("Fly"));
        Assert.Equal(0f, d.Anim.GetLayerWeight(1));
        Assert.Equal(0f, d.Rb.drag);
        Assert.Equal(0.05f, d.Rb.angularDrag);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, d.Rb.constraints);
        Assert.True(d.FlyButton.activeSelf);
        Assert.False(d.FlyHud.activeSelf);
        Assert.False(d.FlyFire.activeSelf);
    }

    /// <summary>
    /// Brackets the 1.5 s delay: at 1.4 s the layer is still up, at 1.4 + 0.15 = 1.55 s it is down.
    /// WalkDragon leaves the flight layer at 0, so the later 1 on it comes from GroundAttack_2.
    /// </summary>
    [Fact]
    public void GroundAttacks_LowerTheGroundAttackLayer_OneAndAHalfSecondsLater()
    {
        var d = new Rig();
        d.Fly.WalkDragon();
        d.Fly.GroundAttack();
        Assert.Equal(1f, d.Anim.GetLayerWeight(2));
        d.F.Run(1.4f);
        Assert.Equal(1f, d.Anim.GetLayerWeight(2));
        d.F.Run(0.15f);
        Assert.Equal(0f, d.Anim.GetLayerWeight(2));

        // The second ground attack raises the flight layer, but its scheduled lowering is the ground-attack layer's.
        d.Fly.GroundAttack_2();
        Assert.Equal(1f, d.Anim.GetLayerWeight(1));
        d.F.Run(1.6f);
        Assert.Equal(1f, d.Anim.GetLayerWeight(1));
        Assert.Equal(0f, d.Anim.GetLayerWeight(2));
    }

    /// <summary>
    /// These two methods each pick a fixed FootStep entry, 0 and 3. The prints are matched by world
    /// position, in either order, with a small tolerance for rounding.
    /// </summary>
    [Fact]
    public void LegEvents_LeaveAFootprintAtEachFootsMarker()
    {
        var d = new Rig();
        d.Fly.FrontLeftLeg();
        d.Fly.BackRightLeg();
        PrintMark[] prints = d.F.World.FindObjectsOfType<PrintMark>();
        Assert.Equal(2, prints.Length);
        Assert.Contains(prints, p => Vector3.Distance(p.transform.position, d.Fly.FootStep[0]!.transform.position) < 1e-4f);
        Assert.Contains(prints, p => Vector3.Distance(p.transform.position, d.Fly.FootStep[3]!.transform.position) < 1e-4f);
    }

    /// <summary>A print stays its few seconds, then goes; a later step puts the same print down again where that foot is.</summary>
    [Fact]
    public void Footprints_GoAfterAFewSeconds_AndALaterStepReusesOne()
    {
        var d = new Rig();
        d.Fly.FrontLeftLeg();
        PrintMark first = d.F.World.FindObjectsOfType<PrintMark>().Single();
        d.F.Run(DragonFlyController.FootprintSeconds - 0.2f);
        Assert.True(first.gameObject.activeSelf);
        d.F.Run(0.4f);
        // The print is switched off rather than destroyed: the search passes over inactive
        // objects, and the Same check below meets this very instance again.
        Assert.Empty(d.F.World.FindObjectsOfType<PrintMark>());

        d.Fly.BackRightLeg();
        Assert.Same(first, d.F.World.FindObjectsOfType<PrintMark>().Single());
        Assert.True(Vector3.Distance(first.transform.position, d.Fly.FootStep[3]!.transform.position) < 1e-4f);
    }

    /// <summary>
    /// The mouth is at (0, 2, 3). The robot ahead is 9 m in front of it, inside the cone; the one
    /// beside is 10 m straight to its right; the one beyond is 27 m ahead, against a reach of 20.
    /// The truck shows that a DamageManager target burns as a robot does.
    /// </summary>
    [Fact]
    public void FireBreath_BurnsWhatIsInTheCone_FourTimesASecond_AndNothingBesideOrBeyondIt()
    {
        var d = new Rig();
        EnemyFireGroundedRobot ahead = d.F.Robot(new Vector3(0, 0, 12), health: 100f);
        EnemyFireGroundedRobot beside = d.F.Robot(new Vector3(10, 0, 3), health: 100f);
        EnemyFireGroundedRobot beyond = d.F.Robot(new Vector3(0, 0, 30), health: 100f);
        DamageManager truck = d.F.Target("TruckEnemy", 100, new Vector3(2, 0, 15));
        truck.gameObject.AddComponent<BoxCollider>().size = new Vector3(2, 2, 4);
        d.F.Run(0.1f);

        d.Air.Anim(true);
        Assert.Equal(65f, ahead.enemyHealth);   // the first burst comes with the press
        // At an interval of 0.25 s, this run holds one more burst: 100 - 35 - 35 = 30.
        d.F.Run(0.3f);
        Assert.Equal(30f, ahead.enemyHealth);
        Assert.Equal(100 - 2 * 35, truck.HP);
        d.Air.Anim(false);
        d.F.Run(1f);
        Assert.Equal(30f, ahead.enemyHealth);   // released: the flame is out
        Assert.Equal(100f, beside.enemyHealth);
        Assert.Equal(100f, beyond.enemyHealth);
        Assert.False(d.Breath.activeSelf);
    }

    /// <summary>
    /// Both sets share one stick, so the order matters. It is hidden by hand before the air
    /// release, to catch a release that would show it again, then restored so the ground half
    /// starts with it visible.
    /// </summary>
    [Fact]
    public void GroundBreath_HidesTheStickUntilRelease_AFlyingOneNeverTouchesIt()
    {
        var d = new Rig();
        d.Air.Anim(true);
        Assert.True(d.Stick.activeSelf);
        Assert.True(d.Anim.GetBool("FlyBreath"));
        d.Stick.SetActive(false);
        d.Air.Anim(false);
        Assert.False(d.Stick.activeSelf);

        d.Stick.SetActive(true);
        d.Ground.Anim(true);
        Assert.False(d.Stick.activeSelf);
        Assert.True(d.Breath.activeSelf);
        Assert.True(d.Anim.GetBool("FireBreath"));
        d.Ground.Anim(false);
        Assert.True(d.Stick.activeSelf);
        Assert.False(d.Breath.activeSelf);
        Assert.False(d.Anim.GetBool("FireBreath"));
    }

    /// <summary>
    /// The front robot is about 1 m from the claw's centre and the rear one about 1.4 m from the
    /// tail's, while each is over 8 m from the other zone. Health therefore tells which zone
    /// struck: 500 - 120 = 380 or 500 - 90 = 410.
    /// </summary>
    [Fact]
    public void ClawAndTail_StrikeAroundThemOnce_AndDoNothingOnTheFlyingInstance()
    {
        var d = new Rig();
        EnemyFireGroundedRobot front = d.F.Robot(new Vector3(1, 0, 3.5f), health: 500f);
        EnemyFireGroundedRobot rear = d.F.Robot(new Vector3(0, 0, -6), health: 500f);
        d.F.Run(0.1f);

        d.Air.ClawAttack(true);
        d.Air.TailAttack(true);
        Assert.False(d.Air.ClawPower!.activeSelf);
        Assert.False(d.Air.TailPower!.activeSelf);
        Assert.False(d.Anim.GetBool("ClawAttack"));
        Assert.Equal(500f, front.enemyHealth);

        d.Ground.ClawAttack(true);
        Assert.True(d.Anim.GetBool("ClawAttack"));
        Assert.Equal(380f, front.enemyHealth);
        Assert.Equal(500f, rear.enemyHealth);
        d.F.Run(1f);
        Assert.Equal(380f, front.enemyHealth);   // one swipe per press
        d.Ground.ClawAttack(false);
        Assert.False(d.Ground.ClawPower!.activeSelf);

        d.Ground.TailAttack(true);
        Assert.Equal(410f, rear.enemyHealth);
        Assert.Equal(380f, front.enemyHealth);
        d.Ground.TailAttack(false);
        Assert.False(d.Anim.GetBool("TailAttack"));
    }

    [Fact]
    public void Fireballs_AppearAtTheMouth_OnlyWhenBothTheSpawnPointAndTheTemplateAreSet()
    {
        var d = new Rig();
        d.Air.FireBallActive();
        BallMark ball = Assert.Single(d.F.World.FindObjectsOfType<BallMark>());
        Assert.Equal(d.Mouth.position, ball.transform.position);

        d.Ground.FireBallActive();   // the ground set has no template of its own
        Assert.Single(d.F.World.FindObjectsOfType<BallMark>());
        // The animator flag is separate from spawning: the ground set raises its own parameter
        // although it has just failed to spawn a ball.
        d.Ground.FirBallAnim(true);
        d.Air.FirBallAnim(true);
        Assert.True(d.Anim.GetBool("FireBallGround"));
        Assert.True(d.Anim.GetBool("FireBallFly"));
    }

    /// <summary>
    /// The object is active from the start, so the scripts wake with none of these references set.
    /// The run of calls has no assertions of its own: an exception in one of them is what fails the
    /// test.
    /// </summary>
    [Fact]
    public void MissingOptionalParts_SkipOnlyTheirOwnStep()
    {
        var f = new CombatFixture();
        GameObject o = f.Scene.CreateObject("Bare Dragon");
        DragonPowers bare = o.AddComponent<DragonPowers>();
        DragonFlyController fly = o.AddComponent<DragonFlyController>();
        DragonFlameThrower flame = o.AddComponent<DragonFlameThrower>();
        DisableObject off = o.AddComponent<DisableObject>();
        bare.Anim(true);
        bare.Anim(false);
        bare.ClawAttack(true);
        bare.TailAttack(true);
        bare.FireBallActive();
        fly.WalkDragon();
        fly.FlyingDragon();
        fly.GroundAttack();
        fly.pointdownfire();
        fly.FrontLeftLeg();
        fly.DragonWalk();
        flame.EnableFlame();
        off.DisablePowerOfDragon();

        GameObject particle = f.Scene.CreateObject("Breath");
        particle.SetActive(false);
        bare.particle = particle;
        bare.Anim(true);   // no sound, no stick, no animator: the flame still comes
        Assert.True(particle.activeSelf);
    }

    /// <summary>A world without gravity, a thrower at the origin and a wall 10 m ahead of it (+Z).</summary>
    private static (CombatFixture F, GameObject Owner) ThrowerBeforeAWall()
    {
        var f = new CombatFixture();
        // With gravity the crates would fall, and the exact zero velocity asked of the far one
        // could not hold.
        Physics.Of(f.World).gravity = Vector3.Zero;
        GameObject owner = f.Scene.CreateObject("Thrower");
        GameObject wall = f.Scene.CreateObject("Wall");
        wall.transform.position = new Vector3(0, 0, 10);
        // The wall is 1 m thick, so its near face is at z = 9.5. A ball of radius 0.5 flying along
        // +Z touches it with its centre near z = 9, which is why the tests accept 8.5 to 9.6.
        wall.AddComponent<BoxCollider>().size = new Vector3(10, 10, 1);
        return (f, owner);
    }

    /// <summary>
    /// FlyStraight carries the kinematic body at 20 m/s with no drop, the trigger collider reports
    /// a contact without a bounce, and Fireball turns that contact into a burst that pushes bodies
    /// within 3 m. The collider starts disabled and comes on during flight. The owner is part of
    /// the template, so balls made from one template share a thrower.
    /// </summary>
    private static Template FireballTemplate(GameObject? owner, Template blast) => new("Fireball", r =>
    {
        SphereCollider c = r.AddComponent<SphereCollider>();
        c.radius = 0.5f;
        c.isTrigger = true;
        c.enabled = false;
        r.AddComponent<Rigidbody>().isKinematic = true;
        Fireball fb = r.AddComponent<Fireball>();
        (fb.radius, fb.force, fb.explotion, fb.owner) = (3f, 500f, blast, owner);
        FlyStraight fs = r.AddComponent<FlyStraight>();
        (fs.speed, fs.drop) = (20f, 0f);
    });

    /// <summary>
    /// The ball meets the wall after about 9 m, or 0.45 s, so it is still flying at 0.1 s and gone
    /// at 1 s. The burst near (0, 0, 9) is about 1.8 m from the crate and 8 m from the far one,
    /// against a radius of 3.
    /// </summary>
    [Fact]
    public void Fireball_BurstsOnTheFirstSolidContact_PushingBodiesNearIt_AndItsBlastGoesAfterTwoSeconds()
    {
        var (f, owner) = ThrowerBeforeAWall();
        GameObject crate = f.Scene.CreateObject("Crate");
        crate.transform.position = new Vector3(1.5f, 0, 8);
        crate.AddComponent<BoxCollider>();
        Rigidbody rb = crate.AddComponent<Rigidbody>();
        GameObject far = f.Scene.CreateObject("Far Crate");
        far.transform.position = new Vector3(-4f, 0, 2);
        far.AddComponent<BoxCollider>();
        Rigidbody farBody = far.AddComponent<Rigidbody>();

        GameObject ball = f.World.Instantiate(FireballTemplate(owner, CombatFixture.Blast), Vector3.Zero, Quaternion.Identity);
        f.Run(0.1f);
        Assert.False(ball.GetComponent<Collider>()!.enabled);   // harmless at first
        f.Run(0.9f);
        // This ball was instantiated directly, so its burst destroys it; one spawned from the pool
        // is only switched off, as the next test shows.
        Assert.True(ball.IsDestroyed);
        BlastMark blast = Assert.Single(f.World.FindObjectsOfType<BlastMark>());
        Assert.InRange(blast.transform.position.Z, 8.5f, 9.6f);
        Assert.True(rb.velocity.Length() > 0.5f, $"the crate beside the burst was not pushed ({rb.velocity})");
        Assert.True(rb.velocity.X > 0f);   // away from the burst
        Assert.Equal(Vector3.Zero, farBody.velocity);
        f.Run(2.1f);
        Assert.Empty(f.World.FindObjectsOfType<BlastMark>());
    }

    /// <summary>
    /// A fireball from the pool that burst on a wall is thrown again from elsewhere: the same object, harmless again for its
    /// first moments, flying its new way, and it bursts again with a blast of its own; one that meets nothing is put away
    /// at the end of its lifetime.
    /// </summary>
    [Fact]
    public void PooledFireball_ThrownAgain_FliesAndBurstsAsANewOne()
    {
        var (f, owner) = ThrowerBeforeAWall();
        ObjectPool pool = ObjectPool.Of(f.World);
        Template ball = FireballTemplate(owner, CombatFixture.Blast);

        GameObject first = pool.Spawn(ball, Vector3.Zero, Quaternion.Identity);
        f.Run(1f);
        Assert.False(first.activeSelf);
        Assert.Single(f.World.FindObjectsOfType<BlastMark>());

        GameObject again = pool.Spawn(ball, new Vector3(0, 0, -20), Quaternion.Identity);
        Assert.Same(first, again);
        f.Run(0.1f);
        Assert.False(again.GetComponent<Collider>()!.enabled);   // harmless at first, as a new one
        Assert.InRange(again.transform.position.Z, -18.5f, -17.5f);
        // The first blast came at about 0.45 s and lasts 2 s. The second ball needs 29 m, so it
        // bursts at about 1 + 1.45 = 2.45 s, and at 3.1 s only its blast is left.
        f.Run(2f);
        Assert.False(again.activeSelf);
        Assert.Single(f.World.FindObjectsOfType<BlastMark>());   // the first blast is gone, the second shows
        Assert.InRange(f.World.FindObjectsOfType<BlastMark>()[0].transform.position.Z, 8.5f, 9.6f);

        // Turned half round, the ball flies along -Z, away from the wall, so only its lifetime can
        // end the flight: 3.9 s falls just short of that and 4.1 s just past it.
        GameObject away = pool.Spawn(ball, new Vector3(0, 0, -20), MathUtil.Euler(0, 180, 0));
        Assert.Same(first, away);
        f.Run(3.9f);
        Assert.True(away.activeSelf);
        f.Run(0.2f);
        Assert.False(away.activeSelf);   // its 4 s of flight are over
    }

    /// <summary>
    /// Contacts are handed straight to Touch, with the ball at z = 50 and the other objects at the
    /// origin, so physics adds none of its own. The last check is the control: a solid stranger is
    /// accepted, except by a ball without an owner, which refuses that too.
    /// </summary>
    [Theory]
    [InlineData("ignored layer")]
    [InlineData("trigger volume")]
    [InlineData("thrower's own part")]
    [InlineData("no owner")]
    public void Fireball_IgnoresContacts_ThatAreNotASolidStranger(string contact)
    {
        var f = new CombatFixture();
        GameObject owner = f.Scene.CreateObject("Thrower");
        GameObject other = contact == "thrower's own part" ? f.World.CreateObject("Wing", owner.transform) : f.Scene.CreateObject("Other");
        Collider c = other.AddComponent<BoxCollider>();
        if (contact == "ignored layer") other.layer = LayerMask.IgnoreRaycastLayer;
        if (contact == "trigger volume") c.isTrigger = true;
        GameObject ball = f.World.Instantiate(FireballTemplate(contact == "no owner" ? null : owner, CombatFixture.Blast), new Vector3(0, 0, 50), Quaternion.Identity);
        f.Run(0.05f);
        Assert.False(ball.GetComponent<Fireball>()!.Touch(c));
        f.Run(0.05f);
        Assert.False(ball.IsDestroyed);
        Assert.Empty(f.World.FindObjectsOfType<BlastMark>());

        GameObject stranger = f.Scene.CreateObject("Stranger");
        Collider solid = stranger.AddComponent<BoxCollider>();
        Assert.Equal(contact != "no owner", ball.GetComponent<Fireball>()!.Touch(solid));
    }

    /// <summary>
    /// FireRate acts as seconds between shots: the second press comes at once and is dropped, the
    /// third comes after 0.3 s, past the 0.25 s limit, and uses the other muzzle. The ball template
    /// has no mover, so positions can be compared exactly.
    /// </summary>
    [Fact]
    public void PointDownFire_ShootsTheLauncherOnce_FromEachMuzzleInTurn_NoFasterThanItsRate()
    {
        var d = new Rig();
        Transform left = d.F.World.CreateObject("Muzzle L", d.Mouth).transform, right = d.F.World.CreateObject("Muzzle R", d.Mouth).transform;
        left.localPosition = new Vector3(-0.5f, 0, 0);
        right.localPosition = new Vector3(0.5f, 0, 0);
        WeaponLauncher gun = d.Body.AddComponent<WeaponLauncher>();
        (gun.Missile, gun.MissileOuter, gun.FireRate) = (Rig.Ball, [left, right], 0.25f);
        d.Fly.fire = gun;

        d.Fly.pointdownfire();
        d.Fly.pointdownfire();   // within the rate: no second shot
        BallMark first = Assert.Single(d.F.World.FindObjectsOfType<BallMark>());
        Assert.Equal(left.position, first.transform.position);
        d.F.Run(0.3f);
        d.Fly.pointdownfire();
        Assert.Contains(d.F.World.FindObjectsOfType<BallMark>(), b => b.transform.position == right.position);
        d.Fly.pointup();
        Assert.Equal(2, d.F.World.FindObjectsOfType<BallMark>().Length);
    }

    /// <summary>
    /// The robot stands at the zone's centre, where a distance of zero could still pass for a hit.
    /// NaN has its own case because ordered comparisons with it are false, so a plain radius &lt;=
    /// 0 check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void StrikeZone_WithNoReach_HurtsNothing(float radius)
    {
        var f = new CombatFixture();
        EnemyFireGroundedRobot robot = f.Robot(Vector3.Zero, health: 100f);
        GameObject z = f.Scene.CreateObject("Zone");
        // Off while the radius is set, because a zone strikes as it is switched on.
        z.SetActive(false);
        StrikeZone zone = z.AddComponent<StrikeZone>();
        zone.radius = radius;
        z.SetActive(true);
        Assert.Equal(0, zone.lastHits);
        Assert.Equal(100f, robot.enemyHealth);
    }

    /// <summary>
    /// Neither held control gets its release call. Toggling the root alone clears the breath zone,
    /// its animator flag and the climb flag.
    /// </summary>
    [Fact]
    public void ChangingBackWithButtonsHeld_LeavesNoBreathOrClimbForTheNextTime()
    {
        var d = new Rig();
        d.Air.Anim(true);
        d.Heli.UpHeli();
        d.Root.SetActive(false);
        d.Root.SetActive(true);
        Assert.False(d.Breath.activeSelf);
        Assert.False(d.Anim.GetBool("FlyBreath"));
        Assert.False(d.Heli.Up);
    }
}
