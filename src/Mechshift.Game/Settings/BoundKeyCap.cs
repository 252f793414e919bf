using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;

namespace Mechshift.Game.Settings;

/// <summary>
/// A key cap in a button's corner that shows the key bound to the button's action now (the pad button while the pad is in
/// use), never the default; it widens for longer names.
/// </summary>
public sealed class BoundKeyCap : Behaviour
{
    public string action = "";
    public Text? label;

    /// <summary>The cap's panel, widened for long names.</summary>
    public RectTransform? cap;

    private int _version = -1;
    private InputDevice _device;

    protected override void OnEnable() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    public void Refresh(bool force)
    {
        InputDevice device = Input.Of(World).LastDevice;
        if (!force && _version == ControlBindings.Version && device == _device) return;
        _version = ControlBindings.Version;
        _device = device;
        if (label == null) return;
        string name = KeyNames.Of(KeyNames.Shown(action, device));
        if (label.text == name) return;
        label.text = name;
        float width = CapWidth(name);
        if (cap != null) cap.SizeDelta = cap.SizeDelta with { X = width };
        if (label.GetComponent<RectTransform>() is { } rt) rt.SizeDelta = rt.SizeDelta with { X = width };
    }

    /// <summary>Room for the name inside the cap's rounded ends.</summary>
    public static float CapWidth(string name) => name.Length switch { <= 1 => 26, 2 => 32, 3 => 38, 4 => 46, _ => 54 };
}
