using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Destruction;
using Mechshift.Game.Level;
using Mechshift.Game.Traffic;
using Mechshift.Game.UI;
using Mechshift.Game.Vehicles;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The vehicles' guns and what blows up: a twin gun on every vehicle form (car, hoverboard, taken traffic cars, jet ski,
/// motorboat, helicopter) with its own FIRE button (F), the ammunition pickups and the glow that shows the bullet kind, the wrecks that
/// burst into pieces, the cranes that drop their loads, the scrolling harbour water and the traffic that is cleared away
/// behind the player and topped up ahead.
/// </summary>
public static class GamePlayVehicleWeapons
{
    public const KeyCode FireKey = KeyCode.F;

    /// <summary>The bullet kinds the pickups grant, by "BulletID": tracer, plasma, pulse, acid.</summary>
    public static readonly IReadOnlyList<Color> BulletColours = [Color.Hex("#ffd34a"), Color.Hex("#38e8ff"), Color.Hex("#ff4fd8"), Color.Hex("#8dff4a")];

    public static int BulletKinds => BulletColours.Count;

    public static void Build(Scene scene, GameManager gm, UIManager ui, CityDistrict city)
    {
        scene.CreateObject("Mesh Exploder").AddComponent<MeshExploder>();
        GameObject hud = ui.Controls[0].transform.parent!.gameObject;
        int r = Math.Clamp(GameConstants.SelectedCar, 0, GarageItems.Robots.Count - 1);
        var (main, accent, _) = RobotModels.Colours[r];

        var guns = new List<PlayerOwnControls>();
        if (gm.truck != null) guns.Add(Arm(gm.truck, hud, "Car", new Vector3(0.62f, 1.22f, 2.1f), CarWreck(main)));
        if (gm.hoverbard != null) guns.Add(Arm(gm.hoverbard, hud, "Hoverboard", new Vector3(0.4f, 0.78f, 1.65f), BoardWreck(main)));
        for (int i = 0; i < gm.aiCars.Count; i++)
        {
            PlayerOwnControls gun = Arm(gm.aiCars[i], hud, "Taken Car " + i, new Vector3(0.62f, 1.22f, 2.1f), CarWreck(Palette.CarPaints[i % Palette.CarPaints.Count]));
            guns.Add(gun);
            gm.shootingBtns.Add(gun.playerControls!);
        }
        if (gm.jetski.Count > 0) guns.Add(Arm(gm.jetski[0], hud, "Jet Ski", new Vector3(0.45f, 0.7f, 2.3f), BoatWreck(3.2f, main)));
        if (gm.motorBoat.Count > 0) guns.Add(Arm(gm.motorBoat[0], hud, "Motorboat", new Vector3(0.8f, 0.9f, 4.4f), BoatWreck(7f, accent)));
        if (gm.heli.Count > 2 && gm.heli[2].transform.childCount > 2)
            guns.Add(Arm(gm.heli[2].transform.GetChild(2).gameObject, hud, "Helicopter", new Vector3(1.2f, 0.9f, 1.9f), HeliWreck(main, accent)));
        // The flying car of the drone hunt carries that mode's own gun.
        foreach (PlayerOwnControls own in guns)
            own.othercontrols = [.. guns.Where(g => g != own).Select(g => g.playerControls)];

        BulletEffects(scene, gm);
        Pickups(scene, city);
        Water(scene, city);
        Traffic(scene, city);
        Cranes(scene, city);
    }

    // ---- guns ----

