using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>Shows a stand-in caption where the player's name goes until a name is saved; long names take a smaller size.</summary>
public sealed class NamePlaceholder : Behaviour
{
    public const float FullSize = 22f, LongSize = 18f;
    public const int LongFrom = 15;

    public Text? label;
    public string placeholder = "NEW PILOT";
    private bool _showing;

    protected override void LateUpdate()
    {
        if (label == null) return;
        if (label.text.Length == 0) { label.text = placeholder; _showing = true; }
        else if (_showing && label.text != placeholder) _showing = false;
        label.FontSize = label.text.Length >= LongFrom ? LongSize : FullSize;
    }
}
