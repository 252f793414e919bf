/*
 * Builds the enemy templates: each one pairs a name with a delegate that fills an empty root
 * object with shapes, colliders, weapons and health. Robots, heavies and bosses go through
 * FightingRobot and then Common, while the wolf droid models its own body before it joins them in
 * Common. The dragon and truck share Flier and Gun; the turret and tank assemble themselves.
 * Animation clips address body parts by path, such as "Body/Leg FL", so names in the models and in
 * the clips must change together. The behaviours at the end run on the finished objects: a health
 * bar that reads its enemy, wing flapping, and a height lock for the truck.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Tweening;
using Mechshift.Game.Combat;
using Mechshift.Game.Enemies;

using Mechshift.Game.Util;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The enemies of the city, built from primitives: fighting robots in several sizes and paints, wolf droids, a boss, an
/// enemy dragon and an enemy truck that follow paths, grounded turrets that fall apart, and tanks. Robots patrol
/// <paramref name="patrol"/> until they notice the player.
/// </summary>
public sealed class EnemyTemplates(Transform[] patrol)
{
    public static readonly Color Gunmetal = Color.Hex("#4b5058"), Crimson = Color.Hex("#8e2430"), Olive = Color.Hex("#5b6338"),
        Violet = Color.Hex("#5a3d7a"), Rust = Color.Hex("#8a4a22"), Steel = Color.Hex("#6c7886");

    /// <summary>
    /// Static fields are initialised from top to bottom, so the colours must stay declared above
    /// this array. Its order also decides which paint a level gets.
    /// </summary>
    private static readonly Color[] Paints = [Gunmetal, Crimson, Olive, Violet, Rust, Steel];

    /// <summary>Bolts of the robots: light ones sting, heavy ones hurt.</summary>
    public static readonly Template LightBolt = Effects.EnemyShot("Light Bolt", 5f, Effects.EnemyBolt);
    public static readonly Template HeavyBolt = Effects.EnemyShot("Heavy Bolt", 9f, Color.Hex("#ff7a2a"), 40f);
    public static readonly Template BossBolt = Effects.EnemyShot("Boss Bolt", 14f, Color.Hex("#c04dff"), 50f);

    /// <summary>A fighting robot of level <paramref name="level"/>: the paint goes round with the level, health grows slowly.</summary>
    public Template Robot(int level) =>
        FightingRobot($"Enemy Robot {level}", style: level % 4, size: 1.0f, Paints[level % Paints.Length], 160f + 6f * level, 100, LightBolt, id: 0);

    /// <summary>
    /// The paint index is shifted by three, so a heavy never matches the plain robot of its level.
    /// At level 4 the robot takes Paints[4], Rust, while the heavy takes Paints[7 % 6 = 1],
    /// Crimson, with 320 + 40 = 360 health.
    /// </summary>
    public Template Heavy(int level) =>
        FightingRobot($"Heavy Robot {level}", style: 1, size: 1.35f, Paints[(level + 3) % Paints.Length], 320f + 10f * level, 200, HeavyBolt, id: 0);

    /// <summary>
    /// Style, size and paint are fixed; the level changes just the name and the health, so level 5
    /// gives 1200 + 200 = 1400.
    /// </summary>
    public Template Boss(int level) =>
        FightingRobot($"Boss {level}", style: 3, size: 2.1f, Color.Hex("#2b2d33"), 1200f + 40f * level, 1000, BossBolt, id: 0, boss: true);

    /// <summary>
    /// The arguments are captured by the delegate, so one template can stamp out many robots with
    /// the same figures. The model has to supply a "Body" child holding the shoulders and hips that
    /// RobotController's clips name.
    /// </summary>
    private Template FightingRobot(string name, int style, float size, Color paint, float health, int points, Template shot, int id, bool boss = false) =>
        new(name, root =>
        {
            World world = root.World;
            root.tag = "Enemy";
            root.AddComponent<BlobShadow>().radius = 1.3f * size;
            GameObject body = RobotModels.BuildEnemy(world, root.transform, style, size, paint);
            if (boss)
                Shapes.Make(root.Scene!, body.transform, "Crown", Mesh.Cone, new Vector3(0, 3.9f, 0), new Vector3(0.7f, 0.6f, 0.7f), Color.Hex("#f2c230"));
            Transform muzzle = world.CreateObject("Muzzle", root.transform).transform;
            // The muzzle hangs from the root, not from the animated arm, so the shot's origin does
            // not swing with the clips. Its offset is therefore scaled by hand: at size 2.1 it
            // sits at (1.995, 3.675, 2.52).
            muzzle.localPosition = new Vector3(0.95f, 1.75f, 1.2f) * size;
            Common(root, size, health, points, id, shot, muzzle, speed: 10f);
            root.AddComponent<Animator>().runtimeAnimatorController = RobotController();
            root.AddComponent<EnemyRobotMover>().maxIdleAnim = 2;
        });

    /// <summary>A four-legged wolf droid: quick, light, bites with a short-range bolt.</summary>
    public Template WolfDroid(int level) => new($"Wolf Droid {level}", root =>
    {
        World world = root.World;
        Scene s = root.Scene!;
        root.tag = "Enemy";
        root.AddComponent<BlobShadow>().radius = 1.4f;
        // Shifted by one against the robots' paints, and wrapped: level 5 gives 6 % 6 = 0,
        // Gunmetal.
        Color hide = Paints[(level + 1) % Paints.Length], dark = Color.Hex("#1b1c20");
        GameObject body = world.CreateObject("Body", root.transform);
        Shapes.Make(s, body.transform, "Torso", Mesh.Cube, new Vector3(0, 1.2f, 0), new Vector3(0.9f, 0.7f, 2.0f), hide);
        Shapes.Make(s, body.transform, "Head", Mesh.Cube, new Vector3(0, 1.55f, 1.25f), new Vector3(0.6f, 0.5f, 0.7f), dark);
        GameObject eye = Shapes.Make(s, body.transform, "Eyes", Mesh.Cube, new Vector3(0, 1.62f, 1.62f), new Vector3(0.45f, 0.1f, 0.05f), Palette.EnemyEye);
        eye.GetComponent<MeshRenderer>()!.material.Unlit = true;
        Shapes.Make(s, body.transform, "Tail", Mesh.Cube, new Vector3(0, 1.4f, -1.2f), new Vector3(0.15f, 0.15f, 0.8f), dark, MathUtil.Euler(-25, 0, 0));
        foreach (var (legName, x, z) in new[] { ("Leg FL", -0.35f, 0.75f), ("Leg FR", 0.35f, 0.75f), ("Leg BL", -0.35f, -0.75f), ("Leg BR", 0.35f, -0.75f) })
        {
            // An empty hip at the top of the leg serves as the joint. The shin is 1.0 long and
            // hangs 0.5 below it, so turning the hip swings the whole leg from its upper end, and
            // at rest the foot reaches height 0.
            Transform hip = world.CreateObject(legName, body.transform).transform;
            hip.localPosition = new Vector3(x, 1.0f, z);
            Shapes.Make(s, hip, "Shin", Mesh.Cube, new Vector3(0, -0.5f, 0), new Vector3(0.2f, 1.0f, 0.25f), dark);
        }
        Transform muzzle = world.CreateObject("Muzzle", root.transform).transform;
        muzzle.localPosition = new Vector3(0, 1.5f, 1.9f);
        // Size 0.8 scales the hull, wreck and health bar height, not the shapes above. Common
        // hands back the shooter so that the droid can set its own shot delay afterwards.
        EnemyRobotShooter shooter = Common(root, 0.8f, 110f + 4f * level, 80, id: 1, LightBolt, muzzle, speed: 14f);
        shooter.shootingDealy = 1.5f;
        root.AddComponent<Animator>().runtimeAnimatorController = DroidController();
        root.AddComponent<EnemyRobotMover>().maxIdleAnim = 1;
        root.AddComponent<DroidControl>();
    });

    /// <summary>What robots and droids share: body, detection sphere, agent, shooter, health and the spawn record.</summary>
    private EnemyRobotShooter Common(GameObject root, float size, float health, int points, int id, Template shot, Transform muzzle, float speed)
    {
        // Kinematic, so forces and gravity do not move the enemy; its position is left to the
        // agent and the scripts.
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        CapsuleCollider hull = root.AddComponent<CapsuleCollider>();
        // The centre is half the height, which puts the bottom of the capsule at the root's origin
        // for any size. At size 1.35 the hull is 4.59 high and centred at 2.295.
        hull.radius = 0.85f * size;
        hull.height = 3.4f * size;
        hull.center = new Vector3(0, 1.7f * size, 0);
        // A trigger, so it notices things without blocking them. Its radius does not grow with the
        // size, and equals the shooter's range set below.
        SphereCollider detect = root.AddComponent<SphereCollider>();
        detect.isTrigger = true;
        detect.radius = 60f;
        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        // The speed argument does not reach the agent: it goes to the shooter's own speed field,
        // so the two are tuned separately.
        agent.speed = 2.5f;
        agent.angularSpeed = 360f;

        EnemyRobotShooter shooter = root.AddComponent<EnemyRobotShooter>();
        shooter.bulletParticle = shot;
        shooter.bulletSpawnPoint = muzzle;
        shooter.bulletSpeed = 45f;
        shooter.speed = speed;
        shooter.range = 60f;   // close in to 60 m, then hold and let the last chase order bring it within shooting distance
        shooter.wayPoint.wP = patrol;
        shooter.isWalker = patrol.Length > 0;
        shooter.detection = detect;
        // Spreads the robots over the patrol points by object id, so the same id always gives the
        // same index: id 14 with 5 points gives 4. The remainder comes before the cast, which
        // keeps it small enough for int and Abs. The length test avoids a division by zero when
        // there is no patrol, in which case isWalker is false too.
        shooter.random = patrol.Length > 0 ? Math.Abs((int)(root.Id % patrol.Length)) : 0;

        EnemyFireGroundedRobot health_ = root.AddComponent<EnemyFireGroundedRobot>();
        health_.id = id;
        health_.enemyHealth = health;
        health_.destroyPoints = points;
        health_.blast = Effects.Blast;
        // The wreck follows the size but is gunmetal whatever the robot's paint, since Common is
        // not told the paint.
        health_.destroyedEnemy = Effects.RobotWreck(Gunmetal, size);
        // Made after the health component is added, so that the bar's Awake can find it among its
        // parents. Both get the same health value, which makes the bar start full.
        health_.mainCanvas = HealthBar(root, 3.9f * size, health);
        // Robots and droids carry this counter; the dragon, truck, turret and tank get a
        // SpawnLocation without it.
        root.AddComponent<EnemiesCounter>();
        root.AddComponent<SpawnLocation>();
        return shooter;
    }

    /// <summary>A small bar over the head that shows what is left of the health.</summary>
    private static GameObject HealthBar(GameObject root, float height, float max)
    {
        Scene s = root.Scene!;
        GameObject bar = root.World.CreateObject("Health Bar", root.transform);
        bar.transform.localPosition = new Vector3(0, height, 0);
        GameObject back = Shapes.Make(s, bar.transform, "Back", Mesh.Cube, Vector3.Zero, new Vector3(1.6f, 0.18f, 0.05f), Color.Hex("#1b1c20"));
        back.GetComponent<MeshRenderer>()!.material.Unlit = true;
        // The fill sits 0.03 towards -Z, the side EnemyHealthBar turns to the camera, so it stands
        // out in front of the backing. Its size and depth are repeated in
        // EnemyHealthBar.LateUpdate and have to match there.
        GameObject fill = Shapes.Make(s, bar.transform, "Fill", Mesh.Cube, new Vector3(0, 0, -0.03f), new Vector3(1.5f, 0.12f, 0.05f), Color.Hex("#ff3b3b"));
        fill.GetComponent<MeshRenderer>()!.material.Unlit = true;
        EnemyHealthBar b = bar.AddComponent<EnemyHealthBar>();
        b.max = max;
        b.fill = fill.transform;
        return bar;
    }

    // ---- path followers ----

    /// <summary>An enemy dragon: flies its path and spits bolts at the player below.</summary>
    public static readonly Template Dragon = new("Enemy Dragon", root =>
    {
        Scene s = root.Scene!;
        root.tag = "DragonEnemy";
        root.AddComponent<BlobShadow>().radius = 3f;
        Color scale = Color.Hex("#3f7a4a"), belly = Color.Hex("#c9b27a");
        // Turned 90 degrees about X so that the capsule's long axis lies along Z, in line with the
        // head and tail. The dragon is modelled around its origin, not upwards from the ground.
        Shapes.Make(s, root.transform, "Body", Mesh.Capsule, Vector3.Zero, new Vector3(1.6f, 1.8f, 1.6f), scale, MathUtil.Euler(90, 0, 0));
        Shapes.Make(s, root.transform, "Belly", Mesh.Cube, new Vector3(0, -0.5f, 0), new Vector3(1.1f, 0.3f, 2.6f), belly);
        Shapes.Make(s, root.transform, "Neck", Mesh.Cube, new Vector3(0, 0.6f, 2.0f), new Vector3(0.6f, 0.6f, 1.4f), scale, MathUtil.Euler(-30, 0, 0));
        Shapes.Make(s, root.transform, "Head", Mesh.Cube, new Vector3(0, 1.1f, 2.9f), new Vector3(0.8f, 0.6f, 1.1f), scale);
        GameObject eyes = Shapes.Make(s, root.transform, "Eyes", Mesh.Cube, new Vector3(0, 1.3f, 3.45f), new Vector3(0.7f, 0.12f, 0.05f), Color.Hex("#ffd34a"));
        eyes.GetComponent<MeshRenderer>()!.material.Unlit = true;
        Shapes.Make(s, root.transform, "Tail", Mesh.Cone, new Vector3(0, 0, -2.6f), new Vector3(0.6f, 2.2f, 0.6f), scale, MathUtil.Euler(-90, 0, 0));
        // Each wing is an empty joint at the flank with its membrane centred 1.8 outwards; being
        // 3.6 wide, its inner edge meets the joint and the wing flaps from its root. The first
        // pass adds the WingFlap and the second finds it again, so one component drives both
        // wings.
        foreach (int side in new[] { -1, 1 })
        {
            GameObject wing = root.World.CreateObject(side < 0 ? "Wing L" : "Wing R", root.transform);
            wing.transform.localPosition = new Vector3(side * 0.8f, 0.4f, 0.2f);
            Shapes.Make(s, wing.transform, "Membrane", Mesh.Cube, new Vector3(side * 1.8f, 0, 0), new Vector3(3.6f, 0.08f, 1.8f), Color.Hex("#6a2f3a"));
            (root.GetComponent<WingFlap>() ?? root.AddComponent<WingFlap>()).Add(wing.transform, side);
        }
        Flier(root, hp: 120, points: 150, id: 2, speed: 14f, new Vector3(2.4f, 2.4f, 5f));
        Gun(root, new Vector3(0, -1.4f, 3.2f), fireRate: 1.6f);
    });

    /// <summary>An armoured enemy truck with a roof gun, driving its path.</summary>
    public static readonly Template Truck = new("Enemy Truck", root =>
    {
        Scene s = root.Scene!;
        root.tag = "TruckEnemy";
        root.AddComponent<BlobShadow>().radius = 3.2f;
        Shapes.Make(s, root.transform, "Chassis", Mesh.Cube, new Vector3(0, 1.0f, 0), new Vector3(2.6f, 1.2f, 6.0f), Color.Hex("#3c4046"));
        Shapes.Make(s, root.transform, "Cab", Mesh.Cube, new Vector3(0, 2.1f, 1.8f), new Vector3(2.4f, 1.2f, 1.8f), Crimson);
        Shapes.Make(s, root.transform, "Windscreen", Mesh.Cube, new Vector3(0, 2.2f, 2.72f), new Vector3(2.1f, 0.6f, 0.05f), Palette.Window);
        Shapes.Make(s, root.transform, "Armour", Mesh.Cube, new Vector3(0, 2.0f, -1.2f), new Vector3(2.5f, 1.0f, 3.4f), Olive);
        foreach (float x in new[] { -1.3f, 1.3f })
        foreach (float z in new[] { -2.0f, 0.0f, 2.0f })
            Shapes.Make(s, root.transform, "Wheel", Mesh.Cylinder, new Vector3(x, 0.5f, z), new Vector3(1.0f, 0.4f, 1.0f), Color.Hex("#15161a"), MathUtil.Euler(0, 0, 90));
        // The truck's origin is at road level, so its box of height 3 is raised by 1.5 to span 0
        // to 3. The dragon leaves centreY at 0 because its body surrounds its origin.
        Flier(root, hp: 160, points: 150, id: 3, speed: 9f, new Vector3(2.8f, 3f, 6.2f), centreY: 1.5f);
        root.AddComponent<KeepOnGround>();
        Gun(root, new Vector3(0, 3.2f, 0.2f), fireRate: 1.2f);
    });

    /// <summary>
    /// Serves the ground truck as well as the dragon: a kinematic body, a hit box, health in a
    /// DamageManager, and a looping path follower. It sets how the path is followed, but not the
    /// waypoints.
    /// </summary>
    private static void Flier(GameObject root, int hp, int points, int id, float speed, Vector3 box, float centreY = 0f)
    {
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        BoxCollider c = root.AddComponent<BoxCollider>();
        c.size = box;
        c.center = new Vector3(0, centreY, 0);
        DamageManager dm = root.AddComponent<DamageManager>();
        dm.id = id;
        dm.HP = hp;
        dm.destroyPoints = points;
        dm.blast = Effects.Blast;
        dm.Effect = Effects.HitSparks;
        WaypointFollower f = root.AddComponent<WaypointFollower>();
        f.speed = speed;
        f.turnRate = 120f;
        f.loop = true;
        f.keepUpright = true;
        root.AddComponent<SpawnLocation>();
    }

    /// <summary>A gun on a path follower: a grounded shooter on a child, so that it turns without turning the vehicle.</summary>
    private static void Gun(GameObject root, Vector3 at, float fireRate)
    {
        GameObject gun = Shapes.Make(root.Scene!, root.transform, "Gun", Mesh.Cube, at, new Vector3(0.5f, 0.4f, 0.5f), Color.Hex("#22242a"));
        Transform muzzle = root.World.CreateObject("Gun Muzzle", gun.transform).transform;
        // The gun's size is also its scale, 0.5 along Z, and the muzzle inherits it: a local 2.2
        // comes to 1.1 metres ahead of the gun's centre.
        muzzle.localPosition = new Vector3(0, 0, 2.2f);
        EnemyFireGrounded shooter = gun.AddComponent<EnemyFireGrounded>();
        shooter.bullet = LightBolt;
        shooter.bulletSpawnLocation = [muzzle];
        shooter.fireRate = fireRate;
        // Written as a square, 55 * 55 = 3025, unlike the plain 60 that robots get as range.
        // Putting a bare 55 here would mean a reach of about 7.4 metres.
        shooter.maxRange = 55f * 55f;
        shooter.lockToY = false;
        // So large that the gun does not wear out by itself. The vehicle's life is the HP in the
        // DamageManager on its root, 120 for the dragon and 160 for the truck.
        shooter.enemyHealth = 1e9f;
    }

    // ---- grounded shooters and tanks ----

    /// <summary>A gun turret on a plinth. Its parts are loose bodies held still until it dies and falls apart.</summary>
    public static readonly Template Turret = new("Turret", root =>
    {
        Scene s = root.Scene!;
        World world = root.World;
        root.tag = "Enemy";
        GameObject sparks = world.CreateObject("Sparks", root.transform);
        sparks.tag = "SparkEffect";
        sparks.transform.localPosition = new Vector3(0, 1.8f, 0);
        ParticleSystem p = sparks.AddComponent<ParticleSystem>();
        p.emissionRate = 40;
        p.startColor = Color.Hex("#ffd060");
        p.endColor = new Color(1, 0.3f, 0.1f, 0);
        p.shape = ParticleShape.Sphere;
        p.startSpeed = 5;
        p.startLifetime = 0.6f;
        p.gravityModifier = 0.8f;
        p.startSize = 0.2f;
        // Switched off once configured, so a standing turret shows no sparks until something
        // activates this object.
        sparks.SetActive(false);
        Part(s, root, "Plinth", new Vector3(0, 0.5f, 0), new Vector3(2.2f, 1.0f, 2.2f), Gunmetal);
        Part(s, root, "Housing", new Vector3(0, 1.5f, 0), new Vector3(1.5f, 1.0f, 1.5f), Crimson);
        Part(s, root, "Barrel L", new Vector3(-0.35f, 1.6f, 1.2f), new Vector3(0.25f, 0.25f, 1.6f), Color.Hex("#1b1c20"));
        Part(s, root, "Barrel R", new Vector3(0.35f, 1.6f, 1.2f), new Vector3(0.25f, 0.25f, 1.6f), Color.Hex("#1b1c20"));
        // This one box stands for the whole turret while it is intact, because the colliders of
        // the separate parts are disabled. Centre 1.1 and height 2.2 make it start at the ground.
        BoxCollider hull = root.AddComponent<BoxCollider>();
        hull.size = new Vector3(2.2f, 2.2f, 2.2f);
        hull.center = new Vector3(0, 1.1f, 0);
        Transform m1 = world.CreateObject("Muzzle L", root.transform).transform;
        // The barrels are 1.6 long around z = 1.2 and so end at 2.0; the muzzles sit 0.2 beyond
        // them.
        m1.localPosition = new Vector3(-0.35f, 1.6f, 2.2f);
        Transform m2 = world.CreateObject("Muzzle R", root.transform).transform;
        m2.localPosition = new Vector3(0.35f, 1.6f, 2.2f);
        EnemyFireGrounded f = root.AddComponent<EnemyFireGrounded>();
        f.bullet = LightBolt;
        f.bulletSpawnLocation = [m1, m2];
        f.fireRate = 1.4f;
        f.maxRange = 45f * 45f;
        f.enemyHealth = 150f;
        f.destroyPoints = 120;
        f.blast = Effects.Blast;
        // The shooter has to be on the root already, as the bar looks for it in its parents. The
        // 150 repeats enemyHealth above: change both, or the bar will not start full.
        f.mainCanvas = HealthBar(root, 3f, 150f);
        root.AddComponent<SpawnLocation>();
    });

    /// <summary>
    /// Makes one loose piece of the turret. While the body is kinematic and the collider off, it
    /// neither falls nor pushes against its touching neighbours; to tumble and land, it needs both
    /// switched over.
    /// </summary>
    private static void Part(Scene s, GameObject root, string name, Vector3 at, Vector3 size, Color c)
    {
        GameObject part = Shapes.Make(s, root.transform, name, Mesh.Cube, at, size, c);
        Rigidbody rb = part.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        BoxCollider b = part.AddComponent<BoxCollider>();
        b.enabled = false;
    }

    /// <summary>A tank: hull (child 0), turret (child 1, barrel and hatch), four running-gear sets of seven wheels (children 2–5).</summary>
    public static readonly Template Tank = new("Tank", root =>
    {
        Scene s = root.Scene!;
        World world = root.World;
        root.tag = "EnemyTank";
        root.AddComponent<BlobShadow>().radius = 2.8f;
        Color hull = Olive, dark = Color.Hex("#23261c");
        // Creation order sets the child indices listed above, so a new shape belongs after the
        // gear sets, not between these.
        Shapes.Make(s, root.transform, "Hull", Mesh.Cube, new Vector3(0, 1.0f, 0), new Vector3(3.4f, 1.2f, 5.6f), hull);
        GameObject turret = Shapes.Make(s, root.transform, "Turret", Mesh.Cube, new Vector3(0, 2.0f, -0.2f), new Vector3(1, 1, 1), hull);
        // The turret object is a joint of scale 1 with its own mesh hidden. Dome and barrel turn
        // with it without being stretched, as they would be under a scaled parent.
        turret.GetComponent<MeshRenderer>()!.enabled = false;
        Shapes.Make(s, turret.transform, "Dome", Mesh.Cube, Vector3.Zero, new Vector3(2.2f, 0.8f, 2.6f), hull);
        Shapes.Make(s, turret.transform, "Barrel", Mesh.Cube, new Vector3(0, 0.1f, 2.4f), new Vector3(0.3f, 0.3f, 2.6f), dark);
        foreach (var (name, x, z) in new[] { ("Gear FL", -1.8f, 1.4f), ("Gear FR", 1.8f, 1.4f), ("Gear BL", -1.8f, -1.4f), ("Gear BR", 1.8f, -1.4f) })
        {
            GameObject gear = world.CreateObject(name, root.transform);
            gear.transform.localPosition = new Vector3(x, 0.45f, z);
            // Wheels run from -1.2 to 1.2 in steps of 0.4. With the gear sets at z = -1.4 and 1.4,
            // the inner wheels lie at -0.2 and 0.2, so the two sets on a side form one even row of
            // 14.
            for (int i = 0; i < 7; i++)
                Shapes.Make(s, gear.transform, "Wheel", Mesh.Cylinder, new Vector3(0, 0, -1.2f + i * 0.4f), new Vector3(0.55f, 0.3f, 0.55f), dark, MathUtil.Euler(0, 0, 90));
        }
        // Hung from the turret so that the firing point turns with it. The barrel ends at 2.4 +
        // 1.3 = 3.7, and the launcher sits 0.3 past that.
        GameObject launcher = world.CreateObject("Launcher", turret.transform);
        launcher.transform.localPosition = new Vector3(0, 0.1f, 4.0f);
        // Not made kinematic, unlike the other enemies' root bodies, so physics acts on the tank;
        // frozen rotation keeps collisions from tipping it over.
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.mass = 20f;
        rb.freezeRotation = true;
        BoxCollider c = root.AddComponent<BoxCollider>();
        c.size = new Vector3(3.6f, 2.6f, 5.8f);
        c.center = new Vector3(0, 1.3f, 0);
        EnemyTank t = root.AddComponent<EnemyTank>();
        t.rocket = Effects.TankRocket;
        t.WeaponsPivot = [launcher];
        // Again a square: 60 metres is 3600.
        t.maxRange = 60f * 60f;
        t.tankHealth = 240f;
        t.fireRate = 3f;
        t.destroyPoints = 200;
        t.blast = Effects.Blast;
        t.damageMat = [new Material(Color.Hex("#1e1c1a"))];
        t.destroyedMesh = Effects.RobotWreck(Olive, 1.6f);
        root.AddComponent<SpawnLocation>();
    });

    // ---- animation ----

    /// <summary>Idle sway, walk, shoot (the shots fall on the clip's events) and the parameters the shooter sets.</summary>
    private static AnimatorController RobotController()
    {
        // The last key repeats the first, here and in the other looping clips, so that the loop
        // closes without a jump.
        var idle = new AnimationClip("Idle", 2f, loop: true)
            .Rotate("Body/Shoulder L", 0f, new Vector3(0, 0, 0)).Rotate("Body/Shoulder L", 1f, new Vector3(-6, 0, 0)).Rotate("Body/Shoulder L", 2f, new Vector3(0, 0, 0))
            .Rotate("Body/Shoulder R", 0f, new Vector3(0, 0, 0)).Rotate("Body/Shoulder R", 1f, new Vector3(-6, 0, 0)).Rotate("Body/Shoulder R", 2f, new Vector3(0, 0, 0));
        var walk = new AnimationClip("Walk", 1.0f, loop: true);
        // The sign sets the sides against each other, and the arm against the leg of its own side.
        // At time 0 the left hip is at 30 and the left arm at -24, while the right hip is at -30
        // and the right arm at 24.
        foreach (var (hip, arm, sign) in new[] { ("Body/Hip L", "Body/Shoulder L", 1f), ("Body/Hip R", "Body/Shoulder R", -1f) })
        {
            walk.Rotate(hip, 0f, new Vector3(30 * sign, 0, 0)).Rotate(hip, 0.5f, new Vector3(-30 * sign, 0, 0)).Rotate(hip, 1f, new Vector3(30 * sign, 0, 0));
            walk.Rotate(arm, 0f, new Vector3(-24 * sign, 0, 0)).Rotate(arm, 0.5f, new Vector3(24 * sign, 0, 0)).Rotate(arm, 1f, new Vector3(-24 * sign, 0, 0));
        }
        // The gun arm reaches -95 at 0.3 and 0.8 seconds, exactly when the events fire, which
        // gives two shots per 1.2-second loop. Retiming a kick means moving its event too. The
        // left arm's two equal keys hold it still.
        var shoot = new AnimationClip("Shoot", 1.2f, loop: true)
            .Rotate("Body/Shoulder R", 0f, new Vector3(-80, 0, 0)).Rotate("Body/Shoulder R", 0.3f, new Vector3(-95, 0, 0), Ease.OutCubic)
            .Rotate("Body/Shoulder R", 0.6f, new Vector3(-80, 0, 0)).Rotate("Body/Shoulder R", 0.8f, new Vector3(-95, 0, 0), Ease.OutCubic)
            .Rotate("Body/Shoulder R", 1.2f, new Vector3(-80, 0, 0))
            .Rotate("Body/Shoulder L", 0f, new Vector3(-20, 0, 0)).Rotate("Body/Shoulder L", 1.2f, new Vector3(-20, 0, 0))
            .Event(0.3f, nameof(EnemyRobotShooter.EnemyShoot)).Event(0.8f, nameof(EnemyRobotShooter.EnemyShoot));
        return Controller(idle, walk, shoot);
    }

    private static AnimatorController DroidController()
    {
        // Move keys are absolute local positions, and the first one repeats where WolfDroid places
        // the head. If the head moves in the model, these keys and those of the shoot clip must
        // follow, or it jumps when the clip plays.
        var idle = new AnimationClip("Idle", 1.6f, loop: true)
            .Move("Body/Head", 0f, new Vector3(0, 1.55f, 1.25f)).Move("Body/Head", 0.8f, new Vector3(0, 1.5f, 1.3f)).Move("Body/Head", 1.6f, new Vector3(0, 1.55f, 1.25f));
        var walk = new AnimationClip("Walk", 0.6f, loop: true);
        // Diagonal legs share a sign, so front left swings with back right, as in a trot.
        foreach (var (leg, sign) in new[] { ("Body/Leg FL", 1f), ("Body/Leg BR", 1f), ("Body/Leg FR", -1f), ("Body/Leg BL", -1f) })
            walk.Rotate(leg, 0f, new Vector3(28 * sign, 0, 0)).Rotate(leg, 0.3f, new Vector3(-28 * sign, 0, 0)).Rotate(leg, 0.6f, new Vector3(28 * sign, 0, 0));
        // The head lunges down and forward by 0.2 seconds, fires once at that point, and eases
        // back over the rest of the loop.
        var shoot = new AnimationClip("Shoot", 0.9f, loop: true)
            .Move("Body/Head", 0f, new Vector3(0, 1.55f, 1.25f)).Move("Body/Head", 0.2f, new Vector3(0, 1.45f, 1.45f), Ease.OutCubic)
            .Move("Body/Head", 0.9f, new Vector3(0, 1.55f, 1.25f))
            .Event(0.2f, nameof(EnemyRobotShooter.EnemyShoot));
        AnimatorController c = Controller(idle, walk, shoot);
        c.AddFloat("vertical");
        return c;
    }

    private static AnimatorController Controller(AnimationClip idle, AnimationClip walk, AnimationClip shoot)
    {
        // Shoot and StartWalk steer the transitions below; the other parameters play no part in
        // them. Names are plain strings, so a changed spelling, even of "Electricuted", has to be
        // changed wherever the parameter is set.
        var c = new AnimatorController("Enemy").AddBool("Shoot").AddBool("StartWalk").AddBool("Stomp").AddBool("Reload").AddBool("Electricuted")
            .AddFloat("Move").AddFloat("Idle").AddTrigger("Dead");
        AnimatorLayer layer = c.AddLayer("Base");
        AnimatorState sIdle = layer.AddState("Idle", idle), sWalk = layer.AddState("Walk", walk), sShoot = layer.AddState("Shoot", shoot);
        sIdle.To(sWalk, 0.2f, null, AnimatorController.If("StartWalk"));
        sWalk.To(sIdle, 0.2f, null, AnimatorController.IfNot("StartWalk"));
        // Shooting can cut in from idle or walk alike. When it ends the enemy goes to idle first,
        // and if StartWalk is still set, the idle transition then takes it on to walking.
        layer.FromAny(sShoot, 0.15f, AnimatorController.If("Shoot"));
        sShoot.To(sIdle, 0.2f, null, AnimatorController.IfNot("Shoot"));
        return c;
    }
}

/// <summary>Shows the enemy's health over its head once it is hurt, and keeps the bar facing the camera.</summary>
public sealed class EnemyHealthBar : Behaviour
{
    /// <summary>Metres from the camera within which the bar is not drawn.</summary>
    public const float NearCamera = 5f;

    public float max = 100f;
    public Transform? fill;
    private EnemyFireGroundedRobot? _robot;
    private EnemyFireGrounded? _shooter;

    /// <summary>
    /// Robots and droids have the first component, turrets the second, so normally one of the two
    /// stays null.
    /// </summary>
    protected override void Awake()
    {
        _robot = GetComponentInParent<EnemyFireGroundedRobot>();
        _shooter = GetComponentInParent<EnemyFireGrounded>();
    }

    /// <summary>
    /// Takes the first source that exists. With neither present it returns max, which shows a full
    /// bar.
    /// </summary>
    private float Health => _robot?.enemyHealth ?? _shooter?.enemyHealth ?? max;

    /// <summary>
    /// Runs after the frame's Update calls, so it sees the latest health and camera position. It
    /// does not hide a full bar itself; the enemy holds the bar object as its mainCanvas.
    /// </summary>
    protected override void LateUpdate()
    {
        if (fill is null) return;
        // The floor of 1 prevents division by zero, and the clamp keeps health below zero from
        // giving a negative width.
        float k = Math.Clamp(Health / MathF.Max(1f, max), 0f, 1f);
        fill.localScale = new Vector3(1.5f * k, 0.12f, 0.05f);
        // Moves the centre left by half of the lost width, so the bar drains from the right. At
        // half health the fill is 0.75 wide and centred at -0.375, with its left edge still at
        // -0.75.
        fill.localPosition = new Vector3(-0.75f * (1f - k), 0, -0.03f);
        if (Camera.Main(World) is { } cam)
        {
            // Points from the camera to the bar, so looking along it turns the bar's -Z side to
            // the viewer. The bar is hidden by zero scale, not by deactivating it, because this
            // method must keep running to bring it back.
            Vector3 d = transform.position - cam.transform.position;
            // Right at the camera the bar would be a red band across the whole view: it steps aside there.
            transform.localScale = d.LengthSquared() < NearCamera * NearCamera ? Vector3.Zero : Vector3.One;
            // Flattened after the distance test, which needs the true distance; from here on just
            // the heading counts, so the bar stays upright.
            d.Y = 0;
            // With the camera almost straight above or below, within 0.01 metres sideways, there
            // is no usable heading and the bar keeps its last rotation.
            if (d.LengthSquared() > 1e-4f) transform.rotation = MathUtil.LookRotation(d, Vector3.UnitY);
        }
    }
}

/// <summary>Flaps a dragon's wings.</summary>
public sealed class WingFlap : Behaviour
{
    private readonly List<(Transform Wing, int Side)> _wings = [];

    public void Add(Transform wing, int side) => _wings.Add((wing, side));

    protected override void Update()
    {
        // Swings between -28 and 28 degrees, about once every 1.05 seconds (2π / 6). The angle
        // depends on global time alone, so dragons flap in step; multiplying by the side mirrors
        // it, so both wings rise together.
        float a = MathF.Sin(Time.Time * 6f) * 28f;
        foreach (var (w, side) in _wings) w.localRotation = MathUtil.Euler(0, 0, side * a);
    }
}

/// <summary>Keeps a truck on the road under a path laid out in the air.</summary>
public sealed class KeepOnGround : Behaviour
{
    /// <summary>
    /// A fixed world height, not a distance to the surface below, so it suits level roads.
    /// </summary>
    public float height = 0.05f;

    /// <summary>
    /// LateUpdate comes after movement done in Update, so the path's height is overridden before
    /// the frame is drawn, while X and Z are kept.
    /// </summary>
    protected override void LateUpdate()
    {
        Vector3 p = transform.position;
        if (p.Y != height) transform.position = p with { Y = height };
    }
}
