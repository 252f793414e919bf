using System.Numerics;

namespace Mechshift.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour lit by the sun, an optional emission (drawn at full brightness), and per-texture
/// scale and offset values that scrolling effects animate ("_MainTex", "_Noise", ...).
/// </summary>
public sealed class Material(Color color)
{
    private readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _scales = new(StringComparer.Ordinal);

    public Material() : this(Color.White) { }

    public string Name { get; set; } = "material";
    public Color Color { get; set; } = color;

    /// <summary>Light the surface gives off by itself; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn in its colour without lighting (visors, lasers, muzzle flashes).</summary>
    public bool Unlit { get; set; }

    public Vector2 GetTextureOffset(string texture) => _offsets.GetValueOrDefault(texture);
    public void SetTextureOffset(string texture, Vector2 offset) => _offsets[texture] = offset;
    public Vector2 GetTextureScale(string texture) => _scales.TryGetValue(texture, out Vector2 s) ? s : Vector2.One;
    public void SetTextureScale(string texture, Vector2 scale) => _scales[texture] = scale;

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset("_MainTex");
        set => SetTextureOffset("_MainTex", value);
    }

    /// <summary>A copy with its own values (a renderer's own material after a colour change).</summary>
    public Material Clone()
    {
        var m = new Material(Color) { Name = Name, Emission = Emission, Unlit = Unlit };
        foreach (var kv in _offsets) m._offsets[kv.Key] = kv.Value;
        foreach (var kv in _scales) m._scales[kv.Key] = kv.Value;
        return m;
    }
}
