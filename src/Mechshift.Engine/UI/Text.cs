namespace Mechshift.Engine.UI;

public enum TextAlign { Left, Centre, Right }

/// <summary>A line (or lines) of text in its rectangle, vertically centred.</summary>
public sealed class Text : Graphic
{
    public string text { get; set; } = "";

    /// <summary>Height of the letters in reference pixels.</summary>
    public float FontSize { get; set; } = 28f;
    public bool Bold { get; set; }
    public TextAlign Alignment { get; set; } = TextAlign.Centre;

    public Text() => raycastTarget = false;
}
