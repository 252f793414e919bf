using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Tweening;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Enemies;
using Mechshift.Game.Inhabitants;
using Mechshift.Game.Level;
using Mechshift.Game.Traffic;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The people and creatures of the levels: pedestrians walking round the blocks of the Story and Challenge streets (they
/// flee when hit), zombies shambling towards the player from the second Story level on, city pedestrians who wave, yell,
/// rage or cry as the player passes, cats that dart off to the hiding spots, and the water arena's crabs, sea serpents
/// and sea birds.
/// </summary>
public static class GamePlayInhabitants
{
    /// <summary>Distance from a block's centre at which pedestrians walk round it: on the sidewalk, clear of the lots.</summary>
    public const float SidewalkRing = 24.5f;

    public static readonly Color Skin = Color.Hex("#d8a27c"), ZombieSkin = Color.Hex("#8fbf5a"), Denim = Color.Hex("#34507a");

    private static readonly Color[] Shirts =
        [Color.Hex("#d95a3a"), Color.Hex("#e8c14a"), Color.Hex("#4a9ad9"), Color.Hex("#5fb36a"), Color.Hex("#b25ad9"), Color.Hex("#e8e4dc")];

    public static void Build(Scene scene, GameManager gm, UIManager ui, CityDistrict city)
    {
        int mode = GameConstants.ModeSelection;
        GameObject root = scene.CreateObject("Inhabitants");
        HidingSpots(scene, gm, city);
        if (mode is 0 or 1) Civilians(scene, root);
        if (mode == 0)
        {
            int level = Math.Max(0, Prefs.GetInt(PrefKeys.CurrentLevel));
            if (level >= 1) Zombies(scene, root, level);
        }
        if (mode is 0 or 1 or 2 or 4) Pedestrians(scene, root, city);
        if (mode is 0 or 1 or 4) root.AddComponent<CatReleaser>().cat = Cat;
        gm.waterModeSpawner = SeaCreatures(scene, city);
    }

    // ---- pedestrians on their paths ----

    /// <summary>Block centres round the start, where people walk.</summary>
    private static readonly Vector2[] Blocks = [new(-32, -32), new(32, -32), new(32, 32), new(-32, 32), new(96, 32), new(-96, -32), new(32, 96), new(-32, -96)];

    private static void Civilians(Scene scene, GameObject root)
    {
        var random = new System.Random(17);
        for (int b = 0; b < Blocks.Length; b++)
        {
            Transform path = BlockPath(scene, root, "Civilian Path " + b, Blocks[b], clockwise: b % 2 == 0);
            int start = random.Next(4);
            Vector3 at = Vector3.Lerp(path.GetChild(start).position, path.GetChild((start + 1) % 4).position, 0.4f);
            GameObject civ = scene.World.Instantiate(Civilian(Shirts[b % Shirts.Length], female: b % 3 == 1), at, Quaternion.Identity, root.transform);
            CiviliansAI ai = civ.GetComponent<CiviliansAI>()!;
            ai.path = path;
            ai.startingPoint = (start + 1) % 4;
        }
    }

    /// <summary>Four corner nodes round a block on its sidewalk, each a small trigger tagged "waypoint".</summary>
    private static Transform BlockPath(Scene scene, GameObject root, string name, Vector2 centre, bool clockwise)
    {
        GameObject path = scene.World.CreateObject(name, root.transform);
        float r = SidewalkRing;
        Vector2[] corners = clockwise ? [new(-r, -r), new(-r, r), new(r, r), new(r, -r)] : [new(-r, -r), new(r, -r), new(r, r), new(-r, r)];
        foreach (Vector2 c in corners)
        {
            GameObject node = scene.World.CreateObject("Node", path.transform);
            node.transform.position = new Vector3(centre.X + c.X, 0.2f, centre.Y + c.Y);
            node.tag = "waypoint";
            node.layer = LayerMask.IgnoreRaycastLayer;
            SphereCollider s = node.AddComponent<SphereCollider>();
            s.isTrigger = true;
            s.radius = 1.6f;
        }
        return path.transform;
    }

    /// <summary>A pedestrian who walks a path and runs off when hit.</summary>
    public static Template Civilian(Color shirt, bool female) => new(female ? "Civilian Woman" : "Civilian Man", root =>
    {
        root.tag = "Civilian";
        Person(root, shirt, female ? Color.Hex("#3a2a4a") : Denim, Skin, female ? Color.Hex("#6b3a20") : Color.Hex("#2b211a"));
        Walker(root, speed: CiviliansAI.WalkSpeed, radius: 0.4f);
        root.AddComponent<Animator>().runtimeAnimatorController = CivilianController();
        root.AddComponent<CiviliansAI>();
        root.AddComponent<CivilianPathWalker>();
    });

    /// <summary>A kinematic body, a capsule the size of a person, and an agent on the walking grid.</summary>
    private static NavMeshAgent Walker(GameObject root, float speed, float radius, float height = 1.8f)
    {
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        CapsuleCollider c = root.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.center = new Vector3(0, height / 2f, 0);
        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.angularSpeed = 360f;
        agent.stoppingDistance = 0.3f;
        return agent;
    }

    /// <summary>
    /// A low-poly person, 1.8 m: "Body" holds the hips and shoulders (pivots the clips turn), the torso and the head.
    /// </summary>
    public static GameObject Person(GameObject root, Color shirt, Color trousers, Color skin, Color hair, bool hunched = false, Color? sleeves = null)
    {
        Scene s = root.Scene!;
        World world = root.World;
        GameObject body = world.CreateObject("Body", root.transform);
        foreach (var (side, x) in new[] { ("L", -0.14f), ("R", 0.14f) })
        {
            Transform hip = world.CreateObject("Hip " + side, body.transform).transform;
            hip.localPosition = new Vector3(x, 0.92f, 0);
            Shapes.Make(s, hip, "Leg", Mesh.Cube, new Vector3(0, -0.44f, 0), new Vector3(0.2f, 0.88f, 0.24f), trousers);
            Shapes.Make(s, hip, "Shoe", Mesh.Cube, new Vector3(0, -0.86f, 0.06f), new Vector3(0.22f, 0.1f, 0.34f), Color.Hex("#1e1e22"));
        }
        Transform torso = world.CreateObject("Torso", body.transform).transform;
        torso.localPosition = new Vector3(0, 0.92f, 0);
        torso.localRotation = MathUtil.Euler(hunched ? 22f : 0f, 0, 0);
        Shapes.Make(s, torso, "Chest", Mesh.Cube, new Vector3(0, 0.32f, 0), new Vector3(0.5f, 0.64f, 0.28f), shirt);
        Shapes.Make(s, torso, "Head", Mesh.Sphere, new Vector3(0, 0.8f, 0.02f), new Vector3(0.3f, 0.34f, 0.3f), skin);
        Shapes.Make(s, torso, "Hair", Mesh.Sphere, new Vector3(0, 0.88f, -0.02f), new Vector3(0.31f, 0.22f, 0.31f), hair);
        foreach (var (side, x) in new[] { ("L", -0.32f), ("R", 0.32f) })
        {
            Transform shoulder = world.CreateObject("Shoulder " + side, torso).transform;
            shoulder.localPosition = new Vector3(x, 0.58f, 0);
            Shapes.Make(s, shoulder, "Arm", Mesh.Cube, new Vector3(0, -0.3f, 0), new Vector3(0.13f, 0.6f, 0.15f), sleeves ?? shirt);
            Shapes.Make(s, shoulder, "Hand", Mesh.Cube, new Vector3(0, -0.64f, 0), new Vector3(0.12f, 0.12f, 0.12f), skin);
        }
        // A dark disc under the feet grounds the figure.
        GameObject shadow = Shapes.Make(s, root.transform, "Shadow", Mesh.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.8f, 0.01f, 0.8f),
            new Color(0, 0, 0, 0.35f));
        shadow.GetComponent<MeshRenderer>()!.material.Unlit = true;
        return body;
    }

    private const string HipL = "Body/Hip L", HipR = "Body/Hip R", ArmL = "Body/Torso/Shoulder L", ArmR = "Body/Torso/Shoulder R",
        Torso = "Body/Torso", BodyPath = "Body";

    /// <summary>A walk or run cycle: legs swing ±<paramref name="legs"/>°, arms opposite ±<paramref name="arms"/>°.</summary>
    private static AnimationClip Gait(string name, float length, float legs, float arms, float armBias = 0f)
    {
        var clip = new AnimationClip(name, length, loop: true);
        float h = length / 2f;
        foreach (var (hip, arm, sign) in new[] { (HipL, ArmR, 1f), (HipR, ArmL, -1f) })
        {
            clip.Rotate(hip, 0f, new Vector3(legs * sign, 0, 0)).Rotate(hip, h, new Vector3(-legs * sign, 0, 0)).Rotate(hip, length, new Vector3(legs * sign, 0, 0));
            clip.Rotate(arm, 0f, new Vector3(armBias - arms * sign, 0, 0)).Rotate(arm, h, new Vector3(armBias + arms * sign, 0, 0))
                .Rotate(arm, length, new Vector3(armBias - arms * sign, 0, 0));
        }
        return clip;
    }

    private static AnimationClip Fall(string name, float pitch) => new AnimationClip(name, 0.8f)
        .Rotate(BodyPath, 0f, Vector3.Zero).Rotate(BodyPath, 0.6f, new Vector3(pitch, 0, 0), Ease.InCubic).Rotate(BodyPath, 0.8f, new Vector3(pitch, 0, 0))
        .Move(BodyPath, 0f, Vector3.Zero).Move(BodyPath, 0.6f, new Vector3(0, 0.12f, 0)).Move(BodyPath, 0.8f, new Vector3(0, 0.12f, 0));

    private static AnimatorController CivilianController()
    {
        var c = new AnimatorController("Civilian").AddBool("isRun").AddTrigger("Dead");
        AnimatorLayer layer = c.AddLayer("Base");
        AnimatorState walk = layer.AddState("Walk", Gait("Walk", 1.0f, 24f, 18f));
        AnimatorState run = layer.AddState("Run", Gait("Run", 0.5f, 45f, 50f, armBias: -20f));
        AnimatorState dead = layer.AddState("Dead", Fall("Dead", -90f));
        walk.To(run, 0.15f, null, AnimatorController.If("isRun"));
        run.To(walk, 0.3f, null, AnimatorController.IfNot("isRun"));
        layer.FromAny(dead, 0.1f, AnimatorController.If("Dead"));
        return c;
    }

    // ---- zombies ----

    /// <summary>A pack of zombies in the blocks round the start: two on the second level, one more every third level, at most seven.</summary>
    private static void Zombies(Scene scene, GameObject root, int level)
    {
        int count = Math.Min(7, 2 + (level - 1) / 3);
        Vector3[] spots =
        [
            new(-32, 0.2f, 7), new(32, 0.2f, -7), new(7, 0.2f, 40), new(-7, 0.2f, -40), new(40, 0.2f, 32), new(-40, 0.2f, -32), new(64, 0.2f, 7),
        ];
        for (int i = 0; i < count; i++)
            scene.World.Instantiate(Zombie(level), spots[i], MathUtil.Euler(0, i * 77f, 0), root.transform);
    }

    /// <summary>
    /// A zombie: hunched, green, red-eyed, arms out in front. Its body takes the player's bullets; a reach volume around it
    /// feels the player; the claw on its right hand hurts. Children: 0 the figure, 1 the claw's anchor, 2 where blood sprays.
    /// </summary>
    public static Template Zombie(int level) => new("Zombie", root =>
    {
        Scene s = root.Scene!;
        World world = root.World;
        root.tag = "Enemy";
        // Bare green arms, a torn pale shirt and a head a size up: a zombie reads as one from across the street.
        GameObject body = Person(root, Color.Hex("#a8a48a"), Color.Hex("#4a3b2c"), ZombieSkin, Color.Hex("#2d3325"), hunched: true, sleeves: ZombieSkin);
        body.transform.localScale = new Vector3(1.15f);
        Transform head = body.transform.Find("Torso/Head")!;
        head.localScale = new Vector3(0.36f, 0.38f, 0.36f);
        Shapes.Make(s, body.transform.Find("Torso")!, "Rip", Mesh.Cube, new Vector3(0.08f, 0.2f, 0.145f), new Vector3(0.22f, 0.16f, 0.01f), ZombieSkin);
        Transform torso = body.transform.Find("Torso")!;
        foreach (float x in new[] { -0.07f, 0.07f })
        {
            Material eye = Shapes.Make(s, torso, "Eye", Mesh.Cube, new Vector3(x, 0.84f, 0.18f), new Vector3(0.08f, 0.06f, 0.02f), Palette.EnemyEye)
                .GetComponent<MeshRenderer>()!.material;
            eye.Unlit = true;
            eye.Emission = Palette.EnemyEye;
        }
        Transform clawAnchor = world.CreateObject("Claw Anchor", root.transform).transform;
        Transform blood = world.CreateObject("Blood Point", root.transform).transform;
        blood.localPosition = new Vector3(0, 1.4f, 0.1f);

        GameObject claw = world.CreateObject("Claw", torso.Find("Shoulder R")!);
        claw.transform.localPosition = new Vector3(0, -0.7f, 0);
        claw.layer = LayerMask.IgnoreRaycastLayer;
        Rigidbody clawBody = claw.AddComponent<Rigidbody>();   // its own body: the claw's touches are the claw's, not the zombie's
        clawBody.isKinematic = true;
        clawBody.useGravity = false;
        SphereCollider clawVolume = claw.AddComponent<SphereCollider>();
        clawVolume.isTrigger = true;
        clawVolume.radius = 0.45f;
        claw.AddComponent<ZombieCombat>().damage = 8f + level * 0.5f;
        clawAnchor.localPosition = new Vector3(0.32f, 1.5f, 0.2f);

        // The hit body reaches above the head: the player's guns aim about 2 m up, at a robot's chest.
        NavMeshAgent agent = Walker(root, speed: 1.9f + 0.03f * level, radius: 0.5f, height: 2.6f);
        agent.stoppingDistance = 1.3f;
        SphereCollider reach = root.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        // Small enough that the zombie closes to within a claw's length before it stops to rake.
        reach.radius = 0.5f;
        reach.center = new Vector3(0, 1.0f, 0.3f);
        root.AddComponent<Animator>().runtimeAnimatorController = ZombieController();
        ZombieAI z = root.AddComponent<ZombieAI>();
        z.enemyHealth = 60f + 4f * level;
        z.destroyPoints = 50;
        z.maxRange = 38f * 38f;
        z.bloodeffect = Blood;
        root.AddComponent<SpawnLocation>();
    });

    /// <summary>A spray of dark red drops, where a bullet bit.</summary>
    public static readonly Template Blood = new("Blood", root =>
    {
        ParticleSystem p = root.AddComponent<ParticleSystem>();
        p.loop = false;
        p.emissionRate = 0;
        p.burstCount = 14;
        p.startSpeed = 3.5f;
        p.startLifetime = 0.5f;
        p.startSize = 0.14f;
        p.endSize = 0.05f;
        p.startColor = Color.Hex("#8a1020");
        p.endColor = new Color(0.3f, 0f, 0f, 0f);
        p.gravityModifier = 1.2f;
        p.duration = 0.2f;
    });

    private static AnimatorController ZombieController()
    {
        var c = new AnimatorController("Zombie").AddBool("Walk").AddTrigger("Attack").AddTrigger("Hit").AddTrigger("Death");
        AnimatorLayer layer = c.AddLayer("Base");
        var idle = new AnimationClip("Idle", 2.4f, loop: true)
            .Rotate(ArmL, 0f, new Vector3(-80, 0, 0)).Rotate(ArmL, 1.2f, new Vector3(-70, 0, -6)).Rotate(ArmL, 2.4f, new Vector3(-80, 0, 0))
            .Rotate(ArmR, 0f, new Vector3(-75, 0, 0)).Rotate(ArmR, 1.2f, new Vector3(-85, 0, 6)).Rotate(ArmR, 2.4f, new Vector3(-75, 0, 0))
            .Rotate(Torso, 0f, new Vector3(22, 0, -4)).Rotate(Torso, 1.2f, new Vector3(26, 0, 4)).Rotate(Torso, 2.4f, new Vector3(22, 0, -4));
        // A shamble: short dragging steps, arms held out and lolling.
        var walk = new AnimationClip("Walk", 1.4f, loop: true)
            .Rotate(HipL, 0f, new Vector3(18, 0, 0)).Rotate(HipL, 0.7f, new Vector3(-14, 0, 0)).Rotate(HipL, 1.4f, new Vector3(18, 0, 0))
            .Rotate(HipR, 0f, new Vector3(-14, 0, 0)).Rotate(HipR, 0.7f, new Vector3(18, 0, 0)).Rotate(HipR, 1.4f, new Vector3(-14, 0, 0))
            .Rotate(ArmL, 0f, new Vector3(-85, 0, 0)).Rotate(ArmL, 0.7f, new Vector3(-75, 0, 0)).Rotate(ArmL, 1.4f, new Vector3(-85, 0, 0))
            .Rotate(ArmR, 0f, new Vector3(-75, 0, 0)).Rotate(ArmR, 0.7f, new Vector3(-88, 0, 0)).Rotate(ArmR, 1.4f, new Vector3(-75, 0, 0))
            .Rotate(Torso, 0f, new Vector3(24, 0, -8)).Rotate(Torso, 0.7f, new Vector3(24, 0, 8)).Rotate(Torso, 1.4f, new Vector3(24, 0, -8));
        // Clawing: the right arm rakes down through the player and back up; the claw leaves and re-enters the player each time.
        var attack = new AnimationClip("Attack", 0.9f, loop: true)
            .Rotate(ArmR, 0f, new Vector3(-160, 0, 0)).Rotate(ArmR, 0.35f, new Vector3(-60, 0, 0), Ease.InCubic).Rotate(ArmR, 0.5f, new Vector3(10, 0, 0))
            .Rotate(ArmR, 0.9f, new Vector3(-160, 0, 0))
            .Rotate(ArmL, 0f, new Vector3(-90, 0, 0)).Rotate(ArmL, 0.45f, new Vector3(-120, 0, 0)).Rotate(ArmL, 0.9f, new Vector3(-90, 0, 0))
            .Rotate(Torso, 0f, new Vector3(15, 0, 0)).Rotate(Torso, 0.4f, new Vector3(35, 0, 0)).Rotate(Torso, 0.9f, new Vector3(15, 0, 0));
        var hit = new AnimationClip("Hit", 0.4f)
            .Rotate(Torso, 0f, new Vector3(22, 0, 0)).Rotate(Torso, 0.12f, new Vector3(-10, 0, 0), Ease.OutCubic).Rotate(Torso, 0.4f, new Vector3(22, 0, 0));
        AnimatorState sIdle = layer.AddState("Idle", idle), sWalk = layer.AddState("Walk", walk), sAttack = layer.AddState("Attack", attack),
            sHit = layer.AddState("Hit", hit), sDeath = layer.AddState("Death", Fall("Death", 90f));
        sIdle.To(sWalk, 0.25f, null, AnimatorController.If("Walk"));
        sWalk.To(sIdle, 0.25f, null, AnimatorController.IfNot("Walk"));
        layer.FromAny(sAttack, 0.1f, AnimatorController.If("Attack"));
        sAttack.To(sWalk, 0.2f, null, AnimatorController.If("Walk"));
        layer.FromAny(sHit, 0.05f, AnimatorController.If("Hit"));
        sHit.To(sIdle, 0.15f, 1f);
        layer.FromAny(sDeath, 0.1f, AnimatorController.If("Death"));
        return c;
    }

    // ---- city pedestrians ----

    /// <summary>People out on the sidewalks of the blocks round the start, ambling between the block corners.</summary>
    private static void Pedestrians(Scene scene, GameObject root, CityDistrict city)
    {
        var random = new System.Random(29);
        float r = SidewalkRing;
        Vector2[] corners = [new(-r, -r), new(r, -r), new(r, r), new(-r, r)];
        for (int i = 0; i < 10; i++)
        {
            Vector2 block = Blocks[i % Blocks.Length] + new Vector2(i >= Blocks.Length ? 64 : 0, 0);
            Vector2 c = corners[random.Next(4)];
            var at = new Vector3(block.X + c.X, 0.2f, block.Y + c.Y * 0.6f);
            bool female = random.Next(2) == 0;
            GameObject p = scene.World.Instantiate(Pedestrian(Shirts[random.Next(Shirts.Length)], female), at, Quaternion.Identity, root.transform);
            p.GetComponent<PedestrianStroll>()!.block = new Vector3(block.X, 0.2f, block.Y);
        }
    }

    private static readonly Lazy<AudioClip>[] MaleVoices =
    [
        new(() => AudioSynth.Sweep("hey", 180f, 140f, 0.35f, Waveform.Saw, 0.25f)),
        new(() => AudioSynth.Sweep("whoa", 130f, 220f, 0.45f, Waveform.Saw, 0.25f)),
    ];

    private static readonly Lazy<AudioClip>[] FemaleVoices =
    [
        new(() => AudioSynth.Sweep("hey", 320f, 260f, 0.35f, Waveform.Triangle, 0.25f)),
        new(() => AudioSynth.Sweep("oh no", 300f, 420f, 0.5f, Waveform.Triangle, 0.25f)),
    ];

    /// <summary>A city pedestrian: strolls, and reacts to the player passing within 6 m.</summary>
    public static Template Pedestrian(Color shirt, bool female) => new(female ? "Pedestrian Woman" : "Pedestrian Man", root =>
    {
        root.tag = "Civilian";
        Person(root, shirt, female ? Color.Hex("#7a3a4a") : Color.Hex("#4a4a52"), Skin, female ? Color.Hex("#c08a3a") : Color.Hex("#3a2a1a"));
        Walker(root, speed: 1.4f, radius: 0.4f);
        SphereCollider notice = root.AddComponent<SphereCollider>();
        notice.isTrigger = true;
        notice.radius = 6f;
        notice.center = new Vector3(0, 1f, 0);
        root.AddComponent<Animator>().runtimeAnimatorController = PedestrianController();
        AudioSource voice = Sounds.Source(root.World, root.transform, "Voice", (female ? FemaleVoices : MaleVoices)[0].Value, volume: 0.6f);
        CivillianAI ai = root.AddComponent<CivillianAI>();
        ai.Female = female;
        ai.audioSource = voice;
        ai.CivillianMaleClips = [.. MaleVoices.Select(v => v.Value)];
        ai.CivillianFemaleClips = [.. FemaleVoices.Select(v => v.Value)];
        root.AddComponent<PedestrianStroll>();
    });

    private static AnimatorController PedestrianController()
    {
        var c = new AnimatorController("Pedestrian").AddTrigger("Waving").AddTrigger("Yelling").AddTrigger("Angry").AddTrigger("Crying").AddTrigger("walk");
        AnimatorLayer layer = c.AddLayer("Base");
        AnimatorState walk = layer.AddState("Walk", Gait("Walk", 1.1f, 22f, 16f));
        var waving = new AnimationClip("Waving", 0.8f, loop: true)
            .Rotate(ArmR, 0f, new Vector3(0, 0, 150)).Rotate(ArmR, 0.4f, new Vector3(0, 0, 120)).Rotate(ArmR, 0.8f, new Vector3(0, 0, 150));
        var yelling = new AnimationClip("Yelling", 0.6f, loop: true)
            .Rotate(ArmL, 0f, new Vector3(0, 0, -60)).Rotate(ArmL, 0.3f, new Vector3(0, 0, -80)).Rotate(ArmL, 0.6f, new Vector3(0, 0, -60))
            .Rotate(ArmR, 0f, new Vector3(0, 0, 60)).Rotate(ArmR, 0.3f, new Vector3(0, 0, 80)).Rotate(ArmR, 0.6f, new Vector3(0, 0, 60))
            .Rotate(Torso, 0f, new Vector3(-8, 0, 0)).Rotate(Torso, 0.3f, new Vector3(6, 0, 0)).Rotate(Torso, 0.6f, new Vector3(-8, 0, 0));
        var angry = new AnimationClip("Angry", 0.4f, loop: true)
            .Rotate(ArmR, 0f, new Vector3(-150, 0, 0)).Rotate(ArmR, 0.2f, new Vector3(-120, 0, 0)).Rotate(ArmR, 0.4f, new Vector3(-150, 0, 0))
            .Rotate(ArmL, 0f, new Vector3(-40, 0, -20)).Rotate(ArmL, 0.4f, new Vector3(-40, 0, -20));
        var crying = new AnimationClip("Crying", 1.2f, loop: true)
            .Rotate(Torso, 0f, new Vector3(20, 0, 0)).Rotate(Torso, 0.6f, new Vector3(26, 0, 0)).Rotate(Torso, 1.2f, new Vector3(20, 0, 0))
            .Rotate(ArmL, 0f, new Vector3(-130, 0, 30)).Rotate(ArmL, 1.2f, new Vector3(-130, 0, 30))
            .Rotate(ArmR, 0f, new Vector3(-130, 0, -30)).Rotate(ArmR, 1.2f, new Vector3(-130, 0, -30));
        foreach (var (name, clip) in new[] { ("Waving", waving), ("Yelling", yelling), ("Angry", angry), ("Crying", crying) })
        {
            AnimatorState st = layer.AddState(name, clip);
            layer.FromAny(st, 0.15f, AnimatorController.If(name));
            st.To(walk, 0.3f, null, AnimatorController.If("walk"));
        }
        return c;
    }

    // ---- cats ----

    /// <summary>Alleys and park corners round the start: where cats run to hide.</summary>
    private static void HidingSpots(Scene scene, GameManager gm, CityDistrict city)
    {
        if (gm.babyDragoTransforms.Count > 0) return;
        GameObject root = scene.CreateObject("Hiding Spots");
        foreach (Vector3 c in city.Crossings.Where(c => MathF.Abs(c.X) <= 2 * CityDistrict.BlockPitch && MathF.Abs(c.Z) <= 2 * CityDistrict.BlockPitch))
        {
            Transform spot = scene.World.CreateObject("Hiding Spot", root.transform).transform;
            spot.position = c + new Vector3(SidewalkRing - CityDistrict.BlockPitch / 2 + 7f, 0.2f, 7f);
            gm.babyDragoTransforms.Add(spot);
        }
    }

    /// <summary>A small ginger cat with a raised tail that runs with a bounding gait.</summary>
    public static readonly Template Cat = new("Cat", root =>
    {
        Scene s = root.Scene!;
        Color fur = Color.Hex("#d9873a"), dark = Color.Hex("#8a4a1a");
        GameObject body = root.World.CreateObject("Body", root.transform);
        Shapes.Make(s, body.transform, "Torso", Mesh.Cube, new Vector3(0, 0.32f, 0), new Vector3(0.24f, 0.22f, 0.6f), fur);
        Shapes.Make(s, body.transform, "Head", Mesh.Cube, new Vector3(0, 0.46f, 0.36f), new Vector3(0.2f, 0.18f, 0.18f), fur);
        Shapes.Make(s, body.transform, "Ear L", Mesh.Cone, new Vector3(-0.06f, 0.58f, 0.36f), new Vector3(0.06f, 0.08f, 0.06f), dark);
        Shapes.Make(s, body.transform, "Ear R", Mesh.Cone, new Vector3(0.06f, 0.58f, 0.36f), new Vector3(0.06f, 0.08f, 0.06f), dark);
        Shapes.Make(s, body.transform, "Tail", Mesh.Cube, new Vector3(0, 0.55f, -0.36f), new Vector3(0.05f, 0.4f, 0.05f), dark, MathUtil.Euler(-25, 0, 0));
        foreach (var (x, z) in new[] { (-0.08f, 0.22f), (0.08f, 0.22f), (-0.08f, -0.22f), (0.08f, -0.22f) })
            Shapes.Make(s, body.transform, "Leg", Mesh.Cube, new Vector3(x, 0.11f, z), new Vector3(0.06f, 0.22f, 0.06f), fur);
        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.speed = 9f;
        agent.acceleration = 30f;
        agent.angularSpeed = 720f;
        root.AddComponent<CatRunning>().duration = 5f;
        root.AddComponent<Bound>().body = body.transform;
    });

    // ---- the water arena ----

    /// <summary>The creature spawner of the water arena (switched on by the level manager in Water mode) with its placements and paths.</summary>
    private static GameObject SeaCreatures(Scene scene, CityDistrict city)
    {
        GameObject go = scene.CreateObject("Sea Creature Spawner");
        go.SetActive(false);
        SeaCreatureSpawning s = go.AddComponent<SeaCreatureSpawning>();
        float e = city.Extent, z0 = e + CityDistrict.RoadWidth / 2 + 6f, mid = z0 + CityDistrict.HarbourDepth * 0.5f;
        s.enemy = [Crab];
        s.waterEnemy = [SeaSerpent];
        s.flyingEnemy = [SeaBird];
        s.enemyTransform = [.. Enumerable.Range(0, 6).Select(i => Spot(scene, go, "Quay Spot", new Vector3(-150 + i * 60, 0.8f, z0 - 3f)))];
        var water = new List<Transform>();
        var waterPaths = new List<WaypointPath?>();
        var flying = new List<Transform>();
        var flyingPaths = new List<WaypointPath?>();
        for (int i = 0; i < 4; i++)
        {
            var centre = new Vector3(-135 + i * 90, 0, mid);
            WaypointPath wp = Loop(scene, go, "Serpent Loop " + i, centre with { Y = -0.3f }, 28f, 12, wave: 0.4f);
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

    private static WaypointPath Loop(Scene scene, GameObject parent, string name, Vector3 centre, float radius, int points, float wave)
    {
        GameObject go = scene.World.CreateObject(name, parent.transform);
        WaypointPath path = go.AddComponent<WaypointPath>();
        for (int i = 0; i < points; i++)
        {
            float a = i / (float)points * MathF.Tau;
            path.waypoints.Add(Spot(scene, go, "Waypoint", centre + new Vector3(radius * MathF.Cos(a), wave * MathF.Sin(2 * a), radius * 0.6f * MathF.Sin(a))));
        }
        return path;
    }

    /// <summary>What every sea creature shares: a body that takes hits, the kind it comes back as, and a spitting gun.</summary>
    private static void Creature(GameObject root, int kind, int hp, int points, Vector3 box, Vector3 boxCentre, Vector3 gunAt, float fireRate)
    {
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
        muzzle.localPosition = new Vector3(0, 0, 1.2f);
        EnemyFireGrounded spit = gun.AddComponent<EnemyFireGrounded>();
        spit.bullet = Spit;
        spit.bulletSpawnLocation = [muzzle];
        spit.fireRate = fireRate;
        spit.maxRange = 45f * 45f;
        spit.lockToY = false;
        spit.enemyHealth = 1e9f;   // part of the creature: only the creature's own health counts
    }

    public static readonly Template Spit = Effects.EnemyShot("Spit", 7f, Color.Hex("#7dff5a"), 36f);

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
        foreach (int side in new[] { -1, 1 })
        {
            GameObject wing = root.World.CreateObject(side < 0 ? "Wing L" : "Wing R", body.transform);
            wing.transform.localPosition = new Vector3(side * 0.4f, 0.2f, 0.1f);
            Shapes.Make(s, wing.transform, "Feathers", Mesh.Cube, new Vector3(side * 1.7f, 0, 0), new Vector3(3.4f, 0.08f, 1.0f), white);
            Shapes.Make(s, wing.transform, "Tip", Mesh.Cube, new Vector3(side * 3.1f, 0, -0.1f), new Vector3(0.8f, 0.09f, 0.8f), grey);
            (flapper.GetComponent<WingFlap>() ?? flapper.AddComponent<WingFlap>()).Add(wing.transform, side);
        }
        Creature(root, kind: 2, hp: 70, points: 130, new Vector3(6.0f, 1.2f, 3.6f), Vector3.Zero, new Vector3(0, -0.6f, 1.4f), fireRate: 2.0f);
        Follow(root, 12f);
    });
}

