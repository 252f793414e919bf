using System.Numerics;
using Raylib_cs;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// A mesh on the GPU whose corners carry their own surface (colour, emission and unlit), so one draw covers boxes of
/// every colour: the merged static city. Corners, normals and surfaces share one interleaved buffer.
/// </summary>
internal readonly record struct SurfaceMesh(uint Vao, uint Vertices, uint Indices, int IndexCount)
{
    private const int FloatsPerCorner = 14;   // position 3, normal 3, colour 4, emission and unlit 4
    private const int Stride = FloatsPerCorner * sizeof(float);
    private const int GlFloat = 0x1406;

    /// <summary>The corners and triangles of a merged mesh, in raylib's frame.</summary>
    public sealed record Geometry(Vector3[] Positions, Vector3[] Normals, Vector4[] Colors, Vector4[] Glows, ushort[] Triangles);

    public static unsafe SurfaceMesh Upload(Geometry g)
    {
        var data = new float[g.Positions.Length * FloatsPerCorner];
        for (int i = 0; i < g.Positions.Length; i++)
        {
            int o = i * FloatsPerCorner;
            Vector3 p = g.Positions[i], n = g.Normals[i];
            Vector4 c = g.Colors[i], e = g.Glows[i];
            data[o] = p.X; data[o + 1] = p.Y; data[o + 2] = p.Z;
            data[o + 3] = n.X; data[o + 4] = n.Y; data[o + 5] = n.Z;
            data[o + 6] = c.X; data[o + 7] = c.Y; data[o + 8] = c.Z; data[o + 9] = c.W;
            data[o + 10] = e.X; data[o + 11] = e.Y; data[o + 12] = e.Z; data[o + 13] = e.W;
        }
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo;
        fixed (float* p = data) vbo = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
        Attribute(0, 3, 0);
        Attribute(2, 3, 3);
        Attribute(LitShader.ColorLocation, 4, 6);
        Attribute(LitShader.GlowLocation, 4, 10);
        uint ebo;
        // Rewritten every frame with the triangles in view (see DrawSome).
        fixed (ushort* t = g.Triangles) ebo = Rlgl.LoadVertexBufferElement(t, g.Triangles.Length * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        return new SurfaceMesh(vao, vbo, ebo, g.Triangles.Length);
    }

    private static void Attribute(uint location, int size, int firstFloat)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, size, GlFloat, false, Stride, firstFloat * sizeof(float));
    }

    /// <summary>Sets the triangles to draw this frame: the first <paramref name="count"/> corners of the list (at most the mesh's own).</summary>
    public unsafe void Upload(ushort[] triangles, int count)
    {
        count = Math.Min(count, Math.Min(IndexCount, triangles.Length));
        if (count <= 0) return;
        Rlgl.EnableVertexArray(Vao);
        fixed (ushort* t = triangles) Rlgl.UpdateVertexBufferElements(Indices, t, count * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws <paramref name="count"/> corners of this frame's triangles from <paramref name="first"/> with the bound shader.</summary>
    public unsafe void Draw(int first, int count)
    {
        if (count <= 0 || first < 0 || first + count > IndexCount) return;
        Rlgl.EnableVertexArray(Vao);
        Rlgl.DrawVertexArrayElements(first, count, null);
        Rlgl.DisableVertexArray();
    }

    public void Unload()
    {
        Rlgl.UnloadVertexArray(Vao);
        Rlgl.UnloadVertexBuffer(Vertices);
        Rlgl.UnloadVertexBuffer(Indices);
    }
}
