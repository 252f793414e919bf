/*
 * Defines the templates for shots and effects, each a lambda that furnishes an empty root with
 * glowing shapes, particles and the component that drives it. Fixed kinds are shared static
 * fields, while EnemyShot and RobotWreck are methods because their colour, damage or size varies.
 * Shots name the effect for their impact through collisionEffect, which ties the bolt to HitSparks
 * and the rocket to Blast. Burst is the common route to the particle kit.
 */
using System.Numerics;
using Mechshift.Content.Building;
using static Mechshift.Content.Building.EffectKit;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Combat;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>The fight's effects and shells: muzzle flash, bullets, bolts and rockets, blasts, wrecks, the shock wave, hit sparks.</summary>
public static class Effects
{
    public static readonly Color Tracer = Color.Hex("#ffd34a");
    public static readonly Color EnemyBolt = Color.Hex("#ff3b5c");
    public static readonly Color Fire = Color.Hex("#ff8a2a");

    /// <summary>
    /// Fills in what the effects share: particles that go off together and shrink to a fifth of
    /// their size. Callers pass an end colour with alpha 0, so the particles fade out as well.
    /// </summary>
    private static ParticleSystem Burst(GameObject parent, int count, float speed, float life, Color start, Color end, float size, float gravity = 0f,
        ParticleShape shape = ParticleShape.Sphere) =>
        Particles(parent, "Particles", start, end, size, speed, life, burst: count, shape: shape, gravity: gravity, endSizeFactor: 0.2f);

    /// <summary>A short yellow flare at the muzzle: gone in a blink, so it reads as a flash and not as a disc.</summary>
    public static readonly Template MuzzleFlash = new("Muzzle Flash", root =>
    {
        Glow(root, "Flare", Mesh.Sphere, Vector3.Zero, new Vector3(0.4f), Color.Hex("#ffd35a"));
        ShrinkAway blink = root.AddComponent<ShrinkAway>();
        // Shorter than the sparks' life of 0.18, so they outlast the flare.
        blink.seconds = 0.07f;
        blink.grow = 1.4f;
        Burst(root, 10, 6f, 0.18f, Tracer, new Color(1, 0.4f, 0.1f, 0), 0.25f, shape: ParticleShape.Cone);
    });

    /// <summary>The robot's bullet: a glowing tracer.</summary>
    public static readonly Template PlayerBullet = new("Player Bullet", root =>
    {
        // The 90 degree turn about X lays the capsule's long Y axis along Z.
        Glow(root, "Tracer", Mesh.Capsule, Vector3.Zero, new Vector3(0.18f, 0.45f, 0.18f), Tracer, MathUtil.Euler(90, 0, 0));
        PlayerBulletMover m = root.AddComponent<PlayerBulletMover>();
        m.Lifetime = 2;
        m.Speed = 90f;
        m.damage = 10;
    });

    /// <summary>An enemy robot's plasma bolt (hurts the player by <paramref name="damage"/> on contact).</summary>
    public static Template EnemyShot(string name, float damage, Color color, float speed = 45f) => new(name, root =>
    {
        Glow(root, "Bolt", Mesh.Capsule, Vector3.Zero, new Vector3(0.3f, 0.5f, 0.3f), color, MathUtil.Euler(90, 0, 0));
        MissileMover m = root.AddComponent<MissileMover>();
        m.enemyShot = true;
        m.Lifetime = 3;
        m.Speed = speed;
        m.damage = damage;
        m.collisionEffect = HitSparks;
    });

    /// <summary>A turret's small bullet (0.1 off the player).</summary>
    public static readonly Template TurretBullet = new("Turret Bullet", root =>
    {
        Glow(root, "Bullet", Mesh.Sphere, Vector3.Zero, new Vector3(0.25f), EnemyBolt);
        root.AddComponent<EnemyBullet>();
        root.AddComponent<TurretBulletLaunch>();
    });

    /// <summary>A tank's rocket.</summary>
    public static readonly Template TankRocket = new("Tank Rocket", root =>
    {
        Shapes.Make(root.Scene!, root.transform, "Body", Mesh.Cylinder, Vector3.Zero, new Vector3(0.3f, 0.9f, 0.3f), Color.Hex("#5a5f52"), MathUtil.Euler(90, 0, 0));
        // Turned the opposite way to the body and set at z -0.6, so the flame trails from the
        // tail.
        Glow(root, "Flame", Mesh.Cone, new Vector3(0, 0, -0.6f), new Vector3(0.3f, 0.5f, 0.3f), Fire, MathUtil.Euler(-90, 0, 0));
        MissileMover m = root.AddComponent<MissileMover>();
        m.enemyShot = true;
        m.Lifetime = 4;
        m.Speed = 35f;
        m.damage = 15f;
        // Blast is initialised after this field, so the lambda must not run until the class's
        // static fields are set, or it would read null here.
        m.collisionEffect = Blast;
    });

