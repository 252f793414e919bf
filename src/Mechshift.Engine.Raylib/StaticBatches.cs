using System.Numerics;
using Mechshift.Engine.Rendering;
using EngineMesh = Mechshift.Engine.Rendering.Mesh;
using EngineColor = Mechshift.Engine.Rendering.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Static opaque boxes and planes merged into a few large meshes: one per square cell of the ground, already placed in
/// the world, each corner carrying its box's surface (colour, emission, lit or not). A city of 1,500 boxes becomes a
/// dozen or two draws, each culled as a whole and drawn nearest first; inside a chunk in view, each box is culled on its
/// own (outside the view, or less than a pixel across) and the rest drawn nearest first, their triangles that face the
/// eye gathered into the chunk's index list for the frame (the GPU would drop the others only after shading their
/// corners, which is most of a software rasteriser's work on this thread). Members are checked every frame (still enabled, still in
/// place, same mesh and surface); any change rebuilds the batches, so a static object that moves is still drawn right.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Cell size in metres: two city blocks, so a street view culls most of the city in a few tests.</summary>
    public const float CellSize = 128f;
    private const int MaxVertices = ushort.MaxValue;

    private readonly Func<PrimitiveShape, (Vector3[] V, Vector3[] N, ushort[] I)> _primitive;
    private readonly Func<SurfaceMesh.Geometry, SurfaceMesh> _upload;
    private readonly Action<SurfaceMesh> _unload;
    private readonly List<Member> _members = [];
    private readonly List<Chunk> _chunks = [];

    private readonly record struct Member(MeshRenderer Renderer, Matrix4x4 World, EngineMesh Mesh, EngineColor Color, EngineColor Emission, bool Unlit);

    private readonly record struct CellKey(int X, int Z);

    private const float FoggyKey = 1e9f;

    /// <summary>
    /// True when a sphere lies wholly nearer than where the fog starts: every pixel of it has no fog at all (with a
    /// little to spare for rounding, and for scales that make the sphere a loose fit).
    /// </summary>
    public static bool InClearAir(float distance, float radius, float fogStart) => distance + radius * 1.01f + 0.01f <= fogStart;

    /// <summary>One box of a chunk: its bounding sphere in the engine's world and its run of the chunk's triangle list.</summary>
    internal readonly record struct Part(Vector3 Centre, float Radius, int FirstIndex, int IndexCount);

    /// <summary>One merged mesh and its bounds in the engine's world, for culling and ordering.</summary>
    internal sealed class Chunk
    {
        public SurfaceMesh Mesh;
        public Vector3 Min, Max;
        public int Triangles;
        public Vector3 Centre => (Min + Max) * 0.5f;
        public float Radius => (Max - Min).Length() * 0.5f;

        /// <summary>Every box's triangles, box after box, and where each box's run lies.</summary>
        public ushort[] Indices = [];
        public Part[] Parts = [];

        /// <summary>Each triangle's plane in raylib's frame (normal towards its front, and offset): it faces an eye on its positive side.</summary>
        public Vector4[] Planes = [];

        /// <summary>The triangles to draw this frame, filled by <see cref="Gather"/>.</summary>
        public ushort[] Visible = [];
        private (float Distance, int Part)[] _order = [];

        /// <summary>
        /// Fills <see cref="Visible"/> with the triangles of the boxes inside the view and at least
        /// <paramref name="smallestPixels"/> across their radius on screen, nearest first; returns how many indices.
        /// The boxes wholly nearer than <paramref name="fogStart"/> come first, the first <paramref name="clearCount"/>
        /// indices: they can be drawn without fog.
        /// </summary>
        public int Gather(in Frustum frustum, Vector3 eye, float pixelsPerRadian, float smallestPixels, float fogStart, out int clearCount)
        {
            var eyeRender = new Vector4(Convert.ToRender(eye), 1f);
            if (_order.Length < Parts.Length) _order = new (float, int)[Parts.Length];
            if (Visible.Length < Indices.Length) Visible = new ushort[Indices.Length];
            int n = 0;
            for (int i = 0; i < Parts.Length; i++)
            {
                Part p = Parts[i];
                float distance = Vector3.Distance(eye, p.Centre);
                if (distance > p.Radius && p.Radius / distance * pixelsPerRadian < smallestPixels) continue;
                if (!frustum.Contains(p.Centre, p.Radius)) continue;
                // Foggy boxes sort after every clear one: their key is pushed past any distance in view.
                _order[n++] = (InClearAir(distance, p.Radius, fogStart) ? distance : FoggyKey + distance, i);
            }
            Span<(float Distance, int Part)> order = _order.AsSpan(0, n);
            order.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
            int count = 0;
            clearCount = 0;
            for (int i = 0; i < order.Length; i++)
            {
                Part p = Parts[order[i].Part];
                for (int t = p.FirstIndex; t < p.FirstIndex + p.IndexCount; t += 3)
                {
                    if (Vector4.Dot(Planes[t / 3], eyeRender) <= 0f) continue;   // seen from behind: culled anyway
                    Visible[count] = Indices[t];
                    Visible[count + 1] = Indices[t + 1];
                    Visible[count + 2] = Indices[t + 2];
                    count += 3;
                }
                if (order[i].Distance < FoggyKey) clearCount = count;
            }
            return count;
        }
    }

    /// <summary>
    /// <paramref name="primitive"/> gives a primitive's corners, normals and triangles in raylib's frame;
    /// <paramref name="upload"/> and <paramref name="unload"/> move merged meshes to and from the GPU.
    /// </summary>
    public StaticBatches(Func<PrimitiveShape, (Vector3[] V, Vector3[] N, ushort[] I)> primitive, Func<SurfaceMesh.Geometry, SurfaceMesh> upload, Action<SurfaceMesh> unload)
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
        var byCell = new Dictionary<CellKey, List<int>>();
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
            var key = new CellKey((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
            if (!byCell.TryGetValue(key, out List<int>? list)) byCell[key] = list = [];
            list.Add(r.BatchSlot);
        }
        foreach (List<int> slots in byCell.Values) Merge(slots);
        Dirty = false;
    }

    private void Merge(List<int> slots)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var colors = new List<Vector4>();
        var glows = new List<Vector4>();
        var idx = new List<ushort>();
        var parts = new List<Part>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (int slot in slots)
        {
            Member m = _members[slot];
            var (mv, mn, mi) = Geometry(m.Mesh);
            if (v.Count + mv.Length > MaxVertices)
            {
                Flush(v, n, colors, glows, idx, parts, min, max);
                min = new Vector3(float.MaxValue);
                max = new Vector3(float.MinValue);
            }
            // The renderer's own matrix in raylib's frame; normals by its inverse transpose, as the lit shader's matNormal.
            Matrix4x4 place = Convert.ToRender(m.World);
            place = Matrix4x4.Transpose(place);
            Matrix4x4 normalMatrix = Matrix4x4.Invert(place, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : place;
            int first = v.Count;
            var partMin = new Vector3(float.MaxValue);
            var partMax = new Vector3(float.MinValue);
            Vector4 color = Convert.Rgba(m.Color);
            var glow = new Vector4(Convert.Rgb(m.Emission), m.Unlit ? 1f : 0f);
            for (int i = 0; i < mv.Length; i++)
            {
                colors.Add(color);
                glows.Add(glow);
                Vector3 p = Vector3.Transform(mv[i], place);
                v.Add(p);
                Vector3 normal = Vector3.TransformNormal(mn[i], normalMatrix);
                n.Add(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : normal);
                Vector3 engine = Convert.ToRender(p);
                partMin = Vector3.Min(partMin, engine);
                partMax = Vector3.Max(partMax, engine);
            }
            min = Vector3.Min(min, partMin);
            max = Vector3.Max(max, partMax);
            parts.Add(new Part((partMin + partMax) * 0.5f, (partMax - partMin).Length() * 0.5f, idx.Count, mi.Length));
            foreach (ushort i in mi) idx.Add(checked((ushort)(first + i)));
        }
        Flush(v, n, colors, glows, idx, parts, min, max);
    }

    private void Flush(List<Vector3> v, List<Vector3> n, List<Vector4> colors, List<Vector4> glows, List<ushort> idx, List<Part> parts, Vector3 min, Vector3 max)
    {
        if (v.Count == 0) return;
        ushort[] indices = [.. idx];
        var planes = new Vector4[indices.Length / 3];
        for (int t = 0; t < planes.Length; t++)
        {
            Vector3 a = v[indices[3 * t]], b = v[indices[3 * t + 1]], c = v[indices[3 * t + 2]];
            Vector3 normal = Vector3.Cross(b - a, c - a);
            planes[t] = new Vector4(normal, -Vector3.Dot(normal, a));
        }
        SurfaceMesh mesh = _upload(new SurfaceMesh.Geometry([.. v], [.. n], [.. colors], [.. glows], indices));
        _chunks.Add(new Chunk { Mesh = mesh, Min = min, Max = max, Triangles = idx.Count / 3, Indices = indices, Parts = [.. parts], Planes = planes });
        parts.Clear();
        v.Clear();
        n.Clear();
        colors.Clear();
        glows.Clear();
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
