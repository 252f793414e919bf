using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;

namespace Mechshift.Game.Settings.Screen;

/// <summary>
/// One key of one action on the key list. Clicked, it waits for the next key (a pad button for the pad column): Escape
/// gives up, Backspace or Delete empties the slot, a key another live action has opens the swap question.
/// </summary>
public sealed class BindingSlotButton : Behaviour
{
    public string action = "";
    public BindingSlot slot;
    public Text? label;
    public SettingsScreen? screen;

    private int _version = -1;
    private bool _waiting;

    private ActionDefinition? Definition => GameActions.Find(action);

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } b) b.onClick.AddListener(Listen);
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable()
    {
        if (_waiting) UiEventSystem.Of(World).CancelCapture();
        _waiting = false;
    }

    protected override void Update()
    {
        if (!_waiting && _version != ControlBindings.Version) Show();
    }

    public void Show()
    {
        _version = ControlBindings.Version;
        if (label != null && Definition is { } a) label.text = KeyNames.Of(ControlBindings.Get(a, slot));
    }

    /// <summary>Waits for the key to bind.</summary>
    public void Listen()
    {
        if (Definition is null) return;
        _waiting = true;
        if (label != null) label.text = slot == BindingSlot.Pad ? "press a pad button…" : "press a key…";
        UiEventSystem.Of(World).CaptureNextKey(OnKey);
    }

    private void OnKey(KeyCode key)
    {
        _waiting = false;
        if (Definition is not { } a) return;
        if (key == KeyCode.Escape) { Show(); return; }
        if (key is KeyCode.Backspace or KeyCode.Delete) key = KeyCode.None;
        if (!ControlBindings.IsUsable(key, slot))
        {
            screen?.Tell(slot == BindingSlot.Pad ? "That is not a pad button." : "Pad buttons go in the PAD column.");
            Show();
            return;
        }
        BindingClash? clash = ControlBindings.TrySet(a, slot, key);
        if (clash is not null) screen?.AskSwap(clash, key);
        else Log.Line($"bindings: {a.Id} {slot} = {key}");
        Show();
    }
}
