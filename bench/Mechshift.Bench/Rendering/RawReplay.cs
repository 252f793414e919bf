/*
 * Replays a recorded frame with direct raylib calls, as the reference that the benchmark times the
 * game's renderer against. The constructor compiles a lit and an instanced shader and uploads the
 * dump's meshes and the particle sprite; Draw then walks the views, setting camera and uniforms
 * before issuing meshes, shadows, particles and ribbons. A window must be open before
 * construction, since the uploads need its GL context. The caller wraps Draw in BeginDrawing and
 * EndDrawing.
 */
using System.Numerics;
using Mechshift.Engine.Raylib;
using Mechshift.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Mechshift.Bench;

/// <summary>
/// Draws a <see cref="FrameDump"/> with plain raylib calls and nothing else: its meshes uploaded once, the lit shader,
/// one DrawMeshInstanced per instanced group and one DrawMesh per other matrix, in the dump's order; then shadows,
/// particles and ribbons as the dump lists them. No world, no scene graph, no interface.
/// </summary>
internal sealed class RawReplay : IDisposable
{
    private readonly FrameDump _dump;
    /// <summary>
    /// Same order as the dump's mesh list, because each draw names its mesh by index into it.
    /// </summary>
    private readonly RlMesh[] _meshes;
    private readonly Shader _lit, _instanced;
    private Raylib_cs.Material _litMaterial, _instancedMaterial;
    private readonly Uniforms _litU, _instancedU;
    private readonly Texture2D _dot;