/// <summary>Sends a cat off now and then from near the player, so one darts across the street every so often.</summary>
public sealed class CatReleaser : Behaviour
{
    public Template? cat;
    public float firstDelay = 6f, minGap = 14f, maxGap = 24f;

    protected override void Start() => Invoke(nameof(Release), firstDelay);

    public void Release()
    {
        Invoke(nameof(Release), World.Random.Range(minGap, maxGap));
        if (cat is null || GameManager.instance is not { } gm || gm == null || gm.gameOver || gm.activePlayer is not { } p || p == null) return;
        Transform body = p.transform.childCount > 0 ? p.transform.GetChild(0) : p.transform;
        if (Navigation.Of(World).Grid is not { } grid) return;
        float a = World.Random.Range(0f, MathF.Tau);
        Vector3 at = body.position + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * World.Random.Range(8f, 14f);
        if (!grid.NearestWalkable(at, out int x, out int z, 3)) return;
        Vector3 ground = grid.CenterOf(x, z);
        Instantiate(cat, ground, MathUtil.Euler(0, a * MathUtil.Rad2Deg, 0));
    }
}

/// <summary>A bounding run: the body bobs and pitches while the animal moves.</summary>
public sealed class Bound : Behaviour
{
    public Transform? body;
    private Vector3 _last;

