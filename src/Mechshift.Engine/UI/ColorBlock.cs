using Mechshift.Engine.Rendering;

namespace Mechshift.Engine.UI;

/// <summary>The tints a widget multiplies into its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor)
{
    public static readonly ColorBlock Default = new(Color.White, new Color(1.12f, 1.12f, 1.12f), new Color(0.72f, 0.72f, 0.72f), new Color(0.55f, 0.55f, 0.55f, 0.5f));
}
