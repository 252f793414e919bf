/*
 * Checks the decisions of ground enemies: the robot shooter's chase, shoot, stomp and lock-on
 * logic, the droid's walk value, and the turret's range, firing and destruction. Robot tests
 * mostly start from LockedRobot, which cancels the scheduled calls so that each AttackPlayer call
 * is one decision made by the test. Results are read from animator parameters, agent state, health
 * and the fixture's blast count. Time passes only through Run, which separates what a decision
 * sets at once from what later frames do.
 */
using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Game.Combat;
using Mechshift.Game.Enemies;
using Mechshift.Game.Tests.Combat;

namespace Mechshift.Game.Tests.Enemies;

public class EnemyBehaviourTests
{
    /// <summary>
    /// Builds a robot at the origin with its target straight ahead on Z, so targetDistance is the
    /// exact distance the decision step sees.
    /// </summary>
    private static (CombatFixture, EnemyRobotShooter, Animator, Transform) LockedRobot(float targetDistance)
    {
        var f = new CombatFixture();
        EnemyFireGroundedRobot r = f.Robot(Vector3.Zero, health: 500f);
        EnemyRobotShooter s = r.GetComponent<EnemyRobotShooter>()!;
        Transform target = f.Scene.CreateObject("Target").transform;
        target.position = new Vector3(0, 0, targetDistance);
        s.playerTarget = target;
        f.Run(0.05f);
        // Comes after the Run so that calls scheduled during the first frames are cancelled too;
        // otherwise they could add decisions between the test's own steps.
        s.CancelInvoke();   // the test runs the decision step itself
        return (f, s, r.GetComponent<Animator>()!, target);
    }

    /// <summary>
    /// The chase starts strictly beyond 100. At 100 the robot neither walks nor shoots and keeps
    /// its agent speed; at 100.1 the speed goes to 10 and Move to 1.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(100.1f, true)]
    public void AttackStep_ChasesOnlyBeyondRange(float distance, bool chases)
    {
        var (_, s, anim, _) = LockedRobot(distance);
        // A value different from the chase speed of 10, so the theory can tell an untouched speed
        // from one that was set.
        s.agent!.speed = 2.5f;
        s.AttackPlayer();
        Assert.Equal(chases, anim.GetBool("StartWalk"));
        Assert.Equal(chases ? 10f : 2.5f, s.agent.speed);
        Assert.Equal(chases ? 1f : 0f, anim.GetFloat("Move"));
        Assert.False(anim.GetBool("Shoot"));
    }

    [Fact]
    public void Chase_HaltsTheFrameThePlayerComesWithinStrikingDistance_NotAtTheNextDecision()
    {
        var (f, s, _, target) = LockedRobot(150f);
        GameObject ground = f.Scene.CreateObject("Ground");
        // The box is one unit thick, so centring it at -0.5 puts its top at Y 0, level with the
        // robot. It must exist before the bake, which builds the grid from the world's contents.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(400, 1, 400);
        Navigation.Of(f.World).Grid = NavGridBaker.Bake(f.World, new Vector3(-200, -1, -200), new Vector3(200, 4, 200), 2f, 0.5f);
        f.Run(0.05f);
        s.AttackPlayer();
        Assert.False(s.agent!.isStopped);
        Assert.True(s.agent.isOnNavMesh);
        target.position = new Vector3(0, 0, 39f);
        // Scheduled decisions are cancelled and AttackPlayer isn't called again, so only per-frame
        // code can stop the agent here. The target has come from 150 to 39, inside the 40 limit.
        f.Run(0.05f);
        Assert.True(s.agent.isStopped);
    }

    /// <summary>
    /// Forty belongs to neither side: shooting needs less than 40, and clearing Stomp needs more.
    /// At exactly 40 a Stomp already set therefore survives the step, while at 40.5 it is cleared.
    /// </summary>
    [Fact]
    public void AttackStep_AtExactlyForty_NeitherShootsNorClearsStomp()
    {
        var (_, s, anim, _) = LockedRobot(40f);
        anim.SetBool("Stomp", true);
        s.AttackPlayer();
        Assert.True(anim.GetBool("Stomp"));
        Assert.False(anim.GetBool("Shoot"));

        var (_, s2, anim2, _) = LockedRobot(40.5f);
        anim2.SetBool("Stomp", true);
        s2.AttackPlayer();
        Assert.False(anim2.GetBool("Stomp"));
    }

    /// <summary>
    /// At distance 30 each step counts as engaged. Steps one and two set Shoot, step three clears
    /// it and raises Idle to 1, and step four sets Shoot again and returns Idle to 0.
    /// </summary>
    [Fact]
    public void AttackStep_EveryThirdEngagedStepPauses_AndTheNextSetsShootingAgain()
    {
        var (f, s, anim, _) = LockedRobot(30f);
        var shoot = new List<bool>();
        var idle = new List<float>();
        for (int step = 0; step < 4; step++)
        {
            s.AttackPlayer();
            // Read straight after the step, before time passes, so the lists hold what the
            // decision itself set.
            shoot.Add(anim.GetBool("Shoot"));
            idle.Add(anim.GetFloat("Idle"));
            f.Run(1f);
        }
        Assert.Equal([true, true, false, true], shoot);
        Assert.Equal(1f, idle[2]);
        Assert.Equal(0f, idle[3]);
    }

