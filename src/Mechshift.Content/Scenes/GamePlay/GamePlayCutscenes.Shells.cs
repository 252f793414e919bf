using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Combat;
using Mechshift.Game.Cutscene;

namespace Mechshift.Content.Scenes.GamePlay;

// The shells of the allied guns.
public static partial class GamePlayCutscenes
{
    /// <summary>A tracer round: a small explosive shell that bursts on what it meets (its blast hurts only the gun's target tags).</summary>
    public static readonly Template Tracer = new("Ally Tracer", root =>
    {
        root.tag = "Projectile";
        GameObject glow = Shapes.Make(root.World, root.transform, "Tracer", Mesh.Capsule, Vector3.Zero, new Vector3(0.16f, 0.6f, 0.16f),
            Color.Hex("#7df9ff"), MathUtil.Euler(90, 0, 0));
        Glow(glow, Color.Hex("#7df9ff"));
        Shell(root, damage: 10, radius: 2f, Effects.HitSparks, fuse: 2f);
    });

    /// <summary>A guided rocket: follows the locked target and bursts with a blast.</summary>
    public static readonly Template Rocket = new("Ally Rocket", root =>
    {
        root.tag = "Projectile";
        Shapes.Make(root.World, root.transform, "Body", Mesh.Cylinder, Vector3.Zero, new Vector3(0.22f, 0.5f, 0.22f), AllyLight, MathUtil.Euler(90, 0, 0));
        GameObject flame = Shapes.Make(root.World, root.transform, "Flame", Mesh.Cone, new Vector3(0, 0, -0.6f), new Vector3(0.25f, 0.45f, 0.25f),
            Effects.Fire, MathUtil.Euler(-90, 0, 0));
        Glow(flame, Effects.Fire);
        Shell(root, damage: 60, radius: 5f, Effects.Blast, fuse: 4f);
        root.AddComponent<HomingRound>().turnRate = 100f;
    });

    private static void Shell(GameObject root, int damage, float radius, Template effect, float fuse)
    {
        root.AddComponent<SphereCollider>().radius = 0.25f;
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        DamagePlayer d = root.AddComponent<DamagePlayer>();
        d.Explosive = true;
        d.Damage = damage;
        d.DamageRadius = radius;
        d.ExplosionRadius = radius;
        d.ExplosionForce = 40f;
        d.RayChecker = true;
        d.TimeActive = fuse;
        d.Effect = effect;
    }

    /// <summary>A spent brass casing thrown out of the rotary gun.</summary>
    public static readonly Template Casing = new("Casing", root =>
    {
        Shapes.Make(root.World, root.transform, "Brass", Mesh.Cylinder, Vector3.Zero, new Vector3(0.08f, 0.09f, 0.08f), Color.Hex("#d9a441"));
        root.AddComponent<SphereCollider>().radius = 0.06f;
        root.AddComponent<Rigidbody>().mass = 0.5f;
    });
}
