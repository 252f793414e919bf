using System.Text;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;

namespace Mechshift.Game.Settings;

/// <summary>
/// A hint whose text names keys by action: each {Action} in <see cref="template"/> shows the key bound to it now (a
/// second key follows as "/ key" unless the name ends in ":1"), redrawn when a binding or the device in use changes.
/// </summary>
public sealed class BoundKeysText : Behaviour
{
    public string template = "";
    public Text? label;

    private int _version = -1;
    private InputDevice _device;
    private string _shownTemplate = "";

    protected override void Awake() => label ??= GetComponent<Text>();

    protected override void OnEnable() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    public void Refresh(bool force)
    {
        InputDevice device = Input.Of(World).LastDevice;
        if (!force && _version == ControlBindings.Version && device == _device && _shownTemplate == template) return;
        _version = ControlBindings.Version;
        _device = device;
        _shownTemplate = template;
        if (label != null) label.text = Format(template, device);
    }

    /// <summary>The template with every {Action} replaced by its keys; an unknown action stays as written.</summary>
    public static string Format(string template, InputDevice device)
    {
        var text = new StringBuilder(template.Length + 32);
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0) { text.Append(template, at, template.Length - at); break; }
            text.Append(template, at, open - at);
            string id = template.Substring(open + 1, close - open - 1);
            bool firstOnly = id.EndsWith(":1", StringComparison.Ordinal);
            if (firstOnly) id = id[..^2];
            text.Append(GameActions.Find(id) is { } action ? KeysOf(action, device, firstOnly) : template.Substring(open, close - open + 1));
            at = close + 1;
        }
        return text.ToString();
    }

    private static string KeysOf(ActionDefinition action, InputDevice device, bool firstOnly)
    {
        IReadOnlyList<KeyCode> keys = ControlBindings.Keys(action);
        if (device == InputDevice.Gamepad && keys[(int)BindingSlot.Pad] != KeyCode.None) return KeyNames.Of(keys[(int)BindingSlot.Pad]);
        KeyCode first = keys[0], second = keys[1];
        if (first == KeyCode.None) return KeyNames.Of(second);
        return second == KeyCode.None || firstOnly ? KeyNames.Of(first) : KeyNames.Of(first) + " / " + KeyNames.Of(second);
    }
}
