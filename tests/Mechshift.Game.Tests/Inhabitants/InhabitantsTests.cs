/*
 * Runs zombies, pedestrians, sea creatures and cats inside a CombatFixture and checks how they
 * react to the player, damage, water and time. Helper methods build each inhabitant with the
 * colliders, bodies and animator parameters its script uses; a test then moves objects by hand and
 * calls Run to let simulated time pass. The fixture's Gm and Ui hold the shared state, such as the
 * active player, player health and points. Timed behaviour is checked by looking shortly before
 * and shortly after the expected moment.
 */
using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Game.Combat;
using Mechshift.Game.Inhabitants;
using Mechshift.Game.Tests.Combat;
using Mechshift.Game.Traffic;

namespace Mechshift.Game.Tests.Inhabitants;

public sealed class InhabitantsTests
{
    /// <summary>The player's form: a root whose child 0 is a body tagged "Player" with a capsule that triggers see.</summary>
    private static Transform Player(CombatFixture f, Vector3 at)
    {
        // The game manager receives the root, while the body underneath is what moves. Tests
        // therefore get the body's transform back, and moving it moves the player the inhabitants
        // see.
        GameObject root = f.Scene.CreateObject("Player");
        GameObject body = f.World.CreateObject("Body", root.transform);
        body.tag = "Player";
        body.transform.position = at;
        CharacterController c = body.AddComponent<CharacterController>();
        c.radius = 0.5f;
        c.height = 2f;
        // With height 2 and its centre at 1, the capsule stands on the body's position and reaches
        // from 0 to 2.
        c.center = new Vector3(0, 1, 0);
        f.Gm.activePlayer = root;
        return body.transform;
    }

    /// <summary>
    /// The controller has a single state and no transitions, so nothing consumes a trigger. Once
    /// set it stays set until a script or a test resets it, which lets tests read it after several
    /// frames.
    /// </summary>
    private static Animator Anim(GameObject o, AnimatorController c)
    {
        c.AddLayer("Base").AddState("Idle");
        Animator a = o.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }

    /// <summary>
    /// A kinematic body without gravity neither falls nor gets pushed, so the object stays where
    /// the test or its script puts it while still taking part in contacts.
    /// </summary>
    private static Rigidbody Kinematic(GameObject o)
    {
        Rigidbody rb = o.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        return rb;
    }

    private static ZombieAI Zombie(CombatFixture f, Vector3 at, float maxRange = 100f)
    {
        GameObject o = f.Scene.CreateObject("Zombie");
        o.tag = "Enemy";
        o.transform.position = at;
        Kinematic(o);
        SphereCollider reach = o.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        // The reach of 1.2 plus the player's radius of 0.5 makes them touch when closer than 1.7
        // along the ground. Tests use 1.2 for touching and 5 or more for clear.
        reach.radius = 1.2f;
        reach.center = new Vector3(0, 1, 0);
        Anim(o, new AnimatorController("Zombie").AddBool("Walk").AddTrigger("Attack").AddTrigger("Hit").AddTrigger("Death"));
        ZombieAI z = o.AddComponent<ZombieAI>();
        z.maxRange = maxRange;
        return z;
    }

