using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// The sky: deep blue overhead down to the hazy horizon, across the whole window. Drawn after the opaque scene at the
/// far end of the depth range, so only the pixels nothing else covered are filled (on a software rasteriser a
/// full-window pass first, mostly painted over, costs as much as a large part of the city).
/// </summary>
internal sealed unsafe class SkyGradient : IDisposable
{
    public static readonly Color Top = new(38, 78, 140, 255), Bottom = new(186, 204, 222, 255);
    private const int GlFloat = 0x1406;

    private const string Vertex = """
        #version 330
        layout(location = 0) in vec2 corner;
        layout(location = 3) in vec4 cornerColor;
        out vec4 skyColor;
        void main() {
            skyColor = cornerColor;
            // On the far plane: the depth test keeps whatever the scene drew.
            gl_Position = vec4(corner, 1.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 skyColor;
        uniform float keep;
        out vec4 finalColor;
        void main() { finalColor = vec4(skyColor.rgb * keep, skyColor.a); }
        """;

    private readonly Shader _shader;
    private readonly uint _vao, _vbo;
    private readonly int _keep;

    public SkyGradient()
    {
        _shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        _keep = RL.GetShaderLocation(_shader, "keep");
        float[] t = [Top.R / 255f, Top.G / 255f, Top.B / 255f, 1f], b = [Bottom.R / 255f, Bottom.G / 255f, Bottom.B / 255f, 1f];
        // Two triangles, counter-clockwise: top left, bottom left, bottom right; top left, bottom right, top right.
        float[] data =
        [
            -1, 1, t[0], t[1], t[2], t[3], -1, -1, b[0], b[1], b[2], b[3], 1, -1, b[0], b[1], b[2], b[3],
            -1, 1, t[0], t[1], t[2], t[3], 1, -1, b[0], b[1], b[2], b[3], 1, 1, t[0], t[1], t[2], t[3],
        ];
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* p = data) _vbo = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(0, 2, GlFloat, false, 6 * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(3, 4, GlFloat, false, 6 * sizeof(float), 2 * sizeof(float));
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>
    /// Fills the pixels still at the cleared depth with <paramref name="keep"/> of the sky's colour (see <see cref="Veil"/>);
    /// call with the depth test on, after the opaque scene.
    /// </summary>
    public void DrawBehindScene(float keep)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.EnableShader(_shader.Id);
        RL.SetShaderValue(_shader, _keep, keep, ShaderUniformDataType.Float);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, 6);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        RL.UnloadShader(_shader);
    }
}
