/*
 * Compares the engine's frame rate with that of hand-written raylib code drawing a similar scene.
 * Run opens the window, has BuildWorld fill a world, and hands the same cube positions and colours
 * to RawScene, so both sides show the same cubes. Measure then times each side in turn, and the
 * rates are paired by round into ratios. The engine side also pays for a world tick in each frame,
 * while the raw side draws fixed data. RawScene loads GL resources in its constructor, so the
 * window has to exist first and close last.
 */
using System.Diagnostics;
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Raylib;
using Mechshift.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineColor = Mechshift.Engine.Rendering.Color;

namespace Mechshift.Bench;

/// <summary>
/// Frames per second at 1280×720 for 2,000 cubes in 8 colours and 500 particles, drawn (a) through the engine (world
/// tick + window renderer) and (b) by raw raylib calls with the same lit shader (one instanced draw per colour, the
/// particles as billboards), in the same window and run, both warmed up and the first side alternating by round. No frame
/// cap; the median frame time gives the rate.
/// </summary>
public static class WindowFrameBenchmark
{
    /// <summary>
    /// An even number of rounds lets each side go first equally often. The cube count matches the
    /// 50 × 4 × 10 grid laid out in BuildWorld.
    /// </summary>
    private const int Meshes = 2000, Particles = 500, Rounds = 4;
    /// <summary>
    /// Applies to one side in one round, so four rounds of two sides take about 32 seconds.
    /// </summary>
    private const double SecondsPerMode = 4;

