using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mechshift.Engine.Raylib;

/// <summary>What every lit shader of a view shares: the sun, the ambient light, the eye, the fog and the veil.</summary>
internal struct LitEnvironment
{
    public Vector3 LightDir, LightColor, Ambient, ViewPos, FogColor;
    public Vector2 FogRange;

    /// <summary>How much of each pixel's colour is kept under the interface's dimmed backdrop (1: no backdrop; see <see cref="Veil"/>).</summary>
    public float Keep;
}

/// <summary>A loaded lit shader and its uniform locations.</summary>
internal sealed class LitProgram(Shader shader)
{
    public readonly Shader Shader = shader;
    private readonly int _mvp = RL.GetShaderLocation(shader, "mvp"), _lightDir = RL.GetShaderLocation(shader, "lightDir"),
        _lightColor = RL.GetShaderLocation(shader, "lightColor"), _ambient = RL.GetShaderLocation(shader, "ambientColor"),
        _viewPos = RL.GetShaderLocation(shader, "viewPos"), _fogColor = RL.GetShaderLocation(shader, "fogColor"),
        _fogRange = RL.GetShaderLocation(shader, "fogRange"), _keep = RL.GetShaderLocation(shader, "keep");

    public void SetEnvironment(in LitEnvironment e)
    {
        RL.SetShaderValue(Shader, _lightDir, e.LightDir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _lightColor, e.LightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ambient, e.Ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _viewPos, e.ViewPos, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fogColor, e.FogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fogRange, e.FogRange, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, _keep, e.Keep, ShaderUniformDataType.Float);
    }

    /// <summary>Binds the shader for the view's draws.</summary>
    public void Begin(in Matrix4x4 mvp)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_mvp, mvp);
    }
}