    public RawReplay(FrameDump dump)
    {
        _dump = dump;
        _lit = RL.LoadShaderFromMemory(BaselineShader.Vertex, BaselineShader.Fragment);
        _instanced = RL.LoadShaderFromMemory(BaselineShader.InstancedVertex, BaselineShader.Fragment);
        // DrawMeshInstanced feeds the per-instance matrices to the attribute held in this slot, so
        // it must point at instanceTransform. Locs is a pointer, which is why the write works
        // through a readonly field.
        unsafe { _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_instanced, "instanceTransform"); }
        _litMaterial = RL.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _instancedMaterial = RL.LoadMaterialDefault();
        _instancedMaterial.Shader = _instanced;
        _litU = new Uniforms(_lit);
        _instancedU = new Uniforms(_instanced);
        _meshes = [.. dump.Meshes.Select(Upload)];
        _dot = SceneRenderer.UploadSprite(Sprite.SoftDot);
        RL.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    /// <summary>
    /// The counts given to the constructor size the Alloc calls, so they come first: 36 indices
    /// make 12 triangles. Indices are 16-bit, so one mesh can address at most 65,536 vertices.
    /// </summary>
    private static RlMesh Upload(FrameDump.MeshData m)
    {
        var rl = new RlMesh(m.Vertices.Length, m.Indices.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocIndices();
        m.Vertices.CopyTo(rl.VerticesAs<Vector3>());
        m.Normals.CopyTo(rl.NormalsAs<Vector3>());
        m.Indices.CopyTo(rl.IndicesAs<ushort>());
        RL.UploadMesh(ref rl, false);
        return rl;
    }

    public void Draw()
    {
        foreach (FrameDump.View v in _dump.Views)
        {
            if (v.Clear)
            {
                RL.ClearBackground(new Color(v.Background[0], v.Background[1], v.Background[2], v.Background[3]));
                if (v.Sky) RL.DrawRectangleGradientV(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight(), new Color(38, 78, 140, 255), new Color(186, 204, 222, 255));
            }
            var camera = new Camera3D(v.Eye, v.Target, v.Up, v.Fov, CameraProjection.Perspective);
            Rlgl.DrawRenderBatchActive();
            // BeginMode3D builds its projection from these planes, so they must be set before it.
            Rlgl.SetClipPlanes(v.Near, v.Far);
            RL.BeginMode3D(camera);
            // Uniforms belong to one shader program, so both programs need the view's light, fog
            // and eye position.
            _litU.Environment(v);
            _instancedU.Environment(v);
            for (int i = 0; i < v.Draws.Count; i++)
            {
                // With 8 draws and an OpaqueCount of 5, the shadows are issued between draws 4 and
                // 5.
                if (i == v.OpaqueCount) Shadows(v);
                FrameDump.Draw d = v.Draws[i];
                if (d.Instanced)
                {
                    _instancedU.Surface(d);
                    RL.DrawMeshInstanced(_meshes[d.Mesh], _instancedMaterial, d.Matrices, d.Matrices.Length);
                }
                else
                {
                    _litU.Surface(d);
                    foreach (Matrix4x4 m in d.Matrices) RL.DrawMesh(_meshes[d.Mesh], _litMaterial, m);
                }
            }
            // When every draw is opaque, or there are none, the loop never reaches OpaqueCount, so
            // the shadows are issued here instead.
            if (v.Draws.Count == v.OpaqueCount) Shadows(v);
            Particles(v, camera);
            Ribbons(v);
            RL.EndMode3D();
        }
    }

    /// <summary>
    /// Two stacked discs give a soft edge: for r = 1 and a = 0.5, a wide one of radius 1.25 and
    /// alpha 55 under a darker one of radius 0.85 and alpha 100. The 0.004 lift keeps their top
    /// faces from coinciding.
    /// </summary>
    private static void Shadows(FrameDump.View v)
    {
        foreach (var (c, r, a) in v.Shadows)
        {
            RL.DrawCylinder(c, r * 1.25f, r * 1.25f, 0.005f, 20, new Color(0, 0, 0, (int)(a * 110)));
            RL.DrawCylinder(c + new Vector3(0, 0.004f, 0), r * 0.85f, r * 0.85f, 0.005f, 20, new Color(0, 0, 0, (int)(a * 200)));
        }
    }

    private void Particles(FrameDump.View v, Camera3D camera)
    {
        var source = new Rectangle(0, 0, _dot.Width, _dot.Height);
        foreach (FrameDump.ParticleBatch b in v.Particles)
        {
            if (b.Additive) RL.BeginBlendMode(BlendMode.Additive);
            foreach (FrameDump.Billboard p in b.Billboards)
                RL.DrawBillboardPro(camera, _dot, source, p.Position, camera.Up, new Vector2(p.Size), new Vector2(p.Size / 2), 0f, new Color(p.R, p.G, p.B, p.A));
            if (b.Additive) RL.EndBlendMode();
        }
    }

    /// <summary>
    /// Switching blend mode flushes raylib's batch, so the mode changes only where the flag differs
    /// from the previous triangle's. The closing check ends a run that lasts to the final triangle,
    /// which would otherwise leave later drawing additive.
    /// </summary>
    private static void Ribbons(FrameDump.View v)
    {
        bool additive = false;
        foreach (FrameDump.Triangle t in v.Triangles)
        {
            if (t.Additive != additive)
            {
                if (t.Additive) RL.BeginBlendMode(BlendMode.Additive); else RL.EndBlendMode();
                additive = t.Additive;
            }
            RL.DrawTriangle3D(t.A, t.B, t.C, new Color(t.R, t.G, t.Bl, t.Al));
        }
        if (additive) RL.EndBlendMode();
    }

    /// <summary>
    /// Must run before the window closes, while the GL context still exists.
    /// </summary>
    public void Dispose()
    {
        foreach (RlMesh m in _meshes) RL.UnloadMesh(m);
        RL.UnloadTexture(_dot);
        RL.UnloadShader(_lit);
        RL.UnloadShader(_instanced);
    }

    /// <summary>
    /// Looks up the locations once per program, as the same name can sit at different locations in
    /// the two shaders. A name the shader lacks gives -1, and raylib skips writes to it.
    /// </summary>
    private sealed class Uniforms(Shader s)
    {
        private readonly int _baseColor = RL.GetShaderLocation(s, "baseColor"), _emission = RL.GetShaderLocation(s, "emission"),
            _unlit = RL.GetShaderLocation(s, "unlit"), _lightDir = RL.GetShaderLocation(s, "lightDir"),
            _lightColor = RL.GetShaderLocation(s, "lightColor"), _ambient = RL.GetShaderLocation(s, "ambientColor"),
            _viewPos = RL.GetShaderLocation(s, "viewPos"), _fogColor = RL.GetShaderLocation(s, "fogColor"),
            _fogRange = RL.GetShaderLocation(s, "fogRange");

        public void Environment(FrameDump.View v)
        {
            RL.SetShaderValue(s, _lightDir, v.LightDir, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(s, _lightColor, v.LightColor, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(s, _ambient, v.Ambient, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(s, _viewPos, v.ViewPos, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(s, _fogColor, v.FogColor, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(s, _fogRange, v.FogRange, ShaderUniformDataType.Vec2);
        }

        /// <summary>
        /// Values stay in the program until overwritten, so one call covers all the matrices of a
        /// draw.
        /// </summary>
        public void Surface(FrameDump.Draw d)
        {
            RL.SetShaderValue(s, _baseColor, d.Color, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(s, _emission, d.Emission, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(s, _unlit, d.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        }
    }
}