    /// <summary>
    /// Gives <paramref name="form"/> its gun: muzzles either side at <paramref name="muzzle"/> (x is the half spread), the
    /// wreck it leaves, and its control set: a FIRE button held with the mouse or F.
    /// </summary>
    private static PlayerOwnControls Arm(GameObject form, GameObject hud, string name, Vector3 muzzle, Template wreck)
    {
        World world = form.World;
        var points = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            Transform m = world.CreateObject(i == 0 ? "Muzzle R" : "Muzzle L", form.transform).transform;
            m.localPosition = muzzle with { X = i == 0 ? muzzle.X : -muzzle.X };
            points[i] = m;
            // A gun pod on the bonnet (or deck) with its barrel ending at the muzzle.
            Shapes.Make(world, form.transform, "Gun Pod", Mesh.Cube, m.localPosition - new Vector3(0, 0.05f, 0.75f), new Vector3(0.32f, 0.26f, 0.7f),
                Color.Hex("#2a2d33"));
            Shapes.Make(world, form.transform, "Gun Barrel", Mesh.Cylinder, m.localPosition - new Vector3(0, 0, 0.25f),
                new Vector3(0.14f, 0.25f, 0.14f), Color.Hex("#17181b"), MathUtil.Euler(90, 0, 0));
        }
        PlayerCarController gun = form.AddComponent<PlayerCarController>();
        gun.player_Bullet = VehicleBullet;
        gun.bulletEffect = MuzzleFlash;
        gun.bullets_spawnPoints = points;
        gun.deadPlayer = wreck;

        GameObject controls = HudKit.Group(hud, name + " Gun Controls");
        Button fire = HudKit.Button(controls, "Fire", "FIRE", Ui.BottomRight, new Vector2(-24, -24), new Vector2(150, 110), shortcut: FireKey,
            color: HudKit.DangerColor, fontSize: 30);
        fire.onPress.Bind(gun, nameof(PlayerCarController.FireBullet), true);
        fire.onRelease.Bind(gun, nameof(PlayerCarController.FireBullet), false);
        controls.SetActive(false);

