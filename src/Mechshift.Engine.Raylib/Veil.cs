using EngineImage = Mechshift.Engine.UI.Image;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// The interface's dimmed backdrop behind a dialog (a plain black tint over the whole window) folded into what lies
/// under it. Blending black at alpha a over a pixel leaves (1 - a) of its colour, and colours blended over each other
/// before that scale the same way, so drawing everything under the tint with <see cref="Keep"/> of its colour and
/// leaving the tint out gives the same picture (to rounding), while a software rasteriser no longer reads, mixes and
/// writes every pixel of the window once more.
/// </summary>
internal readonly record struct Veil(EngineImage? Tint, float Keep)
{
    public static readonly Veil None = new(null, 1f);

    /// <summary>A colour as drawn under the veil.</summary>
    public Raylib_cs.Color Apply(Raylib_cs.Color c) => Dim(c, Keep);

    public static Raylib_cs.Color Dim(Raylib_cs.Color c, float keep) => keep >= 1f ? c :
        new Raylib_cs.Color((byte)MathF.Round(c.R * keep), (byte)MathF.Round(c.G * keep), (byte)MathF.Round(c.B * keep), c.A);
}