    // ---- zombies ----

    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10.1f, false)]
    public void Zombie_WalksWhenThePlayerIsWithinTheSquareRootOfItsRange(float distance, bool walks)
    {
        var f = new CombatFixture();
        Player(f, new Vector3(distance, 0, 0));
        // The range is compared with the squared distance: 9.9 gives 98.01, which is under 100,
        // and 10.1 gives 102.01, which is over. A maxRange of 100 therefore means 10 units.
        ZombieAI z = Zombie(f, Vector3.Zero, maxRange: 100f);
        f.Run(0.2f);
        Assert.Equal(walks, z.anim!.GetBool("Walk"));
        Assert.Equal(new Vector3(distance, 0, 0), z.playerPos);
        Assert.Same(z, ZombieAI.instance);
    }

    [Fact]
    public void Zombie_TouchingThePlayer_StandsAndClaws_ThenWalksAgainWhenItGetsAway()
    {
        var f = new CombatFixture();
        Transform player = Player(f, new Vector3(6, 0, 0));
        ZombieAI z = Zombie(f, Vector3.Zero);
        f.Run(0.2f);
        Assert.True(z.anim!.GetBool("Walk"));

        player.position = new Vector3(1.2f, 0, 0);
        f.Run(0.2f);
        // isInRange is false while the zombie touches the player and true again once the player is
        // clear, so it reads as leave to walk rather than as closeness.
        Assert.False(z.isInRange);
        Assert.False(z.anim.GetBool("Walk"));
        Assert.True(z.anim.IsTriggerSet("Attack"));

        player.position = new Vector3(6, 0, 0);
        f.Run(0.2f);
        Assert.True(z.isInRange);
        Assert.True(z.anim.GetBool("Walk"));
    }

    [Fact]
    public void DeadZombie_NeitherWalksNorAttacks()
    {
        var f = new CombatFixture();
        Transform player = Player(f, new Vector3(5, 0, 0));
        ZombieAI z = Zombie(f, Vector3.Zero);
        z.enemyHealth = 10f;
        f.Run(0.1f);
        // 20 damage against 10 health kills the zombie, which pays the one point checked at the
        // end.
        z.ReduceEnemyHealth(20f);
        // Walk and Attack are cleared by hand after the death, so if either is set later, a dead
        // zombie did it. The player is then moved into touch to tempt it.
        z.anim!.SetBool("Walk", false);
        z.anim.ResetTrigger("Attack");
        player.position = new Vector3(1.2f, 0, 0);
        f.Run(0.2f);
        Assert.False(z.anim.GetBool("Walk"));
        Assert.False(z.anim.IsTriggerSet("Attack"));
        Assert.Equal(1, f.Ui.currentPoints);
    }

    [Fact]
    public void Claw_HurtsThePlayerOnEachEntry_OnlyWhileItsZombieLives()
    {
        var f = new CombatFixture();
        Transform player = Player(f, new Vector3(10, 0, 0));
        // The zombie stands 20 units back so that its own reach stays off the player, while its
        // claw, a child, is placed at the spot the player will enter.
        ZombieAI z = Zombie(f, new Vector3(0, 0, -20));
        GameObject claw = f.World.CreateObject("Claw", z.transform);
        claw.transform.position = new Vector3(0, 1, 0);
        Kinematic(claw);
        claw.AddComponent<SphereCollider>().isTrigger = true;
        claw.AddComponent<ZombieCombat>().damage = 8f;
        // Being last to start, this zombie becomes ZombieAI.instance. The claw must ask the zombie
        // it belongs to: once z is dead this one still lives, and a claw that looked at the
        // instance would go on hurting.
        ZombieAI other = Zombie(f, new Vector3(50, 0, 50));   // starts after: the scene's last zombie
        f.Run(0.1f);
        Assert.Same(other, ZombieAI.instance);

        // Damage is dealt on entry, so the player has to leave before it can be hurt again. Two
        // entries at 8 each take 500 down to 484.
        for (int i = 0; i < 2; i++)
        {
            player.position = new Vector3(0, 0, 0);
            f.Run(0.1f);
            player.position = new Vector3(10, 0, 0);
            f.Run(0.1f);
        }
        Assert.Equal(500f - 16f, f.Gm.playerHealth);

        // Only the flag is set, so the zombie and its claw remain in the scene and the third entry
        // really happens, without costing health.
        z.dead = true;
        player.position = Vector3.Zero;
        f.Run(0.1f);
        Assert.Equal(500f - 16f, f.Gm.playerHealth);
    }

    [Fact]
    public void PlayerBullet_HittingAZombie_Hurts()
    {
        var f = new CombatFixture();
        ZombieAI z = Zombie(f, new Vector3(0, 0, 10));
        // Zombie gives only a trigger for its reach, so a solid capsule is added for the bullet to
        // hit. It spans 0 to 2.6, and the bullet flies at its middle height, 1.3.
        CapsuleCollider body = z.gameObject.AddComponent<CapsuleCollider>();
        body.height = 2.6f;
        body.center = new Vector3(0, 1.3f, 0);
        z.enemyHealth = 60f;
        GameObject bullet = f.Scene.CreateObject("Bullet");
        bullet.transform.position = new Vector3(0, 1.3f, 0);
        bullet.AddComponent<PlayerBulletMover>().damage = 10;
        // Half a second is enough for the bullet to cover the 10 units; one hit takes 60 to 50 and
        // uses the bullet up.
        f.Run(0.5f);
        Assert.Equal(50f, z.enemyHealth);
        Assert.True(bullet.IsDestroyed);
    }

    // ---- pedestrians on paths ----

    private static (CiviliansAI Civ, Transform[] Nodes) Civilian(CombatFixture f, int nodes, int start, Vector3 at)
    {
        // Nodes lie 10 units apart along z = 20, while the tests that use them start the civilian
        // at z = -20, so no node is touched until a test moves it there. With zero nodes the path
        // object exists but has no children.
        GameObject path = f.Scene.CreateObject("Path");
        var list = new List<Transform>();
        for (int i = 0; i < nodes; i++)
        {
            GameObject n = f.World.CreateObject("Node " + i, path.transform);
            n.transform.position = new Vector3(i * 10f, 0, 20f);
            n.tag = "waypoint";
            n.AddComponent<SphereCollider>().isTrigger = true;
            list.Add(n.transform);
        }
        GameObject o = f.Scene.CreateObject("Civilian");
        o.tag = "Civilian";
        o.transform.position = at;
        Kinematic(o);
        o.AddComponent<CapsuleCollider>();
        NavMeshAgent agent = o.AddComponent<NavMeshAgent>();
        agent.speed = CiviliansAI.WalkSpeed;
        Anim(o, new AnimatorController("Civilian").AddBool("isRun").AddTrigger("Dead"));
        CiviliansAI c = o.AddComponent<CiviliansAI>();
        c.path = path.transform;
        c.startingPoint = start;
        return (c, [.. list]);
    }

    [Fact]
    public void Civilian_BuildsItsPathAndWrapsToTheFirstNodeAfterTheLast()
    {
        var f = new CombatFixture();
        using var log = Log.Capture();
        // Starting at node 3, the last of four, makes the next arrival the one that must wrap to
        // 0.
        var (c, nodes) = Civilian(f, nodes: 4, start: 3, at: new Vector3(0, 0, -20));
        f.Run(0.1f);
        Assert.Contains(log.Lines, l => l.EndsWith("civiliansai"));
        Assert.Equal(nodes, c.points);
        Assert.Equal(3, c.counter);
        Assert.Same(nodes[3], c.target);

        c.transform.position = nodes[3].position;   // reaches node 3
        f.Run(0.1f);
        Assert.Equal(0, c.counter);
        Assert.Same(nodes[0], c.target);
        // The civilian is moved off the nodes between arrivals, so that reaching node 0 is a
        // separate entry, which advances the target to node 1.
        c.transform.position = new Vector3(0, 0, -20);
        f.Run(0.1f);
        c.transform.position = nodes[0].position;
        f.Run(0.1f);
        Assert.Same(nodes[1], c.target);
    }

    [Fact]
    public void HitCivilian_FreezesThenRunsAtSixThenWalksAtTwoAgain_KeepingItsHealth()
    {
        var f = new CombatFixture();
        var (c, _) = Civilian(f, nodes: 4, start: 0, at: new Vector3(0, 0, -20));
        f.Run(0.1f);
        c.GetDamage();
        Assert.True(c.myAnim!.GetBool("isRun"));
        Assert.True(c.agent!.isStopped);
        // The freeze is still on at 0.7 seconds and over at 0.9, when the run begins. After
        // another 5.2 seconds, 6.1 since the hit, the civilian is walking again.
        f.Run(0.7f);
        Assert.True(c.agent.isStopped);
        f.Run(0.2f);
        Assert.False(c.agent.isStopped);
        Assert.Equal(CiviliansAI.RunSpeed, c.agent.speed);
        f.Run(5.2f);
        Assert.False(c.myAnim.GetBool("isRun"));
        Assert.Equal(CiviliansAI.WalkSpeed, c.agent.speed);
        Assert.Equal(100f, c.health);
        Assert.False(c.IsDestroyed);
    }

    [Fact]
    public void CivilianWithNoHealth_DiesOnce_PaysOnce_AndIsGoneAfterTwoAndAHalfSeconds()
    {
        var f = new CombatFixture();
        var (c, _) = Civilian(f, nodes: 4, start: 0, at: new Vector3(0, 0, -20));
        f.Run(0.1f);
        // Health is set by hand because GetDamage does not lower it, as the test above shows. With
        // none left, the hit kills, and the extra Death call must not pay a second point.
        c.health = 0f;
        c.GetDamage();
        c.Death();
        Assert.True(c.isDead);
        Assert.True(c.myAnim!.IsTriggerSet("Dead"));
        Assert.Equal(1, f.Ui.currentPoints);
        // Looks at 2.4 and 2.6 seconds after the death, on either side of the 2.5 second delay
        // before removal.
        f.Run(2.4f);
        Assert.False(c.IsDestroyed);
        f.Run(0.2f);
        Assert.True(c.gameObject.IsDestroyed);
    }

    [Fact]
    public void CivilianWithoutAPath_StandsAndSaysSo()
    {
        var f = new CombatFixture();
        var (c, _) = Civilian(f, nodes: 0, start: 0, at: Vector3.Zero);
        // Capture has to start before the first frame, since the message about missing nodes is
        // logged while the civilian sets itself up.
        using var log = Log.Capture();
        f.Run(0.1f);
        Assert.Empty(c.points);
        Assert.Null(c.target);
        Assert.Contains(log.Lines, l => l.Contains("no path nodes"));
    }

    // ---- city pedestrians ----

    private static CivillianAI Pedestrian(CombatFixture f, bool female)
    {
        GameObject o = f.Scene.CreateObject("Pedestrian");
        Kinematic(o);
        o.AddComponent<SphereCollider>().isTrigger = true;
        // A trigger of radius 3 notices the player placed 1 unit away and loses it at 20.
        o.GetComponent<SphereCollider>()!.radius = 3f;
        NavMeshAgent agent = o.AddComponent<NavMeshAgent>();
        agent.speed = 1.4f;
        var c = new AnimatorController("Pedestrian");
        // The triggers come from the script's own Reactions list, so a reaction added there is
        // known to this controller too.
        foreach (string t in CivillianAI.Reactions) c.AddTrigger(t);
        c.AddTrigger("walk");
        Anim(o, c);
        o.AddComponent<Engine.Audio.AudioSource>();
        CivillianAI p = o.AddComponent<CivillianAI>();
        p.Female = female;
        p.CivillianFemaleClips = [Engine.Audio.AudioSynth.Tone("f", 300f, 0.1f)];
        p.CivillianMaleClips = [Engine.Audio.AudioSynth.Tone("m", 150f, 0.1f)];
        return p;
    }

    [Fact]
    public void CityPedestrian_StopsAndReactsToThePlayer_AndWalksOnSlowlyWhenItHasGone()
    {
        var f = new CombatFixture();
        Transform player = Player(f, new Vector3(20, 0, 0));
        CivillianAI p = Pedestrian(f, female: true);
        NavMeshAgent agent = p.GetComponent<NavMeshAgent>()!;
        f.Run(0.1f);
        player.position = new Vector3(1, 0, 0);
        f.Run(0.1f);
        Animator a = p.AnimationController!;
        // Exactly one reaction must be set, whichever was picked. It stays set here because
        // nothing consumes it, so its absence after the player leaves shows that the script reset
        // it.
        Assert.Single(CivillianAI.Reactions, a.IsTriggerSet);
        Assert.Equal(0f, agent.speed);

        player.position = new Vector3(20, 0, 0);
        f.Run(0.1f);
        Assert.DoesNotContain(CivillianAI.Reactions, a.IsTriggerSet);
        Assert.True(a.IsTriggerSet("walk"));
        Assert.Equal(CivillianAI.WalkOnSpeed, agent.speed);
    }

    [Fact]
    public void CityPedestrian_WalkingIntoWater_IsGone_AndTheCityCountsOneFewer()
    {
        var f = new CombatFixture();
        TrafficSystem traffic = f.Scene.CreateObject("Traffic").AddComponent<TrafficSystem>();
        traffic.currentPedestrians = 5;
        CivillianAI p = Pedestrian(f, female: false);
        // The pedestrian gets its first frame on dry ground; the water is added afterwards, so
        // entering it counts as a new contact.
        f.Run(0.1f);
        GameObject water = f.Scene.CreateObject("Water");
        water.tag = "Water";
        // The water lies just below the pedestrian's position and is 20 wide, so it overlaps the
        // trigger sphere around it.
        water.transform.position = new Vector3(0, -0.5f, 0);
        water.transform.localScale = new Vector3(20, 1, 20);
        water.AddComponent<BoxCollider>();
        f.Run(0.1f);
        Assert.True(p.gameObject.IsDestroyed);
        Assert.Equal(4, traffic.currentPedestrians);
    }

    // ---- water arena creatures and cats ----


    private sealed class KindMark : Behaviour { public int K; }

    /// <summary>
    /// The mark lets tests count spawned creatures by kind. Speed 0 keeps them on their placement,
    /// so their position still tells where they were spawned.
    /// </summary>
    private static Template Creature(int kind) => new("Creature " + kind, root =>
    {
        root.AddComponent<KindMark>().K = kind;
        root.AddComponent<WaypointFollower>().speed = 0f;
    });

    private static SeaCreatureSpawning SeaArena(CombatFixture f, out WaypointPath[] waterPaths)
    {
        GameObject shark = f.Scene.CreateObject("Shark");
        // Three children are needed because the arena makes child 2 of the shark the active
        // player.
        for (int i = 0; i < 3; i++) f.World.CreateObject("Part " + i, shark.transform);
        f.Gm.shark.Add(shark);
        Transform Spot(string n, float x) { Transform t = f.Scene.CreateObject(n).transform; t.position = new Vector3(x, 0, 0); return t; }
        WaypointPath Path(string n) { WaypointPath p = f.Scene.CreateObject(n).AddComponent<WaypointPath>(); p.waypoints.Add(Spot(n + " wp", 0)); return p; }
        SeaCreatureSpawning s = f.Scene.CreateObject("Spawner").AddComponent<SeaCreatureSpawning>();
        s.enemy = [Creature(0)];
        s.waterEnemy = [Creature(1)];
        s.flyingEnemy = [Creature(2)];
        // Ground placements start at x = 100, water at 200 and flying at 300, each 10 apart, so an
        // x value identifies both kind and placement.
        s.enemyTransform = [Spot("g0", 100), Spot("g1", 110)];
        s.waterEnemyTransform = [Spot("w0", 200), Spot("w1", 210), Spot("w2", 220)];
        waterPaths = [Path("wp0"), Path("wp1"), Path("wp2")];
        s.waterEnemyPaths = [.. waterPaths];
        s.flyingEnemyTransform = [Spot("f0", 300)];
        s.flyingEnemyPaths = [Path("fp0")];
        return s;
    }

    [Fact]
    public void SeaArena_PlaysTheShark_AndSevenSecondsLaterSendsTwoOfEachKindOnTheirPlacementsPaths()
    {
        var f = new CombatFixture(mode: 5);
        SeaCreatureSpawning s = SeaArena(f, out WaypointPath[] waterPaths);
        f.Run(0.1f);
        Assert.Same(f.Gm.shark[0].transform.GetChild(2).gameObject, f.Gm.activePlayer);
        // This brings the clock to 6.9 seconds with nothing spawned; the next 0.2 pass the seven
        // second mark and the wave appears.
        f.Run(6.8f);
        Assert.Empty(f.World.FindObjectsOfType<KindMark>());
        f.Run(0.2f);
        KindMark[] all = f.World.FindObjectsOfType<KindMark>();
        Assert.Equal([2, 2, 2], new[] { 0, 1, 2 }.Select(k => all.Count(m => m.K == k)));
        foreach (KindMark m in all.Where(m => m.K == 1))
        {
            // A creature at x = 210 gives (210 - 200) / 10 = 1 and so must follow waterPaths[1]:
            // paths are matched to placements by index.
            int placement = (int)((m.transform.position.X - 200f) / 10f);
            Assert.Same(waterPaths[placement], m.GetComponent<WaypointFollower>()!.path);
        }
        Assert.All(all.Where(m => m.K == 0), m =>
        {
            // Ground creatures get no path, and they appear unrotated.
            Assert.Null(m.GetComponent<WaypointFollower>()!.path);
            Assert.Equal(Quaternion.Identity, m.transform.rotation);
        });
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    public void SeaArena_RespawningBringsOneOfTheKind(int id, int kind)
    {
        var f = new CombatFixture(mode: 5);
        SeaCreatureSpawning s = SeaArena(f, out _);
        // Only 0.1 seconds pass, well before the timed wave, so the one creature found comes from
        // Respawning. Ids 0 and 1 give ground and water; 2 and the unlisted 7 both give flying.
        f.Run(0.1f);
        s.Respawning(id);
        KindMark m = Assert.Single(f.World.FindObjectsOfType<KindMark>());
        Assert.Equal(kind, m.K);
    }

    [Fact]
    public void SeaArena_WithoutTemplatesOrShark_WarnsAndSpawnsNothing()
    {
        var f = new CombatFixture(mode: 5);
        SeaCreatureSpawning s = f.Scene.CreateObject("Spawner").AddComponent<SeaCreatureSpawning>();
        using var log = Log.Capture();
        // Runs past the seven second wave, which finds no template for any of the three kinds.
        // Respawning then asks for kind 1 again, yet the count stays at 3, so a kind is reported
        // once only.
        f.Run(7.2f);
        s.Respawning(1);
        Assert.Empty(f.World.FindObjectsOfType<KindMark>());
        Assert.Contains(log.Lines, l => l.Contains("no shark"));
        Assert.Equal(3, log.Lines.Count(l => l.Contains("sea creatures: no ")));   // once per kind
    }

    [Fact]
    public void SeaCreature_ThatDies_BringsAnotherOfItsKind()
    {
        var f = new CombatFixture(mode: 5);
        SeaArena(f, out _);
        GameObject crab = f.Scene.CreateObject("Crab");
        // 10 damage against 10 HP kills at once. The crab itself carries no KindMark, so the one
        // found is its replacement of kind 0, spawned by the arena.
        crab.AddComponent<DamageManager>().HP = 10;
        crab.AddComponent<SeaCreature>().kind = 0;
        f.Run(0.1f);
        crab.GetComponent<DamageManager>()!.ApplyDamage(10);
        Assert.Single(f.World.FindObjectsOfType<KindMark>(), m => m.K == 0);
        Assert.Equal(1, f.Ui.currentPoints);
    }

    [Fact]
    public void Cat_RunsForAHidingSpot_AndIsGoneAfterItsDuration()
    {
        var f = new CombatFixture();
        Transform spot = f.Scene.CreateObject("Spot").transform;
        spot.position = new Vector3(30, 0, 0);
        // The cat picks its hiding spots from this list on the game manager, so it must be filled
        // before the first frame.
        f.Gm.babyDragoTransforms.Add(spot);
        GameObject cat = f.Scene.CreateObject("Cat");
        cat.AddComponent<NavMeshAgent>();
        CatRunning run = cat.AddComponent<CatRunning>();
        run.duration = 2f;
        f.Run(0.1f);
        Assert.Same(cat.GetComponent<NavMeshAgent>(), run.agent);
        // The clock stands at 1.9 seconds here and at 2.1 after the next run, on either side of
        // the duration of 2.
        f.Run(1.8f);
        Assert.False(cat.IsDestroyed);
        f.Run(0.2f);
        Assert.True(cat.IsDestroyed);
    }

    [Fact]
    public void Cat_WithNowhereToRun_SaysSoAndStillGoes()
    {
        var f = new CombatFixture();
        GameObject cat = f.Scene.CreateObject("Cat");
        using var log = Log.Capture();
        // This cat has neither an agent nor a spot, so only the timer is left to act: it is gone
        // by 1.1 seconds with a duration of 1.
        cat.AddComponent<CatRunning>().duration = 1f;
        f.Run(1.1f);
        Assert.True(cat.IsDestroyed);
        Assert.Contains(log.Lines, l => l.Contains("no spots to run to"));
    }
}