        PlayerOwnControls own = form.AddComponent<PlayerOwnControls>();
        own.playerControls = controls;
        return own;
    }

    /// <summary>A vehicle's bullet, glowing in the colour of the bullet kind picked up last (set each time it is fired).</summary>
    public static readonly Template VehicleBullet = new("Vehicle Bullet", root =>
    {
        Color colour = BulletColour(Prefs.GetInt(PrefKeys.BulletID));
        GameObject tracer = Shapes.Make(root.World, root.transform, "Tracer", Mesh.Capsule, Vector3.Zero, new Vector3(0.26f, 0.9f, 0.26f), colour,
            MathUtil.Euler(90, 0, 0));
        Material m = tracer.GetComponent<MeshRenderer>()!.material;
        m.Unlit = true;
        m.Emission = colour;
        root.AddComponent<BulletKindTint>().glow = m;
        PlayerBulletMover mover = root.AddComponent<PlayerBulletMover>();
        mover.Lifetime = 2;
        mover.Speed = 110f;   // well ahead of a car at full speed
        mover.damage = 10;
    });

    /// <summary>A bright flare and a spray of sparks at the muzzle, in the bullet's colour (set each time it flashes).</summary>
    public static readonly Template MuzzleFlash = new("Vehicle Muzzle Flash", root =>
    {
        Color colour = BulletColour(Prefs.GetInt(PrefKeys.BulletID));
        GameObject flare = Shapes.Make(root.World, root.transform, "Flare", Mesh.Sphere, new Vector3(0, 0, 0.2f), new Vector3(0.7f, 0.7f, 1.1f),
            Color.Lerp(colour, Color.White, 0.6f));
        Material m = flare.GetComponent<MeshRenderer>()!.material;
        m.Unlit = true;
        m.Emission = colour;
        ShrinkAway fade = root.AddComponent<ShrinkAway>();
        fade.seconds = 0.12f;
        fade.grow = 1.3f;
        ParticleSystem sparks = root.World.CreateObject("Sparks", root.transform).AddComponent<ParticleSystem>();
        sparks.loop = false;
        sparks.emissionRate = 0f;
        sparks.burstCount = 12;
        sparks.shape = ParticleShape.Cone;
        sparks.coneAngle = 20f;
        sparks.startSpeed = 9f;
        sparks.startLifetime = 0.2f;
        sparks.duration = 0.2f;
        sparks.startSize = 0.22f;
        sparks.endSize = 0.05f;
        sparks.startColor = colour;
        sparks.endColor = colour with { A = 0f };
        BulletKindTint tint = root.AddComponent<BulletKindTint>();
        tint.glow = m;
        tint.whiten = 0.6f;
        tint.sparks = sparks;
    });

    public static Color BulletColour(int kind) => BulletColours[((kind % BulletKinds) + BulletKinds) % BulletKinds];

    // ---- wrecks ----

    private static Color Burnt(Color c) => Color.Lerp(c, Color.Black, 0.62f);

    /// <summary>
    /// What a vehicle leaves when the player dies in it: its burnt shell, blown apart at once (the pieces fly and fade), a
    /// fireball (one of two kinds at random) that throws loose things away, and smoke that lingers.
    /// </summary>
    private static Template Wreck(string name, Action<World, Transform> shell, bool small = false) => new(name, root =>
    {
        World world = root.World;
        GameObject hull = world.CreateObject("Burnt Shell", root.transform);
        shell(world, hull.transform);
        GameObject breaker = world.CreateObject("Breaker", root.transform);
        // A small craft is gone in a flash; a car's breaker lingers with its wreck.
        if (small) breaker.AddComponent<DestroyEnemyByExplosion>().enemy = hull;
        else breaker.AddComponent<DestroyBlastEnemies>().enemy = hull;

        GameObject boom = world.CreateObject("Explosion", root.transform);
        boom.transform.localPosition = new Vector3(0, 1f, 0);
        ADExplosionForce explosion = boom.AddComponent<ADExplosionForce>();
        explosion.blast = world.Instantiate(BigBlast, boom.transform);
        explosion.blast.SetActive(false);
        explosion.blasts = [BigBlast, Effects.Blast];
        explosion.pos = boom.transform;

        GameObject smoke = world.CreateObject("Smoke", root.transform);
        smoke.transform.localPosition = new Vector3(0, 0.5f, 0);
        smoke.transform.localRotation = MathUtil.Euler(-90, 0, 0);
        ParticleSystem p = smoke.AddComponent<ParticleSystem>();
        p.emissionRate = 14f;
        p.startSpeed = 2.5f;
        p.startLifetime = 2.6f;
        p.startSize = 1.4f;
        p.endSize = 3f;
        p.coneAngle = 14f;
        p.startColor = new Color(0.16f, 0.16f, 0.18f, 0.8f);
        p.endColor = new Color(0.4f, 0.4f, 0.42f, 0f);
        p.Additive = false;
        p.gravityModifier = -0.1f;
        Shapes.Make(world, root.transform, "Scorch", Mesh.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(5f, 0.02f, 5f), new Color(0.08f, 0.08f, 0.08f, 0.75f));
        root.AddComponent<DestroyImpact>().delayInTime = 9f;
    });

    internal static Template CarWreck(Color paint) => Wreck("Car Wreck", (world, t) =>
    {
        FormModels.Car(world, t, "Burnt Car", Burnt(paint), Burnt(Color.Hex("#f2c230")));
        Scorch(t);
    });

    private static Template BoardWreck(Color paint) => Wreck("Board Wreck", (world, t) =>
    {
        FormModels.Hoverboard(world, t, Burnt(paint), Color.Hex("#333333"));
        Scorch(t);
    }, small: true);

    private static Template HeliWreck(Color paint, Color trim) => Wreck("Helicopter Wreck", (world, t) =>
    {
        FormModels.Helicopter(world, t, Burnt(paint), Burnt(trim));
        Scorch(t);
    });

    private static Template BoatWreck(float length, Color paint) => Wreck("Boat Wreck", (world, t) =>
    {
        FormModels.Boat(world, t, "Burnt Boat", length, Burnt(paint), Color.Hex("#2a2a2a"));
        Scorch(t);
    });

    /// <summary>Glowing parts of a model go dark once it burns.</summary>
    private static void Scorch(Transform model)
    {
        foreach (MeshRenderer m in model.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (m.material.Unlit)
            {
                m.material.Unlit = false;
                m.material.Emission = Color.Black;
                m.material.Color = Burnt(m.material.Color);
            }
    }

    /// <summary>A vehicle-sized fireball that also throws loose bodies about.</summary>
    private static readonly Template BigBlast = new("Big Blast", root =>
    {
        GameObject flash = Shapes.Make(root.World, root.transform, "Flash", Mesh.Sphere, Vector3.Zero, new Vector3(3.6f), Color.Hex("#ffc25a"));
        Material m = flash.GetComponent<MeshRenderer>()!.material;
        m.Unlit = true;
        m.Emission = Color.Hex("#ffc25a");
        ShrinkAway shrink = root.AddComponent<ShrinkAway>();
        shrink.seconds = 0.5f;
        shrink.grow = 2.2f;
        Fire(root, 90, 12f, 1.1f, Effects.Fire, 1.2f, -0.3f);
        Fire(root, 40, 18f, 0.6f, Color.Hex("#fff3b0"), 0.4f, 1f);
        BlastPush push = root.AddComponent<BlastPush>();
        push.radius = 9f;
        push.force = 30f;
        for (int i = 0; i < 8; i++) Ember(root);
        root.AddComponent<DestroyImpact>().delayInTime = 2f;
    });

    /// <summary>
    /// A burning ember thrown out of the blast: it burns whoever it touches (a hazard particle) and goes out in sparks
    /// on the first scenery it meets.
    /// </summary>
    private static void Ember(GameObject blast)
    {
        World world = blast.World;
        GameObject ember = Shapes.Make(world, blast.transform, "Ember", Mesh.Sphere, Vector3.Zero, new Vector3(0.35f), Color.Hex("#ffb040"));
        Material m = ember.GetComponent<MeshRenderer>()!.material;
        m.Unlit = true;
        m.Emission = Color.Hex("#ffb040");
        SphereCollider touch = ember.AddComponent<SphereCollider>();
        touch.isTrigger = true;
        touch.radius = 0.5f;
        ember.AddComponent<Rigidbody>().isKinematic = true;
        DestroyParticle burn = ember.AddComponent<DestroyParticle>();
        burn.time = 1.8f;
        burn.damage = 4f;
        burn.damageInHead = 8f;
        burn.hitParticle = Effects.HitSparks;
        ExplodedPiece flight = ember.AddComponent<ExplodedPiece>();
        var d = new Vector3(world.Random.Range(-1f, 1f), world.Random.Range(0.6f, 1.4f), world.Random.Range(-1f, 1f));
        flight.velocity = Vector3.Normalize(d) * world.Random.Range(9f, 15f);
        flight.lifetime = 1.8f;
        flight.fadeTime = 0.4f;
        flight.groundHeight = -5f;   // it goes out on the ground rather than bouncing
    }

    private static void Fire(GameObject root, int count, float speed, float life, Color colour, float size, float gravity) =>
        EffectKit.Particles(root, "Fire", colour, new Color(0.25f, 0.22f, 0.2f, 0f), size, speed, life, burst: count, gravity: gravity);

    // ---- bullet kinds ----

    /// <summary>The glow around the player's form in the colour of its bullet kind; a pickup restarts it.</summary>
    private static void BulletEffects(Scene scene, GameManager gm)
    {
        GameObject holder = scene.CreateObject("Bullet Kind Effects");
        holder.SetActive(false);
        holder.AddComponent<FollowActiveForm>().offset = new Vector3(0, 0.15f, 0);
        var effects = new GameObject[BulletKinds];
        for (int kind = 0; kind < BulletKinds; kind++)
        {
            Color c = BulletColours[kind];
            GameObject effect = scene.World.CreateObject("Bullet Kind " + kind, holder.transform);
            // The plain tracer needs no glow; the bright kinds ring the form and sparkle.
            if (kind > 0)
            {
                GameObject ring = Shapes.Make(scene.World, effect.transform, "Ring", Mesh.Cylinder, Vector3.Zero, new Vector3(3.6f, 0.02f, 3.6f), c with { A = 0.22f },
                    MathUtil.Euler(90, 0, 0));
                ring.GetComponent<MeshRenderer>()!.material.Unlit = true;
            }
            ParticleSystem sparks = effect.AddComponent<ParticleSystem>();
            sparks.emissionRate = kind == 0 ? 0f : 18f;
            sparks.shape = ParticleShape.Cone;
            sparks.coneAngle = 40f;
            sparks.radius = 1.4f;
            sparks.startSpeed = 2.2f;
            sparks.startLifetime = 1f;
            sparks.startSize = 0.22f;
            sparks.endSize = 0.05f;
            sparks.startColor = c;
            sparks.endColor = c with { A = 0f };
            effect.transform.localRotation = MathUtil.Euler(-90, 0, 0);
            effect.SetActive(false);
            effects[kind] = effect;
        }
        holder.AddComponent<PlayerParticleID>().particles = effects;
        holder.SetActive(true);
        gm.particleUpdated = holder;
    }

    /// <summary>Ammunition crates on the roads near the start, one of each bright kind and a plain one to go back.</summary>
    private static void Pickups(Scene scene, CityDistrict city)
    {
        var spots = city.RoadPoints.Where(p => new Vector2(p.X, p.Z).Length() is > 20f and < 110f).OrderBy(p => new Vector2(p.X, p.Z).Length()).ToList();
        if (spots.Count == 0) return;
        GameObject root = scene.CreateObject("Bullet Pickups");
        int[] kinds = [1, 2, 3, 0, 1, 2];
        for (int i = 0; i < kinds.Length; i++)
        {
            Vector3 at = spots[(i * 7) % spots.Count];
            Color c = BulletColours[kinds[i]];
            GameObject pickup = scene.World.CreateObject("Bullet Pickup " + kinds[i], root.transform);
            pickup.transform.position = at + new Vector3(0, 1.2f, 0);
            BoxCollider zone = pickup.AddComponent<BoxCollider>();
            zone.isTrigger = true;
            zone.size = new Vector3(3f, 3f, 3f);
            pickup.AddComponent<BulletPickup>().id = kinds[i];
            GameObject crate = Shapes.Make(scene.World, pickup.transform, "Crate", Mesh.Cube, Vector3.Zero, new Vector3(1.1f), Color.Hex("#3a3f47"));
            crate.AddComponent<Game.Util.Rotate>();
            GameObject band = Shapes.Make(scene.World, crate.transform, "Band", Mesh.Cube, Vector3.Zero, new Vector3(1.04f, 0.3f, 1.04f), c);
            band.GetComponent<MeshRenderer>()!.material.Unlit = true;
            GameObject glow = Shapes.Make(scene.World, pickup.transform, "Glow", Mesh.Cylinder, new Vector3(0, -1.15f, 0), new Vector3(2.4f, 0.02f, 2.4f), c with { A = 0.4f });
            glow.GetComponent<MeshRenderer>()!.material.Unlit = true;
        }
    }

    // ---- the harbour ----

    /// <summary>The harbour water scrolls; foam streaks drift with it.</summary>
    private static void Water(Scene scene, CityDistrict city)
    {
        GameObject? water = city.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(m => m.gameObject).FirstOrDefault(g => g.CompareTag("Water"));
        if (water is null)
        {
            Log.Warning("gameplay: the district has no water surface to scroll");
            return;
        }
        MoveWater scroll = water.AddComponent<MoveWater>();
        scroll.speedX = 0.03f;
        scroll.speedY = 0.12f;

        GameObject foam = scene.CreateObject("Foam");
        foam.transform.position = water.transform.position + new Vector3(0, 0.11f, 0);
        WaterRipples ripples = foam.AddComponent<WaterRipples>();
        ripples.water = water.GetComponent<MeshRenderer>()!.material;
        Vector3 size = water.transform.localScale;
        ripples.halfSize = new Vector2(size.X / 2f - 2f, size.Z / 2f - 2f);
        var random = new System.Random(11);
        for (int i = 0; i < 160; i++)
        {
            var rest = new Vector2((float)(random.NextDouble() * 2 - 1) * ripples.halfSize.X, (float)(random.NextDouble() * 2 - 1) * ripples.halfSize.Y);
            float length = 3f + (float)random.NextDouble() * 6f;
            GameObject streak = Shapes.Make(scene.World, foam.transform, "Streak", Mesh.Cube, new Vector3(rest.X, 0, rest.Y),
                new Vector3(length, 0.02f, 0.6f), new Color(0.85f, 0.93f, 1f, 0.5f));
            streak.GetComponent<MeshRenderer>()!.material.Unlit = true;
            ripples.streaks.Add((streak.transform, rest));
        }
    }

    // ---- construction cranes ----

    /// <summary>
    /// Construction cranes over a few streets near the start: each lets a steel container fall on the road every few
    /// seconds (a crushing hazard: 120 to the player, 100 to enemies, tanks and cars), then hoists it back up.
    /// </summary>
    private static void Cranes(Scene scene, CityDistrict city)
    {
        var spots = new List<(Vector3 At, bool AlongZ)>();
        foreach (Vector3 c in city.Crossings.Where(c => MathF.Abs(c.X) <= CityDistrict.BlockPitch && MathF.Abs(c.Z) <= CityDistrict.BlockPitch))
        {
            // Half way along the street north of every second crossing, and east of the others.
            bool north = ((int)MathF.Round(c.X / CityDistrict.BlockPitch) + (int)MathF.Round(c.Z / CityDistrict.BlockPitch)) % 2 == 0;
            Vector3 at = c + (north ? new Vector3(0, 0, CityDistrict.BlockPitch / 2) : new Vector3(CityDistrict.BlockPitch / 2, 0, 0));
            if (MathF.Abs(at.X) < city.Extent && MathF.Abs(at.Z) < city.Extent) spots.Add((at with { Y = 0 }, north));
        }
        GameObject root = scene.CreateObject("Cranes");
        for (int i = 0; i < spots.Count; i += 2) Crane(scene, root.transform, spots[i].At, spots[i].AlongZ, i);
    }

    private static void Crane(Scene scene, Transform parent, Vector3 at, bool alongZ, int index)
    {
        World world = scene.World;
        GameObject crane = world.CreateObject("Crane " + index, parent);
        crane.transform.SetPositionAndRotation(at, alongZ ? Quaternion.Identity : MathUtil.Euler(0, 90, 0));
        Transform t = crane.transform;
        Color yellow = Color.Hex("#f2b21b"), dark = Color.Hex("#2a2b2f");
        const float height = 15f, half = CityDistrict.RoadWidth / 2 + 1.2f;
        foreach (float x in new[] { -half, half })
        {
            GameObject leg = Shapes.Make(world, t, "Leg", Mesh.Cube, new Vector3(x, height / 2, 0), new Vector3(0.8f, height, 0.8f), yellow);
            leg.AddComponent<BoxCollider>();
            Shapes.Make(world, t, "Foot", Mesh.Cube, new Vector3(x, 0.2f, 0), new Vector3(1.6f, 0.4f, 3f), dark);
        }
        Shapes.Make(world, t, "Beam", Mesh.Cube, new Vector3(0, height + 0.4f, 0), new Vector3(2 * half + 1.6f, 0.9f, 1.2f), yellow);
        Shapes.Make(world, t, "Trolley", Mesh.Cube, new Vector3(0, height - 0.3f, 0), new Vector3(1.6f, 0.6f, 1.6f), dark);
        // Warning stripes where the load lands.
        for (int s = -2; s <= 2; s++)
            Shapes.Make(world, t, "Warning Stripe", Mesh.Cube, new Vector3(s * 1.1f, 0.02f, 0), new Vector3(0.5f, 0.02f, 7f), s % 2 == 0 ? yellow : dark);
        // The frame stands still (only the container travels): it may be merged with the city's static meshes.
        foreach (MeshRenderer r in crane.GetComponentsInChildren<MeshRenderer>()) r.IsStatic = true;

        GameObject load = world.CreateObject("Container", parent);
        Vector3 top = at + new Vector3(0, height - 2.2f, 0);
        load.transform.SetPositionAndRotation(top, Quaternion.Identity);
        Shapes.Make(world, load.transform, "Box", Mesh.Cube, Vector3.Zero, new Vector3(2.6f, 2.6f, 6f), Color.Hex("#c4472b"));
        foreach (float z in new[] { -2.2f, -0.8f, 0.8f, 2.2f })
            Shapes.Make(world, load.transform, "Rib", Mesh.Cube, new Vector3(0, 0, z), new Vector3(2.7f, 2.7f, 0.15f), Color.Hex("#9e3621"));
        load.transform.rotation = crane.transform.rotation;
        load.AddComponent<BoxCollider>().size = new Vector3(2.6f, 2.6f, 6f);
        Rigidbody body = load.AddComponent<Rigidbody>();
        body.mass = 3000f;
        body.isKinematic = true;
        load.AddComponent<Destroy>();
        DropHoist hoist = crane.AddComponent<DropHoist>();
        hoist.load = body;
        hoist.top = top;
        hoist.firstDrop = 4f + index;
    }

    // ---- traffic ----

    /// <summary>Cars that fall far behind the player out of view are cleared, and new ones join the roads a fair way off.</summary>
    private static void Traffic(Scene scene, CityDistrict city)
    {
        if (scene.World.FindObjectOfType<TrafficSystem>() is not { } traffic) return;
        traffic.followActivePlayer = true;
        traffic.maxVehicles = GamePlayTraffic.Cars;
        traffic.spawnPoints = [.. city.RoadPoints];
        traffic.vehicleTemplate = TrafficCar(city);
        // The takeable cars stay where they are: the level's enter buttons are bound to them.
        foreach (TrafficDriver driver in scene.World.FindObjectsOfType<TrafficDriver>())
            if (driver.gameObject.GetComponentInChildren<RideVehicle>() is null) CleanUp(driver.gameObject);
    }

    private static void CleanUp(GameObject car)
    {
        DestroyGameObject clean = car.AddComponent<DestroyGameObject>();
        clean.myRoot = car;
        clean.vehicle = true;
        clean.myBody = car.GetComponentsInChildren<MeshRenderer>().FirstOrDefault(m => m.gameObject.name == "Chassis");
    }

    private static Template TrafficCar(CityDistrict city)
    {
        var random = new System.Random(33);
        return new Template("Traffic Car", car =>
        {
            car.tag = "TrafficCar";
            FormModels.Car(car.World, car.transform, "Traffic Car Body", Palette.CarPaints[random.Next(Palette.CarPaints.Count)], Palette.Window);
            BoxCollider box = car.AddComponent<BoxCollider>();
            box.size = new Vector3(2f, 1.6f, 4.6f);
            box.center = new Vector3(0, 0.8f, 0);
            car.AddComponent<Rigidbody>().isKinematic = true;
            TrafficDriver driver = car.AddComponent<TrafficDriver>();
            driver.blockPitch = CityDistrict.BlockPitch;
            driver.extent = city.Extent;
            driver.cruiseSpeed = 9f + (float)random.NextDouble() * 5f;
            CleanUp(car);
        });
    }
}
