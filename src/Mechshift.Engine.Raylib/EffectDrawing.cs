using System.Numerics;
using Mechshift.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineColor = Mechshift.Engine.Rendering.Color;

namespace Mechshift.Engine.Raylib;

/// <summary>What the scene draws over its meshes: blob shadows, particles and line ribbons, in raylib's immediate calls.</summary>
internal static class EffectDrawing
{
    /// <summary>Blob shadows: a soft-edged dark disc on the ground under each caster (black, so the same under a veil).</summary>
    public static void Shadows(List<(Vector3 Position, float Radius, float Alpha)> shadows)
    {
        foreach (var (p, r, a) in shadows)
        {
            Vector3 c = Convert.ToRender(p);
            // A soft edge: a wide faint disc under a smaller darker one.
            RL.DrawCylinder(c, r * 1.25f, r * 1.25f, 0.005f, 20, new Raylib_cs.Color(0, 0, 0, (int)(a * 110)));
            RL.DrawCylinder(c + new Vector3(0, 0.004f, 0), r * 0.85f, r * 0.85f, 0.005f, 20, new Raylib_cs.Color(0, 0, 0, (int)(a * 200)));
        }
    }

    /// <summary>Every live particle as a camera-facing soft dot, with <paramref name="keep"/> of its colour (see <see cref="Veil"/>).</summary>
    public static void Particles(RenderRegistry registry, Camera3D view, Texture2D dot, float keep)
    {
        var source = new Rectangle(0, 0, dot.Width, dot.Height);
        IReadOnlyList<ParticleSystem> systems = registry.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem ps = systems[i];
            if (!ps.isActiveAndEnabled || ps.particleCount == 0) continue;
            if (ps.Additive) RL.BeginBlendMode(BlendMode.Additive);
            foreach (ref readonly Particle p in ps.Particles)
            {
                float size = ps.SizeAt(p);
                if (size <= 0f) continue;
                EngineColor c = ps.ColorAt(p.Age / p.Lifetime);
                RL.DrawBillboardPro(view, dot, source, Convert.ToRender(p.Position), view.Up, new Vector2(size), new Vector2(size / 2), 0f, Veil.Dim(Convert.ToRaylib(c), keep));
            }
            if (ps.Additive) RL.EndBlendMode();
        }
    }

    /// <summary>Every line as a camera-facing ribbon, with an additive glow under it when it has one; <paramref name="keep"/> as for particles.</summary>
    public static void Lines(RenderRegistry registry, Vector3 eye, float keep)
    {
        IReadOnlyList<LineRenderer> lines = registry.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            LineRenderer line = lines[i];
            if (!line.isActiveAndEnabled || line.positionCount < 2) continue;
            int n = line.positionCount;
            if (line.Glow > 0f)
            {
                RL.BeginBlendMode(BlendMode.Additive);
                Ribbon(line, eye, n, line.Glow, 0.35f, keep);
                RL.EndBlendMode();
            }
            Ribbon(line, eye, n, 1f, 1f, keep);
        }
    }

    private static void Ribbon(LineRenderer line, Vector3 eye, int n, float widthScale, float alphaScale, float keep)
    {
        for (int i = 0; i < n - 1; i++)
        {
            Vector3 a = line.WorldPoint(i), b = line.WorldPoint(i + 1);
            float ta = i / (float)(n - 1), tb = (i + 1) / (float)(n - 1);
            float wa = (line.startWidth + (line.endWidth - line.startWidth) * ta) * widthScale * 0.5f;
            float wb = (line.startWidth + (line.endWidth - line.startWidth) * tb) * widthScale * 0.5f;
            Vector3 dir = b - a;
            Vector3 side = Vector3.Cross(dir, (a + b) * 0.5f - eye);
            if (side.LengthSquared() < 1e-10f) continue;
            side = Vector3.Normalize(side);
            EngineColor ca = EngineColor.Lerp(line.startColor, line.endColor, ta), cb = EngineColor.Lerp(line.startColor, line.endColor, tb);
            Raylib_cs.Color c = Veil.Dim(Convert.ToRaylib(EngineColor.Lerp(ca, cb, 0.5f) with { A = (ca.A + cb.A) * 0.5f * alphaScale }), keep);
            Vector3 p0 = Convert.ToRender(a - side * wa), p1 = Convert.ToRender(a + side * wa);
            Vector3 p2 = Convert.ToRender(b + side * wb), p3 = Convert.ToRender(b - side * wb);
            // Both windings: the ribbon is seen from either side.
            RL.DrawTriangle3D(p0, p1, p2, c); RL.DrawTriangle3D(p0, p2, p1, c);
            RL.DrawTriangle3D(p0, p2, p3, c); RL.DrawTriangle3D(p0, p3, p2, c);
        }
    }
}
