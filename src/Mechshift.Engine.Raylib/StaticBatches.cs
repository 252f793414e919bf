using System.Numerics;
using Mechshift.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using EngineMesh = Mechshift.Engine.Rendering.Mesh;
using EngineColor = Mechshift.Engine.Rendering.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Static opaque boxes and planes merged into a few large meshes: one per surface (colour, emission, lit
/// or not) per square cell of the ground, already placed in the world. A city of 1,500 boxes becomes some dozens of
/// draws, each culled as a whole and drawn nearest first. Members are checked every frame (still enabled, still in
/// place, same mesh and surface); any change rebuilds the batches, so a static object that moves is still drawn right.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Cell size in metres: two city blocks, so a street view culls most of the city in a few tests.</summary>
    public const float CellSize = 128f;
    private const int MaxVertices = ushort.MaxValue;

    private readonly Func<PrimitiveShape, (Vector3[] V, Vector3[] N, ushort[] I)> _primitive;
    private readonly Func<Vector3[], Vector3[], ushort[], RlMesh> _upload;
    private readonly Action<RlMesh> _unload;
    private readonly List<Member> _members = [];
    private readonly List<Chunk> _chunks = [];

    private readonly record struct Member(MeshRenderer Renderer, Matrix4x4 World, EngineMesh Mesh, EngineColor Color, EngineColor Emission, bool Unlit);

    private readonly record struct SurfaceKey(int CellX, int CellZ, EngineColor Color, EngineColor Emission, bool Unlit);

    /// <summary>One merged mesh: its surface and its bounds in the engine's world, for culling and ordering.</summary>
    internal sealed class Chunk
    {
        public RlMesh Mesh;
        public Vector4 Color;
        public Vector3 Emission;
        public bool Unlit;
        public Vector3 Min, Max;
        public int Triangles;
        public Vector3 Centre => (Min + Max) * 0.5f;
        public float Radius => (Max - Min).Length() * 0.5f;
    }

    /// <summary>
    /// <paramref name="primitive"/> gives a primitive's corners, normals and triangles in raylib's frame;
    /// <paramref name="upload"/> and <paramref name="unload"/> move merged meshes to and from the GPU.
    /// </summary>
    public StaticBatches(Func<PrimitiveShape, (Vector3[] V, Vector3[] N, ushort[] I)> primitive, Func<Vector3[], Vector3[], ushort[], RlMesh> upload, Action<RlMesh> unload)
    {
        _primitive = primitive;
        _upload = upload;
        _unload = unload;
    }

    /// <summary>A generated mesh's corners, normals and triangles, read back from its CPU copy.</summary>
    public static (Vector3[] V, Vector3[] N, ushort[] I) Read(RlMesh rl)
    {
        Vector3[] v = rl.VerticesAs<Vector3>().ToArray(), n = rl.NormalsAs<Vector3>().ToArray();
        ushort[] i;
        unsafe { i = rl.Indices is null ? [.. Enumerable.Range(0, v.Length).Select(k => (ushort)k)] : rl.IndicesAs<ushort>().ToArray(); }
        return (v, n, i);
    }

    /// <summary>Uploads a mesh of corners, normals and triangles to the GPU (the window's batches).</summary>
    public static RlMesh Upload(Vector3[] vertices, Vector3[] normals, ushort[] indices)
    {
        var rl = new RlMesh(vertices.Length, indices.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocIndices();
        vertices.CopyTo(rl.VerticesAs<Vector3>());
        normals.CopyTo(rl.NormalsAs<Vector3>());
        indices.CopyTo(rl.IndicesAs<ushort>());
        RL.UploadMesh(ref rl, false);
        return rl;
    }

    public IReadOnlyList<Chunk> Chunks => _chunks;

    public int MemberCount => _members.Count;

    /// <summary>Set when a member no longer matches what was merged; the next <see cref="Rebuild"/> starts over.</summary>
    public bool Dirty { get; set; } = true;

    /// <summary>
    /// Whether a renderer can go into a batch at all (the flag is the content's). Only flat-faced primitives: the batches
    /// are drawn with the per-corner lighting that gives flat faces their exact look.
    /// </summary>
    public static bool Batchable(MeshRenderer r) =>
        r.IsStatic && r.material.Color.A >= 0.999f && r.Mesh.Shape is PrimitiveShape.Cube or PrimitiveShape.Plane;

    /// <summary>True when the renderer is merged exactly as it is now.</summary>
    public bool Holds(MeshRenderer r, in Matrix4x4 world)
    {
        int slot = r.BatchSlot;
        if ((uint)slot >= (uint)_members.Count) return false;
        Member m = _members[slot];
        Material mat = r.material;
        return ReferenceEquals(m.Renderer, r) && m.World == world && ReferenceEquals(m.Mesh, r.Mesh)
               && m.Color == mat.Color && m.Emission == mat.Emission && m.Unlit == mat.Unlit;
    }

    /// <summary>Merges every enabled batchable renderer of the registry afresh.</summary>
    public void Rebuild(RenderRegistry registry)
    {
        Release();
        var bySurface = new Dictionary<SurfaceKey, List<int>>();
        IReadOnlyList<MeshRenderer> renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.isActiveAndEnabled || !Batchable(r)) continue;
            Matrix4x4 world = r.transform.localToWorldMatrix;
            Material mat = r.material;
            r.BatchSlot = _members.Count;
            _members.Add(new Member(r, world, r.Mesh, mat.Color, mat.Emission, mat.Unlit));
            Vector3 at = Vector3.Transform(r.Mesh.Centre, world);
            var key = new SurfaceKey((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize), mat.Color, mat.Emission, mat.Unlit);
            if (!bySurface.TryGetValue(key, out List<int>? list)) bySurface[key] = list = [];
            list.Add(r.BatchSlot);
        }
        foreach (var (key, slots) in bySurface) Merge(key, slots);
        Dirty = false;
    }

    private void Merge(SurfaceKey key, List<int> slots)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<ushort>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (int slot in slots)
        {
            Member m = _members[slot];
            var (mv, mn, mi) = Geometry(m.Mesh);
            if (v.Count + mv.Length > MaxVertices)
            {
                Flush(key, v, n, idx, min, max);
                min = new Vector3(float.MaxValue);
                max = new Vector3(float.MinValue);
            }
            // The renderer's own matrix in raylib's frame; normals by its inverse transpose, as the lit shader's matNormal.
            Matrix4x4 place = Convert.ToRender(m.World);
            place = Matrix4x4.Transpose(place);
            Matrix4x4 normalMatrix = Matrix4x4.Invert(place, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : place;
            int first = v.Count;
            for (int i = 0; i < mv.Length; i++)
            {
                Vector3 p = Vector3.Transform(mv[i], place);
                v.Add(p);
                Vector3 normal = Vector3.TransformNormal(mn[i], normalMatrix);
                n.Add(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : normal);
                Vector3 engine = Convert.ToRender(p);
                min = Vector3.Min(min, engine);
                max = Vector3.Max(max, engine);
            }
            foreach (ushort i in mi) idx.Add(checked((ushort)(first + i)));
        }
        Flush(key, v, n, idx, min, max);
    }

    private void Flush(SurfaceKey key, List<Vector3> v, List<Vector3> n, List<ushort> idx, Vector3 min, Vector3 max)
    {
        if (v.Count == 0) return;
        RlMesh rl = _upload([.. v], [.. n], [.. idx]);
        _chunks.Add(new Chunk
        {
            Mesh = rl, Color = Convert.Rgba(key.Color), Emission = Convert.Rgb(key.Emission), Unlit = key.Unlit,
            Min = min, Max = max, Triangles = idx.Count / 3,
        });
        v.Clear();
        n.Clear();
        idx.Clear();
    }

    private readonly Dictionary<int, (Vector3[], Vector3[], ushort[])> _geometry = [];

    /// <summary>A mesh's corners in raylib's frame, as the renderer would upload or generate it.</summary>
    private (Vector3[] V, Vector3[] N, ushort[] I) Geometry(EngineMesh mesh)
    {
        if (_geometry.TryGetValue(mesh.Id, out var g)) return g;
        if (mesh.Shape == PrimitiveShape.Custom)
        {
            Vector3[] v = mesh.Vertices!, n = mesh.Normals!;
            g = ([.. v.Select(Convert.ToRender)], [.. n.Select(Convert.ToRender)], [.. mesh.Indices!.Select(i => checked((ushort)i))]);
        }
        else g = _primitive(mesh.Shape);
        _geometry[mesh.Id] = g;
        return g;
    }

    private void Release()
    {
        foreach (Member m in _members)
            if (m.Renderer.BatchSlot >= 0 && ReferenceEquals(_members[m.Renderer.BatchSlot].Renderer, m.Renderer)) m.Renderer.BatchSlot = -1;
        _members.Clear();
        foreach (Chunk c in _chunks) _unload(c.Mesh);
        _chunks.Clear();
    }

    public void Dispose() => Release();
}
