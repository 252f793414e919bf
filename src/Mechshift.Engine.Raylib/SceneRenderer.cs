using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Raylib_cs;
using Transform = Mechshift.Engine.Core.Transform;
using RL = Raylib_cs.Raylib;
using EngineMesh = Mechshift.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Draws every enabled camera's view: static boxes merged into a few large meshes per cell of the ground
/// (<see cref="StaticBatches"/>, nearest first), every other opaque copy of a mesh, whatever its colour, in one
/// instanced draw per mesh (nearest copies first), blob shadows, see-through meshes grouped the same way (each mesh's
/// copies back to front, the meshes by their farthest copy), particles as camera-facing soft dots, and lines as
/// camera-facing ribbons. Each copy's surface travels with it (<see cref="InstanceStream"/>), so colours cost no draws. Round primitives come in levels of detail by their size on screen; what would cover less than a pixel is not
/// drawn. One sun, ambient light and distance fog.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // Each in two kinds: with fog, and for what lies wholly nearer than the fog (the same pixels, less work).
    private readonly LitProgram _instanced, _flatInstanced, _flatStatic, _instancedClear, _flatInstancedClear, _flatStaticClear;
    private readonly InstanceStream _stream = new();
    private readonly SkyGradient _sky = new();
    private float _fogStart;
    private readonly Dictionary<PrimitiveShape, RlMesh> _primitives = [];
    private readonly Dictionary<(PrimitiveShape Shape, int Level), RlMesh> _lods = [];

    // Levels of detail for round primitives, by the radius a mesh covers on screen (pixels): full detail from the first,
    // the middle level from the second, the coarsest below it; nothing under the last (less than a pixel across).
    private const float FullDetailPixels = 48f, MiddleDetailPixels = 16f, SmallestPixels = 0.5f;
    private readonly Dictionary<int, RlMesh> _custom = [];
    private readonly Dictionary<int, Group> _groups = [];
    private readonly Dictionary<int, Group> _transparentGroups = [];
    private readonly List<Group> _opaqueOrder = [];
    private readonly List<Group> _transparentOrder = [];
    private readonly StaticBatches _static;
    private (float Distance, int Index)[] _chunkOrder = [];
    private readonly List<(Vector3 Position, float Radius, float Alpha)> _shadows = [];
    private Texture2D _dot;

    // Primitive meshes come from raylib in its own sizes; these bring them to the engine's unit shapes.
    private static readonly Matrix4x4 CylinderFix = Matrix4x4.CreateTranslation(0, -0.5f, 0);
    private static readonly Matrix4x4 CapsuleTop = Matrix4x4.CreateTranslation(0, 0.5f, 0);
    private static readonly Matrix4x4 CapsuleBottom = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    /// <summary>One copy of a mesh: its matrix in raylib's form, its surface, and its distance from the eye.</summary>
    private struct Copy
    {
        public Matrix4x4 Matrix;
        public Vector4 Color, Glow;
        public float Distance;
        public bool InClearAir;
    }

    /// <summary>A mesh's copies in one view, of every colour.</summary>
    private sealed class Group(int mesh)
    {
        public readonly int Mesh = mesh;
        public Copy[] Copies = new Copy[16];
        public int Count, First, ClearCount;
        public float Nearest, Farthest;

        public void Reset()
        {
            Count = 0;
            Nearest = float.MaxValue;
            Farthest = 0f;
        }

        public void Add(in Matrix4x4 m, Vector4 color, Vector4 glow, float distance, bool inClearAir)
        {
            if (Count == Copies.Length) Array.Resize(ref Copies, Count * 2);
            Copies[Count++] = new Copy { Matrix = m, Color = color, Glow = glow, Distance = distance, InClearAir = inClearAir };
            if (distance > Farthest) Farthest = distance;
            if (distance < Nearest) Nearest = distance;
        }

        /// <summary>
        /// Opaque copies: those wholly nearer than the fog first (<see cref="ClearCount"/> of them, drawn without it), each
        /// part nearest first (what is near hides what is behind it, and is not shaded twice). See-through copies:
        /// farthest first, all with the fog, since their order matters. An insertion sort: the order hardly changes from
        /// frame to frame.
        /// </summary>
        public void Sort(bool seeThrough)
        {
            Span<Copy> c = Copies.AsSpan(0, Count);
            for (int i = 1; i < c.Length; i++)
            {
                Copy x = c[i];
                int j = i - 1;
                for (; j >= 0 && (seeThrough ? c[j].Distance < x.Distance : Before(x, c[j])); j--) c[j + 1] = c[j];
                c[j + 1] = x;
            }
            ClearCount = 0;
            if (!seeThrough)
                while (ClearCount < Count && c[ClearCount].InClearAir) ClearCount++;
        }

        private static bool Before(in Copy a, in Copy b) =>
            a.InClearAir != b.InClearAir ? a.InClearAir : a.Distance < b.Distance;

        /// <summary>Writes the copies, in their order, into the frame's stream.</summary>
        public void WriteTo(InstanceStream stream)
        {
            First = stream.Count;
            for (int i = 0; i < Count; i++) stream.Add(Copies[i].Matrix, Copies[i].Color, Copies[i].Glow);
        }
    }

    public SceneRenderer()
    {
        _instanced = new LitProgram(RL.LoadShaderFromMemory(LitShader.InstancedVertex, LitShader.Fragment));
        _flatInstanced = new LitProgram(RL.LoadShaderFromMemory(LitShader.FlatInstancedVertex, LitShader.FlatFragment));
        _flatStatic = new LitProgram(RL.LoadShaderFromMemory(LitShader.FlatStaticVertex, LitShader.FlatFragment));
        _instancedClear = new LitProgram(RL.LoadShaderFromMemory(LitShader.InstancedVertex, LitShader.ClearFragment));
        _flatInstancedClear = new LitProgram(RL.LoadShaderFromMemory(LitShader.FlatInstancedVertex, LitShader.FlatClearFragment));
        _flatStaticClear = new LitProgram(RL.LoadShaderFromMemory(LitShader.FlatStaticVertex, LitShader.FlatClearFragment));
        _primitives[PrimitiveShape.Cube] = RL.GenMeshCube(1, 1, 1);
        _primitives[PrimitiveShape.Sphere] = Compacted(RL.GenMeshSphere(0.5f, 12, 18), mergeSides: false);
        _primitives[PrimitiveShape.Cylinder] = Compacted(RL.GenMeshCylinder(0.5f, 1f, 18), mergeSides: true);
        _primitives[PrimitiveShape.Cone] = Compacted(RL.GenMeshCone(0.5f, 1f, 18), mergeSides: false);
        _primitives[PrimitiveShape.Plane] = RL.GenMeshPlane(1, 1, 1, 1);
        _lods[(PrimitiveShape.Sphere, 1)] = Compacted(RL.GenMeshSphere(0.5f, 8, 12), mergeSides: false);
        _lods[(PrimitiveShape.Sphere, 2)] = Compacted(RL.GenMeshSphere(0.5f, 6, 8), mergeSides: false);
        _lods[(PrimitiveShape.Cylinder, 1)] = Compacted(RL.GenMeshCylinder(0.5f, 1f, 12), mergeSides: true);
        _lods[(PrimitiveShape.Cylinder, 2)] = Compacted(RL.GenMeshCylinder(0.5f, 1f, 8), mergeSides: true);
        _lods[(PrimitiveShape.Cone, 1)] = Compacted(RL.GenMeshCone(0.5f, 1f, 12), mergeSides: false);
        _lods[(PrimitiveShape.Cone, 2)] = Compacted(RL.GenMeshCone(0.5f, 1f, 8), mergeSides: false);
        _static = new StaticBatches(shape => StaticBatches.Read(_primitives[shape]), SurfaceMesh.Upload, m => m.Unload());
        _dot = UploadSprite(Sprite.SoftDot);
        RL.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    /// <summary>Mesh renderers drawn in the last frame (over all cameras).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Draw calls for meshes in the last frame.</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>Draws every camera's view with <paramref name="keep"/> of its colours (1 but under a veil, see <see cref="Veil"/>).</summary>
    public void Draw(World world, int width, int height, float keep = 1f)
    {
        RenderRegistry registry = RenderRegistry.Of(world);
        DrawnLastFrame = 0;
        MeshDrawCalls = 0;
        // The registry's lists are walked by index throughout: a foreach over them would allocate every frame.
        IReadOnlyList<MeshRenderer> renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++) renderers[i].SetVisible(false);
        bool cleared = false;
        IReadOnlyList<Rendering.Camera> cameras = registry.Cameras;
        for (int c = 0; c < cameras.Count; c++)
        {
            Rendering.Camera cam = cameras[c];
            if (!cam.isActiveAndEnabled) continue;
            bool clears = !cleared || cam.Clear != CameraClear.DepthOnly;
            if (clears) RL.ClearBackground(Veil.Dim(Convert.ToRaylib(cam.Background), keep));
            cleared = true;
            DrawView(registry, cam, width, height, sky: clears && cam.Clear == CameraClear.Sky, keep);
        }
        if (!cleared) RL.ClearBackground(Veil.Dim(new Raylib_cs.Color(20, 22, 28, 255), keep));
    }

    /// <summary>One camera's view; with <c>sky</c>, what the scene leaves empty is filled with the sky gradient.</summary>
    private void DrawView(RenderRegistry registry, Rendering.Camera cam, int width, int height, bool sky, float keep)
    {
        Transform t = cam.transform;
        Vector3 eye = t.position, forward = t.forward, up = t.up;
        var view = new Camera3D(Convert.ToRender(eye), Convert.ToRender(eye + forward), Convert.ToRender(up), cam.FieldOfView, CameraProjection.Perspective);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        RL.BeginMode3D(view);

        Light? sun = registry.Lights.Count > 0 ? registry.Lights[0] : null;
        var env = new LitEnvironment
        {
            LightDir = Convert.ToRender(sun is null ? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)) : sun.transform.forward),
            LightColor = sun is null ? new Vector3(1f, 0.95f, 0.85f) : Convert.Rgb(sun.Color) * sun.Intensity,
            Ambient = sun is null ? new Vector3(0.35f, 0.38f, 0.45f) : Convert.Rgb(sun.Ambient),
            ViewPos = Convert.ToRender(eye),
            FogColor = Convert.Rgb(registry.FogColor),
            FogRange = registry.FogRange is { } f ? new Vector2(f.Start, f.End) : new Vector2(cam.FarClip * 0.35f, cam.FarClip * 0.95f),
            Keep = keep,
        };
        _instanced.SetEnvironment(env);
        _flatInstanced.SetEnvironment(env);
        _flatStatic.SetEnvironment(env);
        _instancedClear.SetEnvironment(env);
        _flatInstancedClear.SetEnvironment(env);
        _flatStaticClear.SetEnvironment(env);
        _fogStart = env.FogRange.X;

        var frustum = new Frustum(eye, t.rotation, cam.FieldOfView, width / (float)Math.Max(1, height), cam.NearClip, cam.FarClip);
        // Screen pixels per metre at one metre away: a mesh's radius over its distance, times this, is its size on screen.
        float pixelsPerRadian = height / (2f * MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad));
        foreach (Group g in _groups.Values) g.Reset();
        foreach (Group g in _transparentGroups.Values) g.Reset();
        _shadows.Clear();
        IReadOnlyList<MeshRenderer> renderers = registry.Renderers;
        int staticSeen = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.isActiveAndEnabled) continue;
            Matrix4x4 world = r.transform.localToWorldMatrix;
            EngineMesh mesh = r.Mesh;
            Vector3 scale = Abs(r.transform.lossyScale);
            Vector3 centre = Vector3.Transform(mesh.Centre, world);
            float radius = 0.5f * (mesh.Bounds * scale).Length();
            if (r.CastsBlobShadow && centre.Y > -0.5f)
            {
                float footprint = 0.6f * MathF.Max(mesh.Bounds.X * scale.X, mesh.Bounds.Z * scale.Z);
                float fade = Math.Clamp(1f - centre.Y / 12f, 0f, 1f);
                if (fade > 0f) _shadows.Add((new Vector3(centre.X, 0.03f, centre.Z), footprint, 0.45f * fade));
            }
            bool batched = StaticBatches.Batchable(r);
            if (batched)
            {
                staticSeen++;
                if (!_static.Holds(r, world)) _static.Dirty = true;
            }
            if (!frustum.Contains(centre, radius)) continue;
            r.SetVisible(true);
            DrawnLastFrame++;
            if (batched) continue;   // drawn with its batch
            float distance = Vector3.Distance(eye, centre);
            int level = DetailLevel(radius, distance, pixelsPerRadian);
            if (level < 0) continue;
            Rendering.Material m = r.material;
            Queue(mesh, m, world, level, m.Color.A < 0.999f, distance, StaticBatches.InClearAir(distance, radius, _fogStart));
        }
        if (_static.Dirty || staticSeen != _static.MemberCount) _static.Rebuild(registry);
        FillStream();
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        // Opaque surfaces replace what is behind them: blending them would give the same pixels, but a software
        // rasteriser would still read and mix every one.
        // Each big part is handed to the rasteriser's threads as soon as it is queued (see GlDriver.Flush).
        Rlgl.DisableColorBlend();
        DrawStatic(frustum, eye, mvp, pixelsPerRadian);
        GlDriver.Flush();
        for (int i = 0; i < _opaqueOrder.Count; i++) DrawGroup(_opaqueOrder[i], mvp);
        GlDriver.Flush();
        Rlgl.EnableColorBlend();
        if (sky) _sky.DrawBehindScene(keep);

        EffectDrawing.Shadows(_shadows);
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < _transparentOrder.Count; i++) DrawGroup(_transparentOrder[i], mvp);
        Rlgl.DisableShader();

        EffectDrawing.Particles(registry, view, _dot, keep);
        EffectDrawing.Lines(registry, eye, keep);
        RL.EndMode3D();
    }

    /// <summary>
    /// Puts the view's copies into the stream in drawing order: opaque meshes by their nearest copy, each mesh's copies
    /// nearest first; then see-through meshes by their farthest copy, each mesh's copies farthest first.
    /// </summary>
    private void FillStream()
    {
        _stream.Clear();
        _opaqueOrder.Clear();
        foreach (Group g in _groups.Values)
            if (g.Count > 0) _opaqueOrder.Add(g);
        _opaqueOrder.Sort(static (a, b) => a.Nearest.CompareTo(b.Nearest));
        for (int i = 0; i < _opaqueOrder.Count; i++)
        {
            _opaqueOrder[i].Sort(seeThrough: false);
            _opaqueOrder[i].WriteTo(_stream);
        }
        _transparentOrder.Clear();
        foreach (Group g in _transparentGroups.Values)
            if (g.Count > 0) _transparentOrder.Add(g);
        _transparentOrder.Sort(static (a, b) => b.Farthest.CompareTo(a.Farthest));
        for (int i = 0; i < _transparentOrder.Count; i++)
        {
            _transparentOrder[i].Sort(seeThrough: true);
            _transparentOrder[i].WriteTo(_stream);
        }
        _stream.Upload();
    }

    /// <summary>The merged static meshes inside the view, nearest first (what is near hides what is behind it, and is not shaded twice).</summary>
    private void DrawStatic(in Frustum frustum, Vector3 eye, in Matrix4x4 mvp, float pixelsPerRadian)
    {
        IReadOnlyList<StaticBatches.Chunk> chunks = _static.Chunks;
        if (_chunkOrder.Length < chunks.Count) _chunkOrder = new (float, int)[chunks.Count];
        int n = 0;
        for (int i = 0; i < chunks.Count; i++)
        {
            StaticBatches.Chunk c = chunks[i];
            if (!frustum.Contains(c.Centre, c.Radius)) continue;
            Vector3 nearest = Vector3.Clamp(eye, c.Min, c.Max);
            _chunkOrder[n++] = (Vector3.DistanceSquared(eye, nearest), i);
        }
        Span<(float Distance, int Index)> order = _chunkOrder.AsSpan(0, n);
        order.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        for (int i = 0; i < order.Length; i++)
        {
            StaticBatches.Chunk c = chunks[order[i].Index];
            int count = c.Gather(frustum, eye, pixelsPerRadian, SmallestPixels, _fogStart, out int clear);
            if (count == 0) continue;
            c.Mesh.Upload(c.Visible, count);
            if (clear > 0)
            {
                _flatStaticClear.Begin(mvp);
                c.Mesh.Draw(0, clear);
                MeshDrawCalls++;
            }
            if (count > clear)
            {
                _flatStatic.Begin(mvp);
                c.Mesh.Draw(clear, count - clear);
                MeshDrawCalls++;
            }
        }
    }

    private void DrawGroup(Group g, in Matrix4x4 mvp)
    {
        bool flat = g.Mesh == MeshKey(PrimitiveShape.Cube, 0) || g.Mesh == MeshKey(PrimitiveShape.Plane, 0);
        RlMesh mesh = MeshFor(g.Mesh);
        if (g.ClearCount > 0)
        {
            (flat ? _flatInstancedClear : _instancedClear).Begin(mvp);
            _stream.Draw(mesh, g.First, g.ClearCount);
            MeshDrawCalls++;
        }
        if (g.Count > g.ClearCount)
        {
            (flat ? _flatInstanced : _instanced).Begin(mvp);
            _stream.Draw(mesh, g.First + g.ClearCount, g.Count - g.ClearCount);
            MeshDrawCalls++;
        }
    }

    /// <summary>
    /// The level of detail for a mesh of a radius at a distance: 0 (full) to 2 (coarsest) by the pixels its radius covers,
    /// or -1 when it would cover less than a pixel and is left out. <paramref name="pixelsPerRadian"/>: the view's scale.
    /// </summary>
    internal static int DetailLevel(float radius, float distance, float pixelsPerRadian)
    {
        float pixels = distance > 1e-3f ? radius / distance * pixelsPerRadian : float.MaxValue;
        return pixels >= FullDetailPixels ? 0 : pixels >= MiddleDetailPixels ? 1 : pixels >= SmallestPixels ? 2 : -1;
    }

    private static int MeshKey(PrimitiveShape shape, int level) => -(1 + (int)shape + 16 * level);

    private void Queue(EngineMesh mesh, Rendering.Material m, in Matrix4x4 world, int level, bool seeThrough, float distance, bool clear)
    {
        Vector4 color = Convert.Rgba(m.Color);
        var glow = new Vector4(Convert.Rgb(m.Emission), m.Unlit ? 1f : 0f);
        Dictionary<int, Group> groups = seeThrough ? _transparentGroups : _groups;
        switch (mesh.Shape)
        {
            case PrimitiveShape.Capsule:
                GroupOf(groups, MeshKey(PrimitiveShape.Cylinder, level)).Add(Convert.ToRender(CylinderFix * world), color, glow, distance, clear);
                GroupOf(groups, MeshKey(PrimitiveShape.Sphere, level)).Add(Convert.ToRender(CapsuleTop * world), color, glow, distance, clear);
                GroupOf(groups, MeshKey(PrimitiveShape.Sphere, level)).Add(Convert.ToRender(CapsuleBottom * world), color, glow, distance, clear);
                break;
            case PrimitiveShape.Cylinder or PrimitiveShape.Cone:
                GroupOf(groups, MeshKey(mesh.Shape, level)).Add(Convert.ToRender(CylinderFix * world), color, glow, distance, clear);
                break;
            case PrimitiveShape.Sphere:
                GroupOf(groups, MeshKey(mesh.Shape, level)).Add(Convert.ToRender(world), color, glow, distance, clear);
                break;
            case PrimitiveShape.Custom:
                Upload(mesh);
                GroupOf(groups, mesh.Id).Add(Convert.ToRender(world), color, glow, distance, clear);
                break;
            default:
                GroupOf(groups, MeshKey(mesh.Shape, 0)).Add(Convert.ToRender(world), color, glow, distance, clear);
                break;
        }
    }

    private static Group GroupOf(Dictionary<int, Group> groups, int mesh)
    {
        if (!groups.TryGetValue(mesh, out Group? g))
        {
            groups[mesh] = g = new Group(mesh);
            g.Reset();
        }
        return g;
    }

    private RlMesh MeshFor(int key)
    {
        if (key >= 0) return _custom[key];
        int k = -key - 1;
        var shape = (PrimitiveShape)(k % 16);
        int level = k / 16;
        return level == 0 ? _primitives[shape] : _lods[(shape, level)];
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Uploads a custom mesh once, mirrored into raylib's frame (its clockwise front faces become counter-clockwise).</summary>
    private RlMesh Upload(EngineMesh mesh)
    {
        if (_custom.TryGetValue(mesh.Id, out RlMesh uploaded)) return uploaded;
        Vector3[] v = mesh.Vertices!, n = mesh.Normals!;
        int[] idx = mesh.Indices!;
        var rl = new RlMesh(v.Length, idx.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocIndices();
        Span<Vector3> verts = rl.VerticesAs<Vector3>(), norms = rl.NormalsAs<Vector3>();
        Span<ushort> tris = rl.IndicesAs<ushort>();
        for (int i = 0; i < v.Length; i++) { verts[i] = Convert.ToRender(v[i]); norms[i] = Convert.ToRender(n[i]); }
        for (int i = 0; i < idx.Length; i++) tris[i] = checked((ushort)idx[i]);
        RL.UploadMesh(ref rl, false);
        _custom[mesh.Id] = rl;
        return rl;
    }

    /// <summary>The same shape as the generated triangle list, indexed (and for the cylinder, in fewer stacks); see <see cref="CompactMesh"/>.</summary>
    private static RlMesh Compacted(RlMesh generated, bool mergeSides)
    {
        ReadOnlySpan<Vector3> v = generated.VerticesAs<Vector3>(), n = generated.NormalsAs<Vector3>();
        var (sv, sn) = mergeSides ? CompactMesh.MergeSideStacks(v, n) : (v.ToArray(), n.ToArray());
        var (wv, wn, idx) = CompactMesh.Weld(sv, sn);
        RL.UnloadMesh(generated);
        var rl = new RlMesh(wv.Length, idx.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocIndices();
        wv.CopyTo(rl.VerticesAs<Vector3>());
        wn.CopyTo(rl.NormalsAs<Vector3>());
        idx.CopyTo(rl.IndicesAs<ushort>());
        RL.UploadMesh(ref rl, false);
        return rl;
    }

    /// <summary>A sprite's pixels as a texture.</summary>
    public static Texture2D UploadSprite(Sprite sprite)
    {
        Raylib_cs.Image img = RL.GenImageColor(sprite.Width, sprite.Height, new Raylib_cs.Color(0, 0, 0, 0));
        Texture2D tex = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        var px = new Raylib_cs.Color[sprite.Width * sprite.Height];
        for (int i = 0; i < px.Length; i++) px[i] = Convert.ToRaylib(sprite.Pixels![i]);
        RL.UpdateTexture(tex, px);
        return tex;
    }

    public void Dispose()
    {
        _static.Dispose();
        _stream.Dispose();
        _sky.Dispose();
        foreach (RlMesh m in _primitives.Values) RL.UnloadMesh(m);
        foreach (RlMesh m in _lods.Values) RL.UnloadMesh(m);
        foreach (RlMesh m in _custom.Values) RL.UnloadMesh(m);
        RL.UnloadTexture(_dot);
        RL.UnloadShader(_instanced.Shader);
        RL.UnloadShader(_flatInstanced.Shader);
        RL.UnloadShader(_flatStatic.Shader);
        RL.UnloadShader(_instancedClear.Shader);
        RL.UnloadShader(_flatInstancedClear.Shader);
        RL.UnloadShader(_flatStaticClear.Shader);
    }
}