    protected override void Start() => _last = transform.position;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || body is null) return;
        float speed = (transform.position - _last).Length() / dt;
        _last = transform.position;
        float k = Math.Clamp(speed / 6f, 0f, 1f), t = Time.Time * 14f;
        body.localPosition = new Vector3(0, k * 0.08f * MathF.Abs(MathF.Sin(t)), 0);
        body.localRotation = MathUtil.Euler(k * 10f * MathF.Sin(t), 0, 0);
    }
}

/// <summary>A crab's sideways scuttle: to and fro along its own right, legs twitching.</summary>
public sealed class Scuttle : Behaviour
{
    public Transform? body;
    public float distance = 8f, speed = 3f;
    private Vector3 _home;
    private float _phase;

    protected override void Start()
    {
        _home = transform.position;
        _phase = World.Random.Range(0f, MathF.Tau);
    }

    protected override void Update()
    {
        float t = Time.Time * speed / distance + _phase;
        transform.position = _home + transform.right * (distance * 0.5f * MathF.Sin(t));
        if (body is not null) body.localRotation = MathUtil.Euler(0, 0, 4f * MathF.Sin(Time.Time * 18f));
    }
}

/// <summary>Rolls a serpent's coils up and down in a travelling wave.</summary>
public sealed class Undulate : Behaviour
{
    public Transform[] coils = [];

    protected override void Update()
    {
        for (int i = 0; i < coils.Length; i++)
        {
            Vector3 p = coils[i].localPosition;
            coils[i].localPosition = p with { Y = 0.6f + 0.5f * MathF.Sin(Time.Time * 3f - i * 0.9f) };
        }
    }
}

/// <summary>Keeps a city pedestrian ambling between the corners of its block, and counts it among the city's people.</summary>
public sealed class PedestrianStroll : Behaviour
{
    public Vector3 block;
    private NavMeshAgent? _agent;
    private int _corner;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        if (TrafficSystem.instance is { } t && t != null) t.currentPedestrians++;
        _corner = World.Random.Range(0, 4);
        Next();
    }

    protected override void Update()
    {
        if (_agent is null || _agent.speed <= 0f) return;
        if (!_agent.hasPath || _agent.remainingDistance < 0.6f) Next();
    }

    private void Next()
    {
        if (_agent is null) return;
        _corner = (_corner + 1) % 4;
        float r = GamePlayInhabitants.SidewalkRing;
        Vector3 c = _corner switch { 0 => new(-r, 0, -r), 1 => new(r, 0, -r), 2 => new(r, 0, r), _ => new(-r, 0, r) };
        _agent.SetDestination(block + c);
    }
}
