/*
 * Checks what harms, breaks or clears away objects: crushing hazards, hazard particles, timed
 * self-removal, traffic clean-up, the mesh exploder with its triggers, and blasts. Each test
 * builds a small scene in its own CombatFixture, sets fields before the first frame, runs the
 * world for a set time and reads health, counters, log lines or surviving objects. Player damage
 * is read from the fixture's game manager, which starts at 500. Removal is tested with == null on
 * a reference the test still holds, because the operator reports a destroyed object as null.
 */
using Mechshift.Game.Inhabitants;
using System.Numerics;
using System.Reflection;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Destruction;
using Mechshift.Game.Tests.Combat;
using Mechshift.Game.Traffic;

namespace Mechshift.Game.Tests.Destruction;

public class DestructionTests
{
    /// <summary>
    /// A box without a Rigidbody stays where it is put. The size goes to the collider, so the
    /// transform's scale is untouched.
    /// </summary>
    private static GameObject StaticBox(CombatFixture f, string name, string tag, Vector3 at, Vector3 size)
    {
        GameObject o = f.Scene.CreateObject(name);
        o.tag = tag;
        o.transform.position = at;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    // ---- crushing hazard ----

    [Fact]
    public void Hazard_LandingOnThePlayer_Costs120OncePerCollision()
    {
        var f = new CombatFixture();
        StaticBox(f, "Player", "Player", Vector3.Zero, new Vector3(4, 1, 4));
        GameObject crate = f.Scene.CreateObject("Crate");
        // The crate's underside is at 2.5 and the player's box ends at 0.5, so it drops 2 m before
        // it touches.
        crate.transform.position = new Vector3(0, 3, 0);
        crate.AddComponent<BoxCollider>().size = Vector3.One;
        Rigidbody body = crate.AddComponent<Rigidbody>();
        body.mass = 50f;
        crate.AddComponent<Mechshift.Game.Destruction.Destroy>();
        f.Run(3f);
        // 500 - 120 = 380. The crate goes on resting on the player for the rest of the 3 s without
        // costing more.
        Assert.Equal(380f, f.Gm.playerHealth);
        Assert.True(crate != null, "the hazard stays");

        body.position = new Vector3(0, 16, 0);   // hoisted and dropped again: a new collision
        // Clears what speed is left, so the second fall starts from rest. Landing again takes
        // another 120, down to 260.
        body.velocity = Vector3.Zero;
        f.Run(3f);
        Assert.Equal(260f, f.Gm.playerHealth);
    }

    [Fact]
    public void Hazard_ALoadSettlingOnACar_IsOneCrush()
    {
        var f = new CombatFixture();
        GameObject ground = f.Scene.CreateObject("Ground");
        // The ground is 1 m thick, so centring it at -0.5 puts its surface at height 0.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(50, 1, 50);
        GameObject car = f.Scene.CreateObject("Car");
        car.tag = "Player";
        CharacterController cc = car.AddComponent<CharacterController>();
        // The capsule is centred at half its height, so it stands on the ground and reaches up to
        // 1.6.
        cc.height = 1.6f; cc.radius = 0.8f; cc.center = new Vector3(0, 0.8f, 0);
        GameObject crate = f.Scene.CreateObject("Crate");
        crate.transform.position = new Vector3(0, 8, 1.2f);   // off centre: it tips over the car onto the road
        crate.AddComponent<BoxCollider>().size = new Vector3(2.6f, 2.6f, 6f);
        crate.AddComponent<Rigidbody>().mass = 3000f;
        crate.AddComponent<Mechshift.Game.Destruction.Destroy>();
        f.Run(3f);
        Assert.Equal(380f, f.Gm.playerHealth);   // it rocks on the car for a few steps: still one crush
    }

    [Fact]
    public void Hazard_AFootSteppingIntoItsTrigger_Costs120()
    {
        var f = new CombatFixture();
        GameObject hazard = StaticBox(f, "Press", GameObject.Untagged, Vector3.Zero, new Vector3(2, 2, 2));
        // As a trigger it reports overlap without pushing back, so this covers the other way a
        // hazard can notice a victim.
        hazard.GetComponent<BoxCollider>()!.isTrigger = true;
        hazard.AddComponent<Mechshift.Game.Destruction.Destroy>();
        GameObject foot = f.Scene.CreateObject("Foot");
        foot.tag = "foot";
        foot.transform.position = new Vector3(10, 0, 0);
        foot.AddComponent<SphereCollider>().radius = 0.3f;
        Rigidbody rb = foot.AddComponent<Rigidbody>();
        // Kinematic, so gravity leaves the foot alone and MovePosition carries it.
        rb.isKinematic = true;
        // The foot must first exist outside the trigger, so that moving it in counts as entering.
        f.Run(0.1f);
        rb.MovePosition(Vector3.Zero);
        f.Run(0.5f);
        // The object tagged "foot" has no health of its own; the 120 comes off the level's player.
        Assert.Equal(380f, f.Gm.playerHealth);
    }

    [Theory]
    [InlineData("Enemy", 400f)]
    [InlineData("Car", 400f)]
    [InlineData("EnemyTank", 400f)]
    [InlineData("Civilian", 500f)]   // a pedestrian is scared off, not hurt by an amount
    [InlineData("Untagged", 500f)]
    public void Hazard_HurtsWhatItCrushesByTag(string tag, float healthAfter)
    {
        var f = new CombatFixture();
        GameObject victim = f.Scene.CreateObject("Victim");
        victim.tag = tag;
        // Every receiver is on the victim: only the one its tag names may be hurt.
        EnemyFireGrounded shooter = victim.AddComponent<EnemyFireGrounded>();
        CarDamage car = victim.AddComponent<CarDamage>();
        EnemyTank tank = victim.AddComponent<EnemyTank>();
        CiviliansAI civilian = victim.AddComponent<CiviliansAI>();
        // All three health values start equal, so any loss shows which receiver was hit.
        shooter.enemyHealth = car.health = tank.tankHealth = 500f;
        var hazard = f.Scene.CreateObject("Hazard").AddComponent<Mechshift.Game.Destruction.Destroy>();

        // Called directly, without physics, so only the choice by tag is under test. Enemies, cars
        // and tanks lose 100 here, while the player loses 120 in the tests above.
        hazard.Crush(victim);
        float hurt = tag switch { "Enemy" => shooter.enemyHealth, "Car" => car.health, "EnemyTank" => tank.tankHealth, _ => 500f };
        Assert.Equal(healthAfter, hurt);
        // Sums the three values to catch damage to the wrong one. For "Enemy" it expects 1500 -
        // (500 - 400) = 1400, which is 400 + 500 + 500; for "Civilian" the full 1500.
        Assert.Equal(1500f - (500f - healthAfter), shooter.enemyHealth + car.health + tank.tankHealth);   // no other receiver was touched
        // Running is the only effect on a pedestrian, and no other tag may set it off.
        Assert.Equal(tag == "Civilian", civilian.running);
        Assert.Equal(500f, f.Gm.playerHealth);
    }

    // ---- hazard particle ----

    private static (DestroyParticle Particle, Rigidbody Body) Particle(CombatFixture f, Template? hit)
    {
        GameObject o = f.Scene.CreateObject("Acid");
        // Starts 10 m from the origin, where the test puts the thing to touch, so contact comes
        // only when the body is moved.
        o.transform.position = new Vector3(0, 0, -10);
        o.AddComponent<SphereCollider>().isTrigger = true;
        Rigidbody rb = o.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        DestroyParticle p = o.AddComponent<DestroyParticle>();
        p.time = 5f;
        // The two amounts differ, so the remaining health tells a body hit (500 - 7 = 493) from a
        // head hit (500 - 25 = 475).
        p.damage = 7f;
        p.damageInHead = 25f;
        p.hitParticle = hit;
        return (p, rb);
    }

    /// <summary>
    /// An enemy is passed through: no damage, no blast, and the particle lives on. Untagged things
    /// stop it without harm to the player.
    /// </summary>
    [Theory]
    [InlineData("Untagged", 500f, true)]
    [InlineData("Player", 493f, true)]
    [InlineData("head", 475f, true)]
    [InlineData("Enemy", 500f, false)]
    public void Particle_TouchingSomething_ActsByItsTag(string tag, float healthAfter, bool stops)
    {
        var f = new CombatFixture();
        StaticBox(f, "Thing", tag, Vector3.Zero, new Vector3(2, 2, 2));
        var (particle, body) = Particle(f, CombatFixture.Blast);
        f.Run(0.1f);
        body.MovePosition(Vector3.Zero);
        // Ends well before the particle's 5 s are up, so if it is gone, the touch removed it.
        f.Run(0.5f);
        Assert.Equal(healthAfter, f.Gm.playerHealth);
        Assert.Equal(stops, particle == null);
        // The hit effect is spawned exactly when the particle stops, once.
        Assert.Equal(stops ? 1 : 0, f.Blasts);
    }

    [Fact]
    public void Particle_TouchingNothing_IsGoneAfterItsTime()
    {
        var f = new CombatFixture();
        var (particle, _) = Particle(f, null);
        // Checked 0.1 s before and 0.1 s after the 5 s lifetime, with no hit effect assigned.
        f.Run(4.9f);
        Assert.True(particle != null);
        f.Run(0.2f);
        Assert.True(particle == null);
    }

    // ---- self-removal ----

    [Fact]
    public void Impact_RemovesItselfAfterItsDelay()
    {
        var f = new CombatFixture();
        DestroyImpact impact = f.Scene.CreateObject("Smoke").AddComponent<DestroyImpact>();
        // Set after the component is added but before the first frame, which is early enough for
        // the delay to be used. The checks fall at 1.4 s and 1.6 s.
        impact.delayInTime = 1.5f;
        f.Run(1.4f);
        Assert.True(impact != null);
        f.Run(0.2f);
        Assert.True(impact == null);
    }

    /// <summary>
    /// Both conditions are needed: the game has ended and the stored mode is 1. The other two cases
    /// each leave one out.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, false)]
    public void Auto_GoesAtTheEndOfAChallengeLevelOnly(bool gameEnd, int mode, bool removed)
    {
        var f = new CombatFixture();
        Prefs.SetInt(PrefKeys.Mode, mode);
        DestroyAuto auto = f.Scene.CreateObject("Banner").AddComponent<DestroyAuto>();
        // The finally block resets GameEnd even when the assertion throws, so the ended state does
        // not outlast the test.
        try
        {
            DestroyAuto.GameEnd = gameEnd;
            f.Run(0.1f);
            Assert.Equal(removed, auto == null);
        }
        finally { DestroyAuto.GameEnd = false; }
    }

    // ---- traffic clean-up ----

    private static void SetVisible(MeshRenderer r, bool visible) =>
        typeof(MeshRenderer).GetMethod("SetVisible", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(r, [visible]);

    /// <summary>
    /// Puts one car on the road with everything the clean-up looks at: root, body renderer, vehicle
    /// flag, an entry in AIList and a count of 1. A car with a TrafficDriver adds itself to the
    /// count, so only the other kind is counted by hand.
    /// </summary>
    private static (TrafficSystem Traffic, DestroyGameObject Clean) TrafficCar(CombatFixture f, float distance, bool driver = false)
    {
        // Reuses the current traffic system only if it lives in this fixture's world. The pattern
        // rules out a missing reference, and t != null then rules out a destroyed object.
        TrafficSystem traffic = TrafficSystem.instance is { } t && t != null && t.World == f.World ? t : f.Scene.CreateObject("Traffic").AddComponent<TrafficSystem>();
        // The player stays at the origin, so the car's Z is its distance from it.
        traffic.player ??= f.Scene.CreateObject("Player").transform;
        GameObject car = f.Scene.CreateObject("Traffic Car");
        car.transform.position = new Vector3(0, 0, distance);   // on a road along Z, where a driver keeps it
        if (driver) car.AddComponent<TrafficDriver>();
        else traffic.currentVehicles++;
        GameObject body = f.World.CreateObject("Body", car.transform);
        DestroyGameObject clean = car.AddComponent<DestroyGameObject>();
        clean.myRoot = car;
        clean.myBody = body.AddComponent<MeshRenderer>();
        clean.vehicle = true;
        f.Ui.AIList.Add(car);
        return (traffic, clean);
    }

    /// <summary>
    /// 151 and 149 lie on either side of the clearing distance. A car must be both beyond it and
    /// out of view to go.
    /// </summary>
    [Theory]
    [InlineData(151f, false, false, true)]
    [InlineData(151f, false, true, true)]    // a car that counts itself off the road still drops the count by one
    [InlineData(151f, true, false, false)]   // still in view
    [InlineData(149f, false, false, false)]
    public void CleanUp_AFarCarOutOfView_GoesAndTheCountDropsByOne(float distance, bool visible, bool driver, bool cleared)
    {
        var f = new CombatFixture();
        var (traffic, clean) = TrafficCar(f, distance, driver);
        GameObject car = clean.gameObject;
        // Visibility is set by hand before the first frame, so the case does not depend on a
        // camera.
        SetVisible(clean.myBody!, visible);
        // Holds for both kinds of car before a frame has run: a driver counts itself as soon as it
        // is added.
        Assert.Equal(1, traffic.currentVehicles);
        using Log.LogCapture log = Log.Capture();
        f.Run(0.2f);
        Assert.Equal(cleared, car == null);
        // Down by exactly one in the driver case too: the clean-up and the driver's own leaving
        // must not both be counted.
        Assert.Equal(cleared ? 0 : 1, traffic.currentVehicles);
        Assert.Equal(!cleared, f.Ui.AIList.Contains(car!));
        Assert.Equal(cleared, log.Lines.Contains("ABC"));
    }

    [Fact]
    public void CleanUp_WithoutAPlayer_KeepsEverything()
    {
        var f = new CombatFixture();
        var (traffic, clean) = TrafficCar(f, 500f);
        // Without a player there is no distance to judge by, so even a car 500 m out stays.
        traffic.player = null;
        f.Run(0.5f);
        Assert.True(clean != null);
    }

    [Fact]
    public void CleanUp_ACarRammedByAnEnemyTruck_GoesAtOnce()
    {
        var f = new CombatFixture();
        // 20 m is far inside the clearing distance, so only the collision can remove this car.
        var (traffic, clean) = TrafficCar(f, 20f);
        GameObject car = clean.gameObject;
        car.AddComponent<BoxCollider>().size = new Vector3(2, 1.5f, 4.5f);
        car.AddComponent<Rigidbody>().useGravity = false;
        // The truck's near face is at 28 - 3 = 25 and the car's end at 20 + 2.25 = 22.25, so they
        // start 2.75 m apart. The move to 24.5 brings the face to 21.5, an overlap of 0.75 m.
        GameObject truck = StaticBox(f, "Truck", "TruckEnemy", new Vector3(0, 0, 28), new Vector3(3, 3, 6));
        Rigidbody tr = truck.AddComponent<Rigidbody>();
        tr.isKinematic = true;
        f.Run(0.1f);
        using Log.LogCapture log = Log.Capture();
        tr.MovePosition(new Vector3(0, 0, 24.5f));
        f.Run(0.3f);
        Assert.True(car == null);
        Assert.Equal(0, traffic.currentVehicles);
        Assert.DoesNotContain(car, f.Ui.AIList);
        // One collision is handled once, which also keeps the count from falling below 0.
        Assert.Single(log.Lines, "Triggered");
    }

    [Fact]
    public void Traffic_TopsTheRoadUpAwayFromThePlayer()
    {
        var f = new CombatFixture();
        TrafficSystem traffic = f.Scene.CreateObject("Traffic").AddComponent<TrafficSystem>();
        traffic.player = f.Scene.CreateObject("Player").transform;
        traffic.vehicleTemplate = new Template("Car", root => root.AddComponent<TrafficDriver>().extent = 320f);
        traffic.maxVehicles = 3;
        // One point more than maxVehicles, so the cap and not the number of points limits the
        // cars.
        traffic.spawnPoints = [new Vector3(0, 0, 30), new Vector3(0, 0, 100), new Vector3(100, 0, 0), new Vector3(0, 0, 300)];
        f.Run(5f);
        TrafficDriver[] cars = f.World.FindObjectsOfType<TrafficDriver>();
        Assert.Equal(3, traffic.currentVehicles);
        Assert.Equal(3, cars.Length);
        // Each spawned car is also entered in AIList, the list the clean-up takes cars out of.
        Assert.Equal(3, f.Ui.AIList.Count);
        // For a heading of length 1 the two parts add up to 1 only along X or Z; a diagonal would
        // give about 1.41. Cars must therefore start along a road axis.
        foreach (TrafficDriver c in cars) Assert.InRange(MathF.Abs(Vector3.Dot(c.heading, Vector3.UnitX)) + MathF.Abs(Vector3.Dot(c.heading, Vector3.UnitZ)), 0.99f, 1.01f);
    }

    // ---- mesh explosion ----

    /// <summary>A wreck of three parts: a long body (cut into blocks), a wheel and a small lamp (each flies off whole).</summary>
    private static GameObject Wreck(CombatFixture f)
    {
        GameObject wreck = f.Scene.CreateObject("Wreck");
        // Away from the origin, so pieces placed in local instead of world space would show up as
        // wrong.
        wreck.transform.position = new Vector3(5, 0, 5);
        Part(f, wreck, "Chassis", Mesh.Cube, new Vector3(0, 0.7f, 0), new Vector3(2f, 0.7f, 4.5f));
        Part(f, wreck, "Wheel", Mesh.Cylinder, new Vector3(1, 0.4f, 1.4f), new Vector3(0.8f, 0.3f, 0.8f));
        Part(f, wreck, "Lamp", Mesh.Sphere, new Vector3(0, 1.2f, 2f), new Vector3(0.3f));
        return wreck;
    }

    private static void Part(CombatFixture f, GameObject parent, string name, Mesh mesh, Vector3 at, Vector3 size)
    {
        GameObject p = f.World.CreateObject(name, parent.transform);
        p.transform.localPosition = at;
        // The mesh is scaled to size, so the exploder has to take the scale into account when it
        // decides how to cut a part.
        p.transform.localScale = size;
        MeshRenderer r = p.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.material = new Material(new Color(0.8f, 0.1f, 0.1f));
    }

    [Fact]
    public void Exploder_BreaksAnObjectIntoPiecesThatFlyFadeAndGo()
    {
        var f = new CombatFixture();
        MeshExploder exploder = f.Scene.CreateObject("Mesh Exploder").AddComponent<MeshExploder>();
        GameObject wreck = Wreck(f);
        // Lets the exploder and the wreck start before Explode is called.
        f.Run(0.05f);

        int made = exploder.Explode(wreck);
        Assert.Equal(4 + 1 + 1, made);   // the chassis is cut 2 × 1 × 2 (0.7 m is too thin to cut in height); wheel and lamp fly whole
        f.Run(0.05f);
        Assert.True(wreck == null);
        ExplodedPiece[] pieces = f.World.FindObjectsOfType<ExplodedPiece>();
        Assert.Equal(made, pieces.Length);
        Vector3 centre = new(5, 0.8f, 5.5f);
        // Positions 0.05 s after the break, kept per piece to compare with later ones.
        var start = pieces.ToDictionary(p => p, p => p.transform.position);

        f.Run(0.3f);
        // Compares distances from the centre over the ground only; with Y set to 0, rising or
        // falling does not count as moving outwards. Squared distances order the same way as real
        // ones.
        int movedAway = pieces.Count(p => Vector3.DistanceSquared(p.transform.position with { Y = 0 }, centre with { Y = 0 }) >
                                          Vector3.DistanceSquared(start[p] with { Y = 0 }, centre with { Y = 0 }));
        // Two of the six pieces may go another way, since a piece near the centre has no clear
        // outward direction.
        Assert.True(movedAway >= made - 2, $"{movedAway} of {made} pieces flew outwards");
        // 0.35 s after the break the pieces are still fully opaque; fading comes later in their
        // life.
        Assert.All(pieces, p => Assert.Equal(1f, p.GetComponent<MeshRenderer>()!.material.Color.A));

        f.Run(1.8f);   // 2.15 s: fading
        Assert.All(pieces, p => Assert.InRange(p.GetComponent<MeshRenderer>()!.material.Color.A, 0f, 0.5f));
        Assert.All(pieces, p => Assert.True(p.transform.position.Y >= -0.01f, "pieces stop on the ground"));
        // 2.65 s after the break, by which time the pieces have removed themselves.
        f.Run(0.5f);
        Assert.Empty(f.World.FindObjectsOfType<ExplodedPiece>());
    }

    [Fact]
    public void Exploder_KeepsToItsPieceLimit()
    {
        var f = new CombatFixture();
        MeshExploder exploder = f.Scene.CreateObject("Mesh Exploder").AddComponent<MeshExploder>();
        exploder.maxPieces = 4;
        GameObject wreck = Wreck(f);
        f.Run(0.05f);
        // The same wreck gives 6 pieces without a limit, so 4 shows that maxPieces cuts it short.
        // A null object gives 0 and does not throw.
        Assert.Equal(4, exploder.Explode(wreck));
        Assert.Equal(0, exploder.Explode(null));
    }

    [Theory]
    [InlineData(typeof(DestroyBlastEnemies), 3.5f)]
    [InlineData(typeof(DestroyEnemyByExplosion), 0.2f)]
    public void ExplosionTrigger_BreaksItsEnemyAndGoesAfterItsTime(Type trigger, float lifetime)
    {
        var f = new CombatFixture();
        f.Scene.CreateObject("Mesh Exploder").AddComponent<MeshExploder>();
        GameObject wreck = Wreck(f);
        GameObject holder = f.Scene.CreateObject("Trigger");
        // Inactive until the enemy is set, so the trigger cannot wake without one.
        holder.SetActive(false);
        Behaviour t = holder.AddComponent(trigger);
        // The component type is a test parameter, so its field is reached by name; both trigger
        // types must keep a public field called "enemy".
        trigger.GetField("enemy")!.SetValue(t, wreck);
        holder.SetActive(true);
        f.Run(0.05f);
        Assert.True(wreck == null);
        Assert.NotEmpty(f.World.FindObjectsOfType<ExplodedPiece>());
        // Together with the 0.05 s above this stops 0.1 s before the lifetime ends: for 0.2 s it
        // is 0.05 + 0.05 = 0.1 s. The last run goes 0.1 s beyond it.
        f.Run(lifetime - 0.15f);
        Assert.True(holder != null);
        f.Run(0.2f);
        Assert.True(holder == null);
    }

    [Fact]
    public void ExplosionTrigger_WithoutAnExploder_RemovesTheEnemyWholeAndSaysSo()
    {
        var f = new CombatFixture();
        GameObject wreck = Wreck(f);
        using Log.LogCapture log = Log.Capture();
        f.Scene.CreateObject("Trigger").AddComponent<DestroyEnemyByExplosion>().enemy = wreck;
        f.Run(0.05f);
        // The enemy goes even when it cannot be broken up, so a level without an exploder loses
        // the pieces but not the removal.
        Assert.True(wreck == null);
        Assert.Empty(f.World.FindObjectsOfType<ExplodedPiece>());
        Assert.Contains(log.Lines, l => l.StartsWith("WARNING") && l.Contains("no mesh exploder"));
    }

    // ---- blasts ----

    [Fact]
    public void RandomisedExplosion_HalfShowTheirBlastHalfSpawnOne()
    {
        var f = new CombatFixture();
        var explosions = new List<ADExplosionForce>();
        for (int i = 0; i < 60; i++)
        {
            GameObject o = f.Scene.CreateObject("Explosion " + i);
            // The explosions stand 10 m apart, so a spawned blast can be matched to its own. The
            // 45 degree turn shows that spawned blasts take no rotation from their parent
            // explosion.
            o.transform.SetPositionAndRotation(new Vector3(i * 10, 0, 0), MathUtil.Euler(0, 45, 0));
            ADExplosionForce e = o.AddComponent<ADExplosionForce>();
            e.blast = f.World.CreateObject("Blast", o.transform);
            e.blast.SetActive(false);
            e.pos = f.World.CreateObject("Pos", o.transform).transform;
            e.pos.localPosition = new Vector3(0, 2, 0);
            // Both entries are the same template, so the blasts can be counted whichever entry is
            // drawn.
            e.blasts = [CombatFixture.Blast, CombatFixture.Blast];
            explosions.Add(e);
        }
        f.Run(0.05f);
        // An id of 1 means the explosion shows its own blast child; 0 means it spawns one from the
        // list at pos.
        int shown = explosions.Count(e => e.id == 1);
        // With even odds 60 draws average 30 with a standard deviation of about 3.9, so 18 to 42
        // leaves roughly three deviations either way.
        Assert.InRange(shown, 18, 42);
        Assert.All(explosions, e => Assert.Equal(e.id == 1, e.blast!.activeSelf));
        BlastMark[] spawned = f.World.FindObjectsOfType<BlastMark>();
        Assert.Equal(60 - shown, spawned.Length);
        Assert.All(spawned, b => Assert.Equal(Quaternion.Identity, b.transform.rotation));
        Assert.All(explosions.Where(e => e.id == 0), e => Assert.Contains(spawned, b => Vector3.Distance(b.transform.position, e.pos!.position) < 1e-3f));

        // 1.35 s in all, with every explosion still there; the next step ends at 1.55 s, when all
        // have gone.
        f.Run(1.3f);
        Assert.All(explosions, e => Assert.True(e != null));
        f.Run(0.2f);
        Assert.All(explosions, e => Assert.True(e == null));
    }

    [Fact]
    public void BlastPush_ThrowsFreeBodiesInItsRadiusAway()
    {
        var f = new CombatFixture();
        // Gravity is off, so any speed a body has afterwards comes from the blast.
        Rigidbody Body(string name, Vector3 at, bool kinematic = false)
        {
            GameObject o = f.Scene.CreateObject(name);
            o.transform.position = at;
            o.AddComponent<BoxCollider>().size = Vector3.One;
            Rigidbody rb = o.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.isKinematic = kinematic;
            return rb;
        }
        // At 2 m, 6 m and 12 m from the centre, against a radius of 10: two inside at different
        // distances and one outside.
        Rigidbody near = Body("Near", new Vector3(2, 0, 0)), far = Body("Far", new Vector3(0, 0, -6)), outside = Body("Outside", new Vector3(0, 0, 12));
        Rigidbody pinned = Body("Pinned", new Vector3(-3, 0, 0), kinematic: true);
        // The bodies take part in the physics before the blast appears, so they are there to be
        // found when it goes off.
        f.Run(0.05f);
        BlastPush push = f.Scene.CreateObject("Blast").AddComponent<BlastPush>();
        push.radius = 10f;
        push.force = 20f;
        f.Run(0.05f);

        Assert.True(near.velocity.X > 0f && far.velocity.Z < 0f, "thrown away from the centre");
        Assert.True(near.velocity.Y > 0f, "and lifted");
        // The push weakens with distance: the body at 2 m ends up faster than the one at 6 m.
        Assert.True(near.velocity.Length() > far.velocity.Length(), "harder close in");
        Assert.Equal(Vector3.Zero, outside.velocity);
        // Inside the radius at 3 m, but kinematic, so the blast leaves it alone.
        Assert.Equal(Vector3.Zero, pinned.velocity);
    }
}
