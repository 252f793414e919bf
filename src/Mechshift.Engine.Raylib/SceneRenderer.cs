using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Raylib_cs;
using Transform = Mechshift.Engine.Core.Transform;
using RL = Raylib_cs.Raylib;
using EngineMesh = Mechshift.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Mechshift.Engine.Raylib;

/// <summary>Draws every enabled camera's view of the world's mesh renderers with the lit shader.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly Shader _shader;
    private RlMaterial _material;
    private readonly Dictionary<PrimitiveShape, RlMesh> _primitives = [];
    private readonly Dictionary<int, RlMesh> _custom = [];
    private readonly int _locBaseColor, _locEmission, _locUnlit, _locLightDir, _locLightColor, _locAmbient, _locViewPos, _locFogColor, _locFogRange;

    // Primitive meshes come from raylib in its own sizes; these bring them to the engine's unit shapes.
    private static readonly Matrix4x4 CylinderFix = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    public SceneRenderer()
    {
        _shader = RL.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        _locBaseColor = RL.GetShaderLocation(_shader, "baseColor");
        _locEmission = RL.GetShaderLocation(_shader, "emission");
        _locUnlit = RL.GetShaderLocation(_shader, "unlit");
        _locLightDir = RL.GetShaderLocation(_shader, "lightDir");
        _locLightColor = RL.GetShaderLocation(_shader, "lightColor");
        _locAmbient = RL.GetShaderLocation(_shader, "ambientColor");
        _locViewPos = RL.GetShaderLocation(_shader, "viewPos");
        _locFogColor = RL.GetShaderLocation(_shader, "fogColor");
        _locFogRange = RL.GetShaderLocation(_shader, "fogRange");
        _primitives[PrimitiveShape.Cube] = RL.GenMeshCube(1, 1, 1);
        _primitives[PrimitiveShape.Sphere] = RL.GenMeshSphere(0.5f, 12, 18);
        _primitives[PrimitiveShape.Cylinder] = RL.GenMeshCylinder(0.5f, 1f, 18);
        _primitives[PrimitiveShape.Cone] = RL.GenMeshCone(0.5f, 1f, 18);
        _primitives[PrimitiveShape.Plane] = RL.GenMeshPlane(1, 1, 1, 1);
    }

    public int DrawnLastFrame { get; private set; }

    public void Draw(World world, int width, int height)
    {
        RenderRegistry registry = RenderRegistry.Of(world);
        DrawnLastFrame = 0;
        foreach (MeshRenderer r in registry.Renderers) r.SetVisible(false);
        bool cleared = false;
        foreach (Rendering.Camera cam in registry.Cameras)
        {
            if (!cam.isActiveAndEnabled) continue;
            if (!cleared || cam.Clear != CameraClear.DepthOnly) Clear(cam, width, height);
            cleared = true;
            DrawView(registry, cam, width, height);
        }
        if (!cleared) RL.ClearBackground(new Raylib_cs.Color(20, 22, 28, 255));
    }

    private static void Clear(Rendering.Camera cam, int width, int height)
    {
        if (cam.Clear == CameraClear.Sky)
        {
            // Horizon haze up to deep blue.
            RL.ClearBackground(Convert.ToRaylib(cam.Background));
            RL.DrawRectangleGradientV(0, 0, width, height, new Raylib_cs.Color(38, 78, 140, 255), new Raylib_cs.Color(186, 204, 222, 255));
        }
        else RL.ClearBackground(Convert.ToRaylib(cam.Background));
    }

    private void DrawView(RenderRegistry registry, Rendering.Camera cam, int width, int height)
    {
        Transform t = cam.transform;
        Vector3 eye = t.position, forward = t.forward, up = t.up;
        var view = new Camera3D(Convert.ToRender(eye), Convert.ToRender(eye + forward), Convert.ToRender(up), cam.FieldOfView, CameraProjection.Perspective);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        RL.BeginMode3D(view);

        Light? sun = registry.Lights.Count > 0 ? registry.Lights[0] : null;
        Vector3 lightDir = sun is null ? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)) : sun.transform.forward;
        Vector3 lightColor = sun is null ? new Vector3(1f, 0.95f, 0.85f) : Convert.Rgb(sun.Color) * sun.Intensity;
        Vector3 ambient = sun is null ? new Vector3(0.35f, 0.38f, 0.45f) : Convert.Rgb(sun.Ambient);
        RL.SetShaderValue(_shader, _locLightDir, Convert.ToRender(lightDir), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locLightColor, lightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locAmbient, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locViewPos, Convert.ToRender(eye), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locFogColor, new Vector3(0.73f, 0.8f, 0.87f), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locFogRange, new Vector2(cam.FarClip * 0.35f, cam.FarClip * 0.95f), ShaderUniformDataType.Vec2);

        var frustum = new Frustum(eye, t.rotation, cam.FieldOfView, width / (float)Math.Max(1, height), cam.NearClip, cam.FarClip);
        foreach (MeshRenderer r in registry.Renderers)
        {
            if (!r.isActiveAndEnabled) continue;
            Matrix4x4 world = r.transform.localToWorldMatrix;
            EngineMesh mesh = r.Mesh;
            Vector3 centre = Vector3.Transform(mesh.Centre, world);
            float radius = 0.5f * (mesh.Bounds * Abs(r.transform.lossyScale)).Length();
            if (!frustum.Contains(centre, radius)) continue;
            r.SetVisible(true);
            DrawMesh(mesh, r.material, world);
            DrawnLastFrame++;
        }

        RL.EndMode3D();
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private void DrawMesh(EngineMesh mesh, Rendering.Material m, in Matrix4x4 world)
    {
        RL.SetShaderValue(_shader, _locBaseColor, Convert.Rgba(m.Color), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _locEmission, Convert.Rgb(m.Emission), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locUnlit, m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        switch (mesh.Shape)
        {
            case PrimitiveShape.Capsule:
                // A capsule is a unit cylinder with a unit sphere at each end.
                RL.DrawMesh(_primitives[PrimitiveShape.Cylinder], _material, Convert.ToRender(CylinderFix * world));
                RL.DrawMesh(_primitives[PrimitiveShape.Sphere], _material, Convert.ToRender(Matrix4x4.CreateTranslation(0, 0.5f, 0) * world));
                RL.DrawMesh(_primitives[PrimitiveShape.Sphere], _material, Convert.ToRender(Matrix4x4.CreateTranslation(0, -0.5f, 0) * world));
                break;
            case PrimitiveShape.Cylinder:
            case PrimitiveShape.Cone:
                RL.DrawMesh(_primitives[mesh.Shape], _material, Convert.ToRender(CylinderFix * world));
                break;
            case PrimitiveShape.Custom:
                RL.DrawMesh(Upload(mesh), _material, Convert.ToRender(world));
                break;
            default:
                RL.DrawMesh(_primitives[mesh.Shape], _material, Convert.ToRender(world));
                break;
        }
    }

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

    public void Dispose()
    {
        foreach (RlMesh m in _primitives.Values) RL.UnloadMesh(m);
        foreach (RlMesh m in _custom.Values) RL.UnloadMesh(m);
        RL.UnloadShader(_shader);
    }
}
