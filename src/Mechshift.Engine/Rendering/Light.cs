using Mechshift.Engine.Core;

namespace Mechshift.Engine.Rendering;

/// <summary>A directional light shining along its object's forward, with the scene's ambient term.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.Hex("#fff1d8");
    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches surfaces facing away from the sun.</summary>
    public Color Ambient { get; set; } = Color.Hex("#5a6478");

    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);
    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
