/*
 * Build creates the ground, wall, walker, blocks, ball and crates, then hands the moving ones to a
 * PhysicsDemoDirector. Its Start bakes the navigation grid, sends the walker off and sets two
 * repeating timers, which relaunch the ball and drop the crates again. Its Update turns the walker
 * round whenever it has no path left. CrateDrop gives the crate positions for both the first fall
 * and the later ones.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Scenes;

/// <summary>
/// A yard for watching the physics and navigation work: crates rain onto the ground, a ball bounces across a row of
/// blocks, and a walker goes round a wall to the far side and back.
/// </summary>
public static class PhysicsDemoScene
{
    public const string Name = "PhysicsDemo";
    public const int BuildIndex = -1;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    private static readonly Color Concrete = Color.Hex("#8d9096");
    private static readonly Color Grass = Color.Hex("#6d7a5e");

    private static void Build(Scene scene)
    {
        Shapes.Sun(scene);
        Shapes.MainCamera(scene, new Vector3(22, 16, -22), new Vector3(0, 1, 2));

        GameObject ground = Shapes.Box(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Grass);
        // The box is 1 high and centred at -0.5, so its top lies at y 0, the level the other
        // heights count from.
        ground.AddComponent<BoxCollider>();

        // The wall the walker must go round, and the walker's two goals.
        GameObject wall = Shapes.Box(scene, "Wall", new Vector3(-3, 1.5f, 6), new Vector3(18, 3, 1), Concrete);
        // The wall covers x -12 to 6 at z 5.5 to 6.5, between the goals at z 1 and 11, so the
        // straight line at x -2 is blocked.
        wall.AddComponent<BoxCollider>();
        Shapes.Box(scene, "Goal A", new Vector3(-2, 0.02f, 1), new Vector3(1.5f, 0.04f, 1.5f), Color.Hex("#f0d040"));
        Shapes.Box(scene, "Goal B", new Vector3(-2, 0.02f, 11), new Vector3(1.5f, 0.04f, 1.5f), Color.Hex("#f0d040"));

        GameObject walker = Shapes.Make(scene, null, "Walker", Mesh.Capsule, new Vector3(-2, 1, 1), new Vector3(1, 1, 1), Color.Hex("#d35a9a"));
        NavMeshAgent agent = walker.AddComponent<NavMeshAgent>();
        agent.speed = 4f;
        // Matches the capsule's centre at y 1, while the destinations are given at ground level, y
        // 0.
        agent.baseOffset = 1f;
        Shapes.Make(scene, walker.transform, "Visor", Mesh.Cube, new Vector3(0, 0.5f, 0.4f), new Vector3(0.7f, 0.2f, 0.3f), Color.Hex("#40e0ff"));

        // Blocks for the ball to bounce along.
        for (int i = 0; i < 4; i++)
        {
            // The centre rises by half of each height increase, which keeps every base on the
            // ground: block 3 is 4 high and centred at y 2. Steps of 3.5 with 2.5 wide blocks
            // leave gaps of 1.
            GameObject block = Shapes.Box(scene, "Block", new Vector3(6 + i * 3.5f, 0.5f + i * 0.5f, -6), new Vector3(2.5f, 1 + i, 2.5f),
                Color.Hex(i % 2 == 0 ? "#b9a48a" : "#c98f6b"));
            block.AddComponent<BoxCollider>().bounciness = 0.6f;
        }
        GameObject ball = Shapes.Make(scene, null, "Ball", Mesh.Sphere, new Vector3(4, 6, -6), new Vector3(1, 1, 1), Color.Hex("#3aa0e0"));
        ball.AddComponent<SphereCollider>();
        Rigidbody ballBody = ball.AddComponent<Rigidbody>();
        ballBody.bounciness = 0.8f;

        var crates = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            GameObject crate = Shapes.Box(scene, "Crate", CrateDrop(i), new Vector3(1.2f, 1.2f, 1.2f), Color.Hex(i % 3 == 0 ? "#e0a030" : i % 3 == 1 ? "#e06040" : "#9aa3ad"));
            crate.AddComponent<BoxCollider>();
            // Added in index order, since DropCrates uses the list position to find each crate's
            // drop point.
            crates.Add(crate.AddComponent<Rigidbody>());
        }

        GameObject director = scene.CreateObject("Director");
        var d = director.AddComponent<PhysicsDemoDirector>();
        // Set here, before Start runs, because Start uses the agent and the ball straight away.
        d.Agent = agent;
        d.Ball = ballBody;
        d.Crates = crates;

        GameObject canvas = Ui.Canvas(scene);
        Ui.Panel(canvas, "Banner", Ui.Top, new Vector2(0, 24), new Vector2(640, 64));
        Ui.Label(canvas, "Banner Text", "MECHSHIFT  ·  physics yard", Ui.Top, new Vector2(0, 24), new Vector2(640, 64), 28, bold: true);
        Ui.Label(canvas, "Hint", "falling crates · bouncing ball · a walker going round the wall", Ui.Bottom, new Vector2(0, -20),
            new Vector2(900, 32), 20, color: new Color(1, 1, 1, 0.75f));
    }

    /// <summary>
    /// Four columns by i % 4 and rows by the whole-number division i / 4, with odd crates shifted
    /// 0.3 in z. Crate 5 starts at (-6.4, 11.5, -5). Each is 1.5 above the one before, more than
    /// the 1.2 crate side, so upright crates don't overlap.
    /// </summary>
    internal static Vector3 CrateDrop(int i) => new(-8 + (i % 4) * 1.6f, 4 + i * 1.5f, -7 + (i / 4) * 1.7f + (i % 2) * 0.3f);

    /// <summary>Bakes the walkable grid once everything is in the world, then keeps the yard moving.</summary>
    private sealed class PhysicsDemoDirector : Behaviour
    {
        public NavMeshAgent? Agent;
        public Rigidbody? Ball;
        public List<Rigidbody> Crates = [];
        /// <summary>
        /// Starts true to agree with the first destination set in Start, z 11.
        /// </summary>
        private bool _toB = true;

        protected override void Start()
        {
            // The bake comes before the first SetDestination, so that the walker's route can use
            // the grid. Its bounds match the 40 by 40 ground.
            Navigation.Of(World).Grid = NavGridBaker.Bake(World, new Vector3(-20, -1, -20), new Vector3(20, 6, 20), 0.5f, 0.6f);
            Agent?.SetDestination(new Vector3(-2, 0, 11));
            LaunchBall();
            // The first launch is the direct call above; the timer repeats it from 5 seconds on.
            // The crates need no such call, as Build already places them in the air.
            InvokeRepeating(nameof(LaunchBall), 5f, 5f);
            InvokeRepeating(nameof(DropCrates), 12f, 12f);
        }

        protected override void Update()
        {
            // Having no path counts as having arrived, so the goal flips: after z 11, _toB becomes
            // false and the walker heads for z 1.
            if (Agent is null || Agent.hasPath) return;
            _toB = !_toB;
            Agent.SetDestination(_toB ? new Vector3(-2, 0, 11) : new Vector3(-2, 0, 1));
        }

        private void LaunchBall()
        {
            if (Ball is null) return;
            Ball.transform.position = new Vector3(3, 6, -6);
            // Overwrites whatever speed the last run left and sends the ball along +X, the
            // direction in which the blocks are lined up.
            Ball.velocity = new Vector3(5f, 2f, 0f);
        }

        private void DropCrates()
        {
            for (int i = 0; i < Crates.Count; i++)
            {
                // The angles depend only on the index, so each drop repeats the same poses: crate
                // 3 gets 51 and 93 degrees.
                Crates[i].transform.SetPositionAndRotation(CrateDrop(i), MathUtil.Euler(i * 17f, i * 31f, 0f));
                // Without clearing both velocities, a crate would carry its earlier motion and
                // spin into the new fall.
                Crates[i].velocity = Vector3.Zero;
                Crates[i].angularVelocity = Vector3.Zero;
            }
        }
    }
}
