using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Building;

/// <summary>The building blocks of the game's effects: glowing primitives and particle bursts and streams.</summary>
public static class EffectKit
{
    /// <summary>An unlit primitive that glows in its colour (flares, tracers, beams).</summary>
    public static GameObject Glow(GameObject parent, string name, Mesh mesh, Vector3 at, Vector3 size, Color color, Quaternion? rotation = null)
    {
        GameObject g = Shapes.Make(parent.World, parent.transform, name, mesh, at, size, color, rotation);
        Material m = g.GetComponent<MeshRenderer>()!.material;
        m.Unlit = true;
        m.Emission = color;
        return g;
    }

    /// <summary>A particle effect under <paramref name="parent"/>: a burst, a steady stream, or both.</summary>
    public static ParticleSystem Particles(GameObject parent, string name, Color start, Color end, float size, float speed, float life,
        int burst = 0, float rate = 0f, bool loop = false, ParticleShape shape = ParticleShape.Sphere, float gravity = 0f, float radius = 0.1f,
        float cone = 25f, bool playOnAwake = true, float endSizeFactor = 0.25f)
    {
        GameObject o = parent.World.CreateObject(name, parent.transform);
        ParticleSystem p = o.AddComponent<ParticleSystem>();
        p.loop = loop;
        p.playOnAwake = playOnAwake;
        p.burstCount = burst;
        p.emissionRate = rate;
        p.shape = shape;
        p.startColor = start;
        p.endColor = end;
        p.startSize = size;
        p.endSize = size * endSizeFactor;
        p.startSpeed = speed;
        p.startLifetime = life;
        p.duration = MathF.Max(life, 0.1f);
        p.gravityModifier = gravity;
        p.radius = radius;
        p.coneAngle = cone;
        p.maxParticles = 800;
        return p;
    }
}
