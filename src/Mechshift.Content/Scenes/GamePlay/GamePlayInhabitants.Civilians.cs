/*
 * Puts one walking civilian on each block in Blocks and holds the building parts that other
 * inhabitants reuse. Civilians makes a four-node path with BlockPath, instantiates the Civilian
 * template on it, then hands the path and the next node to CiviliansAI. The template joins a
 * figure from Person, a body and agent from Walker, and clips from Gait and Fall. Those clips find
 * the limbs by path, so the object names in Person and the path constants have to agree.
 */
using Mechshift.Game.Inhabitants;
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Tweening;

namespace Mechshift.Content.Scenes.GamePlay;

// Pedestrians walking round the blocks of the Story and Challenge streets, and the people, gaits and falls the other
// kinds share.
public static partial class GamePlayInhabitants
{
    /// <summary>Block centres round the start, where people walk.</summary>
    private static readonly Vector2[] Blocks = [new(-32, -32), new(32, -32), new(32, 32), new(-32, 32), new(96, 32), new(-96, -32), new(32, 96), new(-32, -96)];

    /// <summary>
    /// The fixed seed gives the same starting sides on every run. Even blocks are walked clockwise
    /// and odd ones the other way; blocks 1, 4 and 7 get a woman.
    /// </summary>
    private static void Civilians(Scene scene, GameObject root)
    {
        var random = new System.Random(17);
        for (int b = 0; b < Blocks.Length; b++)
        {
            Transform path = BlockPath(scene, root, "Civilian Path " + b, Blocks[b], clockwise: b % 2 == 0);
            int start = random.Next(4);
            // Starts the walker 40% of the way along one side, and startingPoint then names the
            // node at that side's far end. With start 3 the person stands between nodes 3 and 0
            // and heads for node 0; the modulo does the wrap.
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
        // Both orders begin at the same corner and differ only in direction. The spawn code relies
        // on neighbouring entries sharing a side, since it places people between node n and node n
        // + 1.
        Vector2[] corners = clockwise ? [new(-r, -r), new(-r, r), new(r, r), new(r, -r)] : [new(-r, -r), new(r, -r), new(r, r), new(-r, r)];
        foreach (Vector2 c in corners)
        {
            GameObject node = scene.World.CreateObject("Node", path.transform);
            // The Y of the flat block and corner vectors is the world Z.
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
        // Kinematic and without gravity, because the agent moves the root and physics must not
        // pull against it.
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        CapsuleCollider c = root.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        // Half the height puts the capsule's lower end at the root's feet: 0.9 for a 1.8 m person,
        // 1.3 for the 2.6 m zombie. A changed height needs no other edit.
        c.center = new Vector3(0, height / 2f, 0);
        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.angularSpeed = 360f;
        agent.stoppingDistance = 0.3f;
        // Returned so that a caller can override these defaults, as Zombie does with the stopping
        // distance.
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
        // Each hip is an empty pivot at 0.92 m with the leg hung below it, from 0.92 down to 0.04,
        // so turning the hip swings the whole leg and shoe from the top.
        foreach (var (side, x) in new[] { ("L", -0.14f), ("R", 0.14f) })
        {
            Transform hip = world.CreateObject("Hip " + side, body.transform).transform;
            hip.localPosition = new Vector3(x, 0.92f, 0);
            Shapes.Make(s, hip, "Leg", Mesh.Cube, new Vector3(0, -0.44f, 0), new Vector3(0.2f, 0.88f, 0.24f), trousers);
            Shapes.Make(s, hip, "Shoe", Mesh.Cube, new Vector3(0, -0.86f, 0.06f), new Vector3(0.22f, 0.1f, 0.34f), Color.Hex("#1e1e22"));
        }
        // The torso pivots at hip height but is a sibling of the hips, so a hunch or a lean bends
        // the upper body while the legs stay upright.
        Transform torso = world.CreateObject("Torso", body.transform).transform;
        torso.localPosition = new Vector3(0, 0.92f, 0);
        torso.localRotation = MathUtil.Euler(hunched ? 22f : 0f, 0, 0);
        Shapes.Make(s, torso, "Chest", Mesh.Cube, new Vector3(0, 0.32f, 0), new Vector3(0.5f, 0.64f, 0.28f), shirt);
        Shapes.Make(s, torso, "Head", Mesh.Sphere, new Vector3(0, 0.8f, 0.02f), new Vector3(0.3f, 0.34f, 0.3f), skin);
        Shapes.Make(s, torso, "Hair", Mesh.Sphere, new Vector3(0, 0.88f, -0.02f), new Vector3(0.31f, 0.22f, 0.31f), hair);
        foreach (var (side, x) in new[] { ("L", -0.32f), ("R", 0.32f) })
        {
            // Shoulders are children of the torso, so the arms follow its lean. The hand ends 0.7
            // below the pivot, which is where Zombie hangs its claw.
            Transform shoulder = world.CreateObject("Shoulder " + side, torso).transform;
            shoulder.localPosition = new Vector3(x, 0.58f, 0);
            Shapes.Make(s, shoulder, "Arm", Mesh.Cube, new Vector3(0, -0.3f, 0), new Vector3(0.13f, 0.6f, 0.15f), sleeves ?? shirt);
            Shapes.Make(s, shoulder, "Hand", Mesh.Cube, new Vector3(0, -0.64f, 0), new Vector3(0.12f, 0.12f, 0.12f), skin);
        }
        // A dark disc under the feet grounds the figure.
        GameObject shadow = Shapes.Make(s, root.transform, "Shadow", Mesh.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.8f, 0.01f, 0.8f),
            new Color(0, 0, 0, 0.35f));
        // The disc belongs to the root and not to Body, so it stays flat on the ground when Fall
        // tips the figure over, and scaling Body does not change it.
        shadow.GetComponent<MeshRenderer>()!.material.Unlit = true;
        return body;
    }

    /// <summary>
    /// Paths from the animated root to the pivots Person creates. Renaming or reparenting a pivot
    /// there means changing these too.
    /// </summary>
    private const string HipL = "Body/Hip L", HipR = "Body/Hip R", ArmL = "Body/Torso/Shoulder L", ArmR = "Body/Torso/Shoulder R",
        Torso = "Body/Torso", BodyPath = "Body";

    /// <summary>A walk or run cycle: legs swing ±<paramref name="legs"/>°, arms opposite ±<paramref name="arms"/>°.</summary>
    private static AnimationClip Gait(string name, float length, float legs, float arms, float armBias = 0f)
    {
        // Three keys per limb, the last equal to the first, so the loop closes without a jump. In
        // each pair the hip and arm turn opposite ways, and armBias shifts the middle of the arm's
        // swing: the run, with arms 50 and bias -20, takes the right arm from -70° to 30° and
        // back.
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

    /// <summary>
    /// Tips the whole figure about its feet, speeding up until 0.6 s, then holds the pose to 0.8 s.
    /// It does not loop. A negative pitch falls backwards, a positive one forwards. The 0.12 lift
    /// keeps the lying body, whose chest reaches 0.14 either side of its axis, from sinking far
    /// into the ground.
    /// </summary>
    private static AnimationClip Fall(string name, float pitch) => new AnimationClip(name, 0.8f)
        .Rotate(BodyPath, 0f, Vector3.Zero).Rotate(BodyPath, 0.6f, new Vector3(pitch, 0, 0), Ease.InCubic).Rotate(BodyPath, 0.8f, new Vector3(pitch, 0, 0))
        .Move(BodyPath, 0f, Vector3.Zero).Move(BodyPath, 0.6f, new Vector3(0, 0.12f, 0)).Move(BodyPath, 0.8f, new Vector3(0, 0.12f, 0));

    /// <summary>
    /// Running follows the isRun bool both ways, while Dead is a trigger that can cut in from any
    /// state. No transition is declared out of the dead state, so a fallen civilian gets up only if
    /// one is added.
    /// </summary>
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
}