    /// <summary>Fire and smoke thrown out in a ball.</summary>
    public static readonly Template Blast = new("Blast", root =>
    {
        Glow(root, "Flash", Mesh.Sphere, Vector3.Zero, new Vector3(2.2f), Color.Hex("#ffb84a"));
        root.AddComponent<ShrinkAway>().seconds = 0.35f;
        // Slow, long-lived fire under negative gravity; the second burst is faster, briefer and
        // falls, so the two layers separate.
        Burst(root, 60, 9f, 0.9f, Fire, new Color(0.25f, 0.22f, 0.2f, 0), 0.9f, gravity: -0.3f);
        Burst(root, 30, 14f, 0.5f, Color.Hex("#fff3b0"), new Color(1, 0.3f, 0, 0), 0.35f, gravity: 1f);
    });

    /// <summary>Small sparks where a shot hits.</summary>
    public static readonly Template HitSparks = new("Hit Sparks", root =>
        Burst(root, 18, 6f, 0.35f, Color.Hex("#ffe27a"), new Color(1, 0.3f, 0.1f, 0), 0.2f, gravity: 1.5f));

    /// <summary>The ring of dust and light of a landing move.</summary>
    public static readonly Template ShockWave = new("Shock Wave", root =>
    {
        // The ring lies 1.6 below the root, so the effect has to be spawned that far above the
        // ground.
        GameObject ring = Glow(root, "Ring", Mesh.Cylinder, new Vector3(0, -1.6f, 0), new Vector3(2f, 0.08f, 2f), Color.Hex("#9fe8ff"));
        root.AddComponent<ShrinkAway>().grow = 18f;
        // Fetches the component added just above, so it cannot be null; both settings land on the
        // same one.
        root.GetComponent<ShrinkAway>()!.seconds = 0.6f;
        _ = ring;
        Burst(root, 50, 12f, 0.7f, Color.Hex("#d8d0c0"), new Color(0.6f, 0.55f, 0.5f, 0), 0.8f, gravity: 0.5f);
    });

    /// <summary>What is left of an enemy robot: scattered, blackened parts that smoke.</summary>
    public static Template RobotWreck(Color main, float size) => new("Enemy Wreck", root =>
    {
        // Keeps 35 % of the robot's own colour, so wrecks of different robots can still be told
        // apart.
        Color burnt = Color.Lerp(main, Color.Black, 0.65f);
        Scene s = root.Scene!;
        // Offsets and dimensions are both multiplied by size, which keeps the parts' layout: at
        // size 2 the torso is 1.8 high with its centre at 0.9, so it still rests on the root's
        // level. The smoke below does not scale.
        Shapes.Box(s, "Torso", new Vector3(0, 0.45f, 0) * size, new Vector3(1.4f, 0.9f, 1.1f) * size, burnt, root.transform);
        Shapes.Box(s, "Leg", new Vector3(1.0f, 0.25f, 0.7f) * size, new Vector3(0.5f, 0.5f, 1.3f) * size, Color.Hex("#1b1c20"), root.transform);
        Shapes.Box(s, "Arm", new Vector3(-1.2f, 0.2f, -0.4f) * size, new Vector3(1.2f, 0.4f, 0.4f) * size, burnt, root.transform);
        Shapes.Box(s, "Head", new Vector3(0.3f, 0.3f, -1.4f) * size, new Vector3(0.6f, 0.5f, 0.6f) * size, Color.Hex("#2a2c31"), root.transform);
        // A count of 0 means no opening burst; the loop and emission rate set next make the smoke
        // continuous instead.
        ParticleSystem smoke = Burst(root, 0, 2f, 2.5f, new Color(0.2f, 0.2f, 0.22f, 0.8f), new Color(0.4f, 0.4f, 0.42f, 0), 1.2f, gravity: -0.15f);
        smoke.loop = true;
        smoke.emissionRate = 12;
        smoke.coneAngle = 12f;
        smoke.shape = ParticleShape.Cone;
        // Turns the cone's Z axis upwards, so the smoke rises from the wreck.
        smoke.transform.localRotation = MathUtil.Euler(-90, 0, 0);
    });
}