    [Fact]
    public void Detection_ThePlayerLocksOnForGood_AndTheSphereSwitchesOff()
    {
        var f = new CombatFixture();
        EnemyRobotShooter s = f.Robot(Vector3.Zero, lockedOn: false).GetComponent<EnemyRobotShooter>()!;
        s.detection = s.gameObject.AddComponent<Engine.Physics.SphereCollider>();
        GameObject player = f.Scene.CreateObject("Player Body");
        player.tag = "Player";
        Transform hips = f.World.CreateObject("Hips", player.transform).transform;
        GameObject car = f.Scene.CreateObject("Car");
        // Notice is called directly, so no physics contact is needed. The untagged car must be
        // ignored; the object tagged Player locks the robot on, with the child transform, not the
        // root, as its target.
        s.Notice(car);
        Assert.False(s.isTarget);
        s.Notice(player);
        Assert.True(s.isTarget);
        Assert.Same(hips, s.playerTarget);
        Assert.False(s.detection.enabled);
    }

    /// <summary>
    /// While moving, the value is the agent speed capped at 0.8, so 3 gives 0.8 and 0.6 passes
    /// through; when not moving it is 0 whatever the speed.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 0.8f)]
    [InlineData(true, 0.6f, 0.6f)]
    [InlineData(false, 3f, 0f)]
    public void DroidWalk_FollowsTheAgentSpeed(bool moving, float speed, float expected) =>
        Assert.Equal(expected, DroidControl.WalkValue(moving, speed));

    /// <summary>
    /// maxRange is compared with the squared distance, and the limit is exclusive: 19.9 squared is
    /// 396.01, under 400, so it fires, while 20 squared is exactly 400 and doesn't.
    /// </summary>
    [Theory]
    [InlineData(19.9f, true)]
    [InlineData(20f, false)]
    public void GroundedShooter_RangeIsASquaredDistance(float distance, bool fires)
    {
        var f = new CombatFixture();
        GameObject player = f.Scene.CreateObject("Player");
        GameObject body = f.World.CreateObject("Body", player.transform);
        body.transform.position = new Vector3(0, 0, distance);
        f.Gm.activePlayer = player;
        GameObject turret = f.Scene.CreateObject("Turret");
        Transform m1 = f.World.CreateObject("Muzzle 1", turret.transform).transform, m2 = f.World.CreateObject("Muzzle 2", turret.transform).transform;
        EnemyFireGrounded g = turret.AddComponent<EnemyFireGrounded>();
        g.maxRange = 400f;
        g.fireRate = 1f;
        g.bullet = CombatFixture.Blast;
        g.bulletSpawnLocation = [m1, m2];
        f.Run(0.5f);
        Assert.Equal(fires, g.isInRange);
        Assert.Equal(fires ? 2 : 0, f.Blasts);   // one from each muzzle on the first frame
        // One more second brings the total to 1.5, which at a fireRate of 1 allows one further
        // volley, hence four blasts from two muzzles.
        f.Run(1f);
        Assert.Equal(fires ? 4 : 0, f.Blasts);
    }

    [Fact]
    public void GroundedShooter_WithASparkChild_FallsApartAndGoesAfterTwoSeconds()
    {
        var f = new CombatFixture();
        GameObject turret = f.Scene.CreateObject("Turret");
        GameObject sparks = f.World.CreateObject("Sparks", turret.transform);
        sparks.tag = "SparkEffect";
        sparks.SetActive(false);
        GameObject part = f.World.CreateObject("Housing", turret.transform);
        Engine.Physics.Rigidbody rb = part.AddComponent<Engine.Physics.Rigidbody>();
        // The part starts kinematic with its collider off and the sparks inactive, so each later
        // check shows a state that the destruction changed.
        rb.isKinematic = true;
        Engine.Physics.BoxCollider box = part.AddComponent<Engine.Physics.BoxCollider>();
        box.enabled = false;
        EnemyFireGrounded g = turret.AddComponent<EnemyFireGrounded>();
        g.enemyHealth = 50f;
        g.destroyPoints = 120;
        turret.AddComponent<SpawnLocation>().SetIndex(4);
        f.Run(0.05f);
        g.ReduceEnemyHealth(60f);
        // The first blow already takes 50 health below zero. This second one lands before the
        // object is removed, and currentPoints must still read 1 after both.
        g.ReduceEnemyHealth(60f);
        Assert.True(sparks.activeSelf);
        Assert.False(rb.isKinematic);
        Assert.True(box.enabled);
        Assert.Equal(1, f.Ui.currentPoints);
        f.Run(2.1f);
        // The variable still holds a reference, so this relies on the engine's own equality
        // operator, which treats a destroyed object as null.
        Assert.True(turret == null);
    }

    /// <summary>
    /// The agent is switched off by a knockdown in either case, but damage depends on isTarget:
    /// health stays at 800 without a lock and drops to 300 with one.
    /// </summary>
    [Fact]
    public void Knockdown_BeforeLockOn_DoesNothingToHealth_AfterItDeals500()
    {
        var f = new CombatFixture();
        EnemyFireGroundedRobot r = f.Robot(Vector3.Zero, health: 800f, lockedOn: false);
        r.gameObject.AddComponent<Engine.Physics.Rigidbody>().isKinematic = true;
        f.Run(0.05f);
        EnemyRobotShooter s = r.GetComponent<EnemyRobotShooter>()!;
        s.rgb = r.GetComponent<Engine.Physics.Rigidbody>();
        s.DisableThings();
        Assert.Equal(800f, r.enemyHealth);
        Assert.False(s.agent!.enabled);
        s.isTarget = true;
        s.DisableThings();
        Assert.Equal(300f, r.enemyHealth);
    }
}
