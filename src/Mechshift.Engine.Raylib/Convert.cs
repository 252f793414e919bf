using System.Numerics;
using EngineColor = Mechshift.Engine.Rendering.Color;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// From the engine's left-handed world (+Z forward) to raylib's right-handed one: Z is mirrored on the way out.
/// A transform M becomes F·M·F (F mirrors Z), which is still a proper rotation, so triangle winding is kept.
/// </summary>
internal static class Convert
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToRender(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A world matrix (row-vector form) as the column-major matrix raylib's draw calls expect.</summary>
    public static Matrix4x4 ToRender(in Matrix4x4 world) => Matrix4x4.Transpose(MirrorZ * world * MirrorZ);

    public static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
    public static Vector4 Rgba(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
