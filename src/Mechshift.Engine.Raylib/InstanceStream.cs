using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// One frame's copies of meshes, each with its matrix and surface (colour, emission, lit or not), in one vertex buffer
/// uploaded once; a mesh's copies of every colour then go in one instanced draw. Copies are written in the order they
/// are drawn; a draw names its first copy and how many.
/// </summary>
internal sealed unsafe class InstanceStream : IDisposable
{
    private const int FloatsPerCopy = 24;   // matrix 16, colour 4, emission and unlit 4
    private const int Stride = FloatsPerCopy * sizeof(float);
    private const int GlFloat = 0x1406;
    private float[] _data = new float[FloatsPerCopy * 1024];
    private uint _buffer;
    private int _capacityBytes;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a copy: its matrix in raylib's frame and form, its colour, and its emission with unlit (1 or 0) in w.</summary>
    public void Add(in Matrix4x4 matrix, Vector4 color, Vector4 glow)
    {
        if ((Count + 1) * FloatsPerCopy > _data.Length) Array.Resize(ref _data, _data.Length * 2);
        Span<float> at = _data.AsSpan(Count * FloatsPerCopy, FloatsPerCopy);
        // The shader reads the matrix by columns, as raylib hands its matrices to GL.
        MemoryMarshal.Write(MemoryMarshal.AsBytes(at), Matrix4x4.Transpose(matrix));
        MemoryMarshal.Write(MemoryMarshal.AsBytes(at[16..]), color);
        MemoryMarshal.Write(MemoryMarshal.AsBytes(at[20..]), glow);
        Count++;
    }

    /// <summary>Sends the frame's copies to the GPU; call after the last <see cref="Add"/> and before the first draw.</summary>
    public void Upload()
    {
        int bytes = Count * Stride;
        if (bytes == 0) return;
        if (bytes > _capacityBytes)
        {
            if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
            _capacityBytes = Math.Max(bytes, _capacityBytes * 2);
            _buffer = Rlgl.LoadVertexBuffer(null, _capacityBytes, true);
        }
        fixed (float* p = _data) Rlgl.UpdateVertexBuffer(_buffer, p, bytes, 0);
    }

    /// <summary>Draws copies first..first+count-1 of a mesh with the bound shader.</summary>
    public void Draw(RlMesh mesh, int first, int count)
    {
        if (count <= 0) return;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        int offset = first * Stride;
        for (uint i = 0; i < 4; i++) PerCopy(LitShader.TransformLocation + i, offset + 16 * (int)i);
        PerCopy(LitShader.ColorLocation, offset + 64);
        PerCopy(LitShader.GlowLocation, offset + 80);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private static void PerCopy(uint location, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, Stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
    }
}