    public static int Run()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "Mechshift bench");
        if (!RL.IsWindowReady()) { Console.WriteLine("no window (run under xvfb-run)"); return 1; }
        // Zero removes the frame cap; with a cap, the wait in EndDrawing would be timed as
        // drawing.
        RL.SetTargetFPS(0);
        var (world, positions, colors) = BuildWorld();
        var renderer = new WindowRenderer();
        var raw = new RawScene(positions, colors);
        var engineRuns = new List<double>();
        var rawRuns = new List<double>();
        try
        {
            // The step is fixed at 1/60 s whatever the real frame time, so a frame simulates the
            // same amount at any speed.
            void Engine()
            {
                world.Tick(1f / 60f);
                RL.BeginDrawing();
                renderer.Draw(world, 1280, 720);
                RL.EndDrawing();
            }
            void Raw()
            {
                RL.BeginDrawing();
                raw.Draw();
                RL.EndDrawing();
            }
            // Both sides warmed up first; then the side that goes first alternates from round to round.
            for (int i = 0; i < 30; i++) { Engine(); Raw(); }
            for (int round = 0; round < Rounds; round++)
            {
                // Each branch adds one result to both lists, which keeps them aligned by round for
                // the ratios.
                if (round % 2 == 0) { engineRuns.Add(Measure(Engine)); rawRuns.Add(Measure(Raw)); }
                else { rawRuns.Add(Measure(Raw)); engineRuns.Add(Measure(Engine)); }
                Console.WriteLine($"round {round + 1} ({(round % 2 == 0 ? "engine" : "raw")} first): engine {engineRuns[^1]:F1} fps, raw {rawRuns[^1]:F1} fps, ratio {engineRuns[^1] / rawRuns[^1]:F3}");
            }
            Console.WriteLine($"engine drew {renderer.DrawnLastFrame} renderers in {renderer.MeshDrawCalls} mesh draw calls");
            // Ratios are taken within a round, where both sides ran close together in time; above
            // 1 means the engine was faster.
            var ratios = engineRuns.Zip(rawRuns, (e, r) => e / r).ToList();
            Console.WriteLine($"over {Rounds} rounds: engine {engineRuns.Min():F1}–{engineRuns.Max():F1} fps, raw raylib {rawRuns.Min():F1}–{rawRuns.Max():F1} fps, ratio {ratios.Min():F3}–{ratios.Max():F3}");
        }
        finally
        {
            // Both hold GL resources, so they are released before CloseWindow destroys the
            // context.
            raw.Dispose();
            renderer.Dispose();
            RL.CloseWindow();
        }
        return 0;
    }


    /// <summary>Runs frames for a few seconds; median frames per second (first 10 frames dropped).</summary>
    private static double Measure(Action frame)
    {
        var times = new List<double>();
        var total = Stopwatch.StartNew();
        int n = 0;
        // The clock is checked only between frames, so the last frame may run past the limit.
        while (total.Elapsed.TotalSeconds < SecondsPerMode)
        {
            long t = Stopwatch.GetTimestamp();
            frame();
            // Frame 11 is the first one kept, so at least eleven frames must fit in the time for
            // the median below to exist.
            if (++n > 10) times.Add(Stopwatch.GetElapsedTime(t).TotalSeconds);
        }
        times.Sort();
        // The median shrugs off a few slow frames that would drag an average. With an even count
        // it takes the upper middle: of 4 times, index 2. A median of 0.004 s gives 250 fps.
        return 1.0 / times[times.Count / 2];
    }

    /// <summary>
    /// The returned arrays share an index: entry i of each describes cube i. Fixed seeds make the
    /// layout and colours repeat from run to run.
    /// </summary>
    private static (World, Vector3[], EngineColor[]) BuildWorld()
    {
        var world = new World(seed: 5);
        var palette = new[] { "#d83a34", "#eeeeee", "#2f6fd6", "#3fd07a", "#c98f6b", "#9aa3ad", "#ffd54a", "#d35a9a" }.Select(EngineColor.Hex).ToArray();
        var positions = new Vector3[Meshes];
        var colors = new EngineColor[Meshes];
        var rng = new Random(5);
        for (int i = 0; i < Meshes; i++)
        {
            // 50 columns, 4 heights and 10 depth layers, so no two cubes share a place. Cube 1234
            // has column 34, height 0 and layer 6, which gives (14.4, 0.5, 13).
            positions[i] = new Vector3((i % 50 - 25) * 1.6f, 0.5f + (i / 50 % 4) * 1.2f, (i / 200 - 5) * 3f + 10);
            colors[i] = palette[rng.Next(palette.Length)];
            GameObject go = world.CreateObject("Cube");
            go.transform.position = positions[i];
            go.transform.localScale = new Vector3(0.8f);
            // Each cube gets its own Material object, so 2,000 materials carry at most eight
            // distinct colours.
            go.AddComponent<MeshRenderer>().material = new Mechshift.Engine.Rendering.Material(colors[i]);
        }
        GameObject sun = world.CreateObject("Sun");
        sun.transform.rotation = MathUtil.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>();
        GameObject cam = world.CreateObject("Camera");
        cam.tag = Camera.MainCameraTag;
        cam.transform.position = new Vector3(0, 18, -30);
        cam.transform.LookAt(new Vector3(0, 0, 10));
        cam.AddComponent<Camera>();
        GameObject fx = world.CreateObject("Particles");
        fx.transform.position = new Vector3(0, 2, 5);
        fx.transform.rotation = MathUtil.Euler(-90, 0, 0);
        ParticleSystem ps = fx.AddComponent<ParticleSystem>();
        ps.maxParticles = Particles;
        ps.startLifetime = 2f;
        // This is 312.5 particles a second. With a 2 s life the count would settle at 625, so the
        // cap of 500 is the limit, reached after 1.6 s and thus within the 2.5 s advanced below.
        ps.emissionRate = Particles / 1.6f;
        ps.gravityModifier = 0.5f;
        ps.startSpeed = 8f;
        new HeadlessHost(world).Advance(2.5f);   // fill up to the particle cap
        return (world, positions, colors);
    }

    /// <summary>The same picture with raylib calls only: the lit shader (as the game had it), one instanced draw per colour, billboards.</summary>
    private sealed class RawScene : IDisposable
    {
        private readonly Shader _shader;
        private Raylib_cs.Material _material;
        private readonly Raylib_cs.Mesh _cube;
        /// <summary>
        /// One entry per distinct colour, with the matrices computed up front so that Draw does no
        /// per-cube work.
        /// </summary>
        private readonly (Vector4 Color, Matrix4x4[] Matrices)[] _groups;
        private readonly Vector3[] _particles;
        private readonly Texture2D _dot;
        private readonly int _baseColor;
        private readonly Camera3D _camera;

        public RawScene(Vector3[] positions, EngineColor[] colors)
        {
            _shader = RL.LoadShaderFromMemory(BaselineShader.InstancedVertex, BaselineShader.Fragment);
            // Instanced drawing takes its per-instance matrix from the attribute in this slot, not
            // from a uniform.
            unsafe { _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_shader, "instanceTransform"); }
            _material = RL.LoadMaterialDefault();
            _material.Shader = _shader;
            _cube = RL.GenMeshCube(1, 1, 1);
            _baseColor = RL.GetShaderLocation(_shader, "baseColor");
            // Light and fog never change here, so they are set once and stay in the shader
            // program.
            RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "lightDir"), Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "lightColor"), new Vector3(1f, 0.95f, 0.85f), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "ambientColor"), new Vector3(0.35f, 0.38f, 0.45f), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "fogColor"), new Vector3(0.73f, 0.8f, 0.87f), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "fogRange"), new Vector2(350, 950), ShaderUniformDataType.Vec2);
            // Pairs each position with the colour at the same index, then groups by colour.
            // System.Numerics puts translation in the last row while raylib expects it in the last
            // column, hence the transpose. Negating Z mirrors the engine's depth axis: the cube at
            // z = 13 goes to -13.
            _groups = positions.Select((p, i) => (p, c: colors[i])).GroupBy(x => x.c)
                .Select(g => (new Vector4(g.Key.R, g.Key.G, g.Key.B, 1), g.Select(x => Matrix4x4.Transpose(
                    Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateTranslation(x.p.X, x.p.Y, -x.p.Z))).ToArray())).ToArray();
            // The particles stand still: x runs from -2 to 2, y from 2 to 10 and z from -9 to -5.
            var rng = new Random(3);
            _particles = Enumerable.Range(0, Particles).Select(_ => new Vector3(rng.NextSingle() * 4 - 2, 2 + rng.NextSingle() * 8, -5 - rng.NextSingle() * 4)).ToArray();
            Raylib_cs.Image img = RL.GenImageGradientRadial(32, 32, 0f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
            _dot = RL.LoadTextureFromImage(img);
            // The texture has its own copy on the GPU, so the CPU image can go.
            RL.UnloadImage(img);
            // The world camera from BuildWorld with Z negated, like the cubes, so both sides look
            // at the grid from the same place.
            _camera = new Camera3D(new Vector3(0, 18, 30), new Vector3(0, 0, -10), Vector3.UnitY, 60f, CameraProjection.Perspective);
            RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "viewPos"), _camera.Position, ShaderUniformDataType.Vec3);
        }

        public void Draw()
        {
            RL.ClearBackground(new Raylib_cs.Color(91, 134, 184, 255));
            // The size is fixed and must match the one passed to InitWindow, or the sky would not
            // fill the window.
            RL.DrawRectangleGradientV(0, 0, 1280, 720, new Raylib_cs.Color(38, 78, 140, 255), new Raylib_cs.Color(186, 204, 222, 255));
            RL.BeginMode3D(_camera);
            foreach (var (color, matrices) in _groups)
            {
                // The colour is a uniform shared by the whole instanced call, which is why cubes
                // are grouped by colour.
                RL.SetShaderValue(_shader, _baseColor, color, ShaderUniformDataType.Vec4);
                RL.DrawMeshInstanced(_cube, _material, matrices, matrices.Length);
            }
            RL.BeginBlendMode(BlendMode.Additive);
            foreach (Vector3 p in _particles) RL.DrawBillboard(_camera, _dot, p, 0.3f, Raylib_cs.Color.White);
            RL.EndBlendMode();
            RL.EndMode3D();
        }

        public void Dispose()
        {
            RL.UnloadTexture(_dot);
            RL.UnloadMesh(_cube);
            RL.UnloadShader(_shader);
        }
    }
}
