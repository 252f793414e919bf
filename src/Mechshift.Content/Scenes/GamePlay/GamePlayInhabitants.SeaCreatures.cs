/*
 * Prepares the water arena's spawner and the three creatures it is given: crab, serpent and bird.
 * SeaCreatures lays out quay spots for the crabs, and waypoint loops over the harbour for serpents
 * and birds, through Spot and Loop. Each creature template builds its own shapes, then calls
 * Creature for the shared body, health and spitting gun. Serpent and bird also call Follow for
 * movement along a path, while the crab gets Scuttle.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Combat;
using Mechshift.Game.Enemies;
using Mechshift.Game.Inhabitants;

namespace Mechshift.Content.Scenes.GamePlay;

// The water arena's creatures: crabs, sea serpents and sea birds, with their spawner, placements and paths.
public static partial class GamePlayInhabitants
{
    /// <summary>The creature spawner of the water arena (switched on by the level manager in Water mode) with its placements and paths.</summary>
    private static GameObject SeaCreatures(Scene scene, CityDistrict city)
    {
        // Switched off before the component is added, so all its lists are filled by the time
        // anything activates it.
        GameObject go = scene.CreateObject("Sea Creature Spawner");
        go.SetActive(false);
        SeaCreatureSpawning s = go.AddComponent<SeaCreatureSpawning>();
        // z0 lies 6 m beyond the outer half road at the city's edge, and mid is half the harbour's
        // depth further out. Quay spots hang on the first, swimming and flying loops on the
        // second.
        float e = city.Extent, z0 = e + CityDistrict.RoadWidth / 2 + 6f, mid = z0 + CityDistrict.HarbourDepth * 0.5f;
        s.enemy = [Crab];
        s.waterEnemy = [SeaSerpent];
        s.flyingEnemy = [SeaBird];
        // Six spots 60 m apart, from X -150 to 150, set 3 m back towards the city from z0.
        s.enemyTransform = [.. Enumerable.Range(0, 6).Select(i => Spot(scene, go, "Quay Spot", new Vector3(-150 + i * 60, 0.8f, z0 - 3f)))];
        var water = new List<Transform>();
        var waterPaths = new List<WaypointPath?>();
        var flying = new List<Transform>();
        var flyingPaths = new List<WaypointPath?>();
        for (int i = 0; i < 4; i++)
        {
            // Centres lie 90 m apart, at X -135, -45, 45 and 135. That leaves 34 m between
            // neighbouring serpent loops of radius 28 and 10 m between bird loops of radius 40, so
            // a larger radius soon makes them overlap.
            var centre = new Vector3(-135 + i * 90, 0, mid);
            WaypointPath wp = Loop(scene, go, "Serpent Loop " + i, centre with { Y = -0.3f }, 28f, 12, wave: 0.4f);
            // Each creature's placement is the first waypoint of its own loop, so it starts on its
            // path. Placements and paths are added together to keep the same index in both lists.
            water.Add(wp.waypoints[0]);
            waterPaths.Add(wp);
            WaypointPath fp = Loop(scene, go, "Bird Loop " + i, centre with { Y = 16f }, 40f, 14, wave: 3f);
            flying.Add(fp.waypoints[0]);
            flyingPaths.Add(fp);
        }
        s.waterEnemyTransform = [.. water];
        s.waterEnemyPaths = [.. waterPaths];
        s.flyingEnemyTransform = [.. flying];
        s.flyingEnemyPaths = [.. flyingPaths];
        return go;
    }

    private static Transform Spot(Scene scene, GameObject parent, string name, Vector3 at)
    {
        Transform t = scene.World.CreateObject(name, parent.transform).transform;
        t.position = at;
        return t;
    }

    /// <summary>
    /// Places the points on an ellipse whose Z half-axis is 0.6 of the radius, with two rises and
    /// two dips per lap from sin(2a). With radius 28 and 12 points, point 0 is 28 m along X and
    /// point 3 is 16.8 m along Z. The first point is not repeated at the end, as the follower
    /// loops. Callers read waypoints[0], so points must be at least 1.
    /// </summary>
    private static WaypointPath Loop(Scene scene, GameObject parent, string name, Vector3 centre, float radius, int points, float wave)
    {
        GameObject go = scene.World.CreateObject(name, parent.transform);
        WaypointPath path = go.AddComponent<WaypointPath>();
        for (int i = 0; i < points; i++)
        {
            // Without the cast the division would be between integers and give 0 for every point.
            float a = i / (float)points * MathF.Tau;
            path.waypoints.Add(Spot(scene, go, "Waypoint", centre + new Vector3(radius * MathF.Cos(a), wave * MathF.Sin(2 * a), radius * 0.6f * MathF.Sin(a))));
        }
        return path;
    }

    /// <summary>What every sea creature shares: a body that takes hits, the kind it comes back as, and a spitting gun.</summary>
    private static void Creature(GameObject root, int kind, int hp, int points, Vector3 box, Vector3 boxCentre, Vector3 gunAt, float fireRate)
    {
        // Called from inside each template with the kind number: 0 crab, 1 serpent, 2 bird. The
        // same number goes to the DamageManager and to SeaCreature, so the two agree.
        root.tag = "Enemy";
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        BoxCollider c = root.AddComponent<BoxCollider>();
        c.size = box;
        c.center = boxCentre;
        DamageManager dm = root.AddComponent<DamageManager>();
        dm.id = kind;
        dm.HP = hp;
        dm.destroyPoints = points;
        dm.blast = Effects.Blast;
        dm.Effect = Effects.HitSparks;
        root.AddComponent<SeaCreature>().kind = kind;
        root.AddComponent<SpawnLocation>();
        GameObject gun = root.World.CreateObject("Spitter", root.transform);
        gun.transform.localPosition = gunAt;
        Transform muzzle = root.World.CreateObject("Spit Muzzle", gun.transform).transform;
        // The 1.2 m forward, added to the gun's own offset, brings the muzzle out past the front
        // of the hit box: for the crab 2.2 m against 1.5 m, for the serpent 3.0 against 1.75, for
        // the bird 2.6 against 1.8.
        muzzle.localPosition = new Vector3(0, 0, 1.2f);
        EnemyFireGrounded spit = gun.AddComponent<EnemyFireGrounded>();
        spit.bullet = Spit;
        spit.bulletSpawnLocation = [muzzle];
        spit.fireRate = fireRate;
        // Given as a square, 2025 for 45 m, so a new range has to be written squared as well.
        spit.maxRange = 45f * 45f;
        spit.lockToY = false;
        spit.leadSpeed = SpitSpeed;            // the craft outrun a spit aimed where they were
        spit.aimOffset = new Vector3(0, 0.5f, 0);   // the hulls ride low: the middle of them, not over them
        spit.enemyHealth = 1e9f;   // part of the creature: only the creature's own health counts
    }

    /// <summary>
    /// Used both for the shot itself and for the lead in Creature; if the two differed, the aim
    /// would be worked out for a spit of another speed.
    /// </summary>
    private const float SpitSpeed = 36f;

    public static readonly Template Spit = Effects.EnemyShot("Spit", 7f, Color.Hex("#7dff5a"), SpitSpeed);

    /// <summary>
    /// Sets how a creature moves along a path, not which path. The reach distance of 1.5 m is well
    /// below the gap between neighbouring loop points, at least about 9 m, so one waypoint is not
    /// taken for the next.
    /// </summary>
    private static WaypointFollower Follow(GameObject root, float speed)
    {
        WaypointFollower f = root.AddComponent<WaypointFollower>();
        f.speed = speed;
        f.turnRate = 100f;
        f.loop = true;
        f.keepUpright = true;
        f.reachDistance = 1.5f;
        return f;
    }

    /// <summary>A big red crab on the quay: scuttles sideways to and fro and spits.</summary>
    public static readonly Template Crab = new("Giant Crab", root =>
    {
        Scene s = root.Scene!;
        Color shell = Color.Hex("#c8462e"), dark = Color.Hex("#7a2418");
        GameObject body = root.World.CreateObject("Body", root.transform);
        Shapes.Make(s, body.transform, "Shell", Mesh.Sphere, new Vector3(0, 1.0f, 0), new Vector3(3.0f, 1.2f, 2.2f), shell);
        // The side factor mirrors X positions and turn angles, so one description makes both
        // halves.
        foreach (int side in new[] { -1, 1 })
        {
            Shapes.Make(s, body.transform, "Claw", Mesh.Cube, new Vector3(side * 1.3f, 1.1f, 1.5f), new Vector3(0.8f, 0.5f, 0.9f), shell, MathUtil.Euler(0, side * 20, 0));
            Shapes.Make(s, body.transform, "Eye Stalk", Mesh.Cylinder, new Vector3(side * 0.4f, 1.8f, 0.7f), new Vector3(0.12f, 0.5f, 0.12f), dark);
            Shapes.Make(s, body.transform, "Eye", Mesh.Sphere, new Vector3(side * 0.4f, 2.1f, 0.7f), new Vector3(0.22f), Color.Hex("#1b1c20"));
            for (int l = 0; l < 3; l++)
                Shapes.Make(s, body.transform, "Leg", Mesh.Cube, new Vector3(side * 1.6f, 0.4f, -0.6f + l * 0.5f), new Vector3(1.0f, 0.14f, 0.14f), dark,
                    MathUtil.Euler(0, 0, side * -35));
        }
        Creature(root, kind: 0, hp: 90, points: 120, new Vector3(3.2f, 1.6f, 3.0f), new Vector3(0, 2.0f, 0), new Vector3(0, 1.4f, 1.0f), fireRate: 2.2f);
        // Replaces the centre passed to Creature, so it has to come after that call, which adds
        // the collider. At height 1.6 the box now spans 0.2 to 1.8 m, round a shell that spans 0.4
        // to 1.6.
        root.GetComponent<BoxCollider>()!.center = new Vector3(0, 1.0f, 0);
        root.AddComponent<Scuttle>().body = body.transform;
    });

    /// <summary>A sea serpent of humped coils, swimming a loop in the harbour.</summary>
    public static readonly Template SeaSerpent = new("Sea Serpent", root =>
    {
        Scene s = root.Scene!;
        Color scales = Color.Hex("#2f7a7a"), belly = Color.Hex("#bfe0a0");
        GameObject body = root.World.CreateObject("Body", root.transform);
        var coils = new List<Transform>();
        // Each coil sits 1.5 m behind the last and is 0.15 smaller, from 1.4 down to 0.8. The list
        // runs from head to tail, and Undulate receives it in that order.
        for (int i = 0; i < 5; i++)
        {
            GameObject coil = Shapes.Make(s, body.transform, "Coil", Mesh.Sphere, new Vector3(0, 0.6f, -i * 1.5f), new Vector3(1.4f - i * 0.15f), scales);
            coils.Add(coil.transform);
        }
        Shapes.Make(s, body.transform, "Head", Mesh.Cube, new Vector3(0, 1.9f, 1.1f), new Vector3(1.0f, 0.8f, 1.4f), scales);
        Shapes.Make(s, body.transform, "Jaw", Mesh.Cube, new Vector3(0, 1.5f, 1.3f), new Vector3(0.8f, 0.25f, 1.1f), belly);
        Shapes.Make(s, body.transform, "Neck", Mesh.Cube, new Vector3(0, 1.2f, 0.6f), new Vector3(0.7f, 1.4f, 0.7f), scales, MathUtil.Euler(-20, 0, 0));
        foreach (int side in new[] { -1, 1 })
        {
            Material eye = Shapes.Make(s, body.transform, "Eye", Mesh.Cube, new Vector3(side * 0.45f, 2.1f, 1.5f), new Vector3(0.1f, 0.14f, 0.2f), Color.Hex("#ffd34a"))
                .GetComponent<MeshRenderer>()!.material;
            eye.Unlit = true;
        }
        // The box is centred 2 m back because the body trails behind the root: it covers Z from
        // -5.75 to 1.75, from the last coil nearly to the snout.
        Creature(root, kind: 1, hp: 120, points: 150, new Vector3(1.8f, 2.6f, 7.5f), new Vector3(0, 1.0f, -2.0f), new Vector3(0, 2.0f, 1.8f), fireRate: 1.8f);
        Follow(root, 8f);
        root.AddComponent<Undulate>().coils = [.. coils];
    });

    /// <summary>A great sea bird that circles over the harbour and dives its spit at the player.</summary>
    public static readonly Template SeaBird = new("Sea Bird", root =>
    {
        Scene s = root.Scene!;
        Color white = Color.Hex("#eef0f2"), grey = Color.Hex("#7a828c"), beak = Color.Hex("#f2b230");
        GameObject body = root.World.CreateObject("Body", root.transform);
        Shapes.Make(s, body.transform, "Body", Mesh.Capsule, Vector3.Zero, new Vector3(0.9f, 1.3f, 0.9f), white, MathUtil.Euler(90, 0, 0));
        Shapes.Make(s, body.transform, "Head", Mesh.Sphere, new Vector3(0, 0.3f, 1.3f), new Vector3(0.7f), white);
        Shapes.Make(s, body.transform, "Beak", Mesh.Cone, new Vector3(0, 0.25f, 1.85f), new Vector3(0.2f, 0.6f, 0.2f), beak, MathUtil.Euler(90, 0, 0));
        Shapes.Make(s, body.transform, "Tail", Mesh.Cube, new Vector3(0, 0, -1.4f), new Vector3(0.8f, 0.1f, 0.6f), grey);
        GameObject flapper = root;
        // The first pass finds no WingFlap on the root and adds one; the second finds it, so a
        // single component holds both wings, each with its side sign.
        foreach (int side in new[] { -1, 1 })
        {
            GameObject wing = root.World.CreateObject(side < 0 ? "Wing L" : "Wing R", body.transform);
            // The wing object is the joint at the body. The feathers are 3.4 long and centred 1.7
            // out, so they start right at the joint and turning it swings the whole wing.
            wing.transform.localPosition = new Vector3(side * 0.4f, 0.2f, 0.1f);
            Shapes.Make(s, wing.transform, "Feathers", Mesh.Cube, new Vector3(side * 1.7f, 0, 0), new Vector3(3.4f, 0.08f, 1.0f), white);
            Shapes.Make(s, wing.transform, "Tip", Mesh.Cube, new Vector3(side * 3.1f, 0, -0.1f), new Vector3(0.8f, 0.09f, 0.8f), grey);
            (flapper.GetComponent<WingFlap>() ?? flapper.AddComponent<WingFlap>()).Add(wing.transform, side);
        }
        Creature(root, kind: 2, hp: 70, points: 130, new Vector3(6.0f, 1.2f, 3.6f), Vector3.Zero, new Vector3(0, -0.6f, 1.4f), fireRate: 2.0f);
        Follow(root, 12f);
    });
}
