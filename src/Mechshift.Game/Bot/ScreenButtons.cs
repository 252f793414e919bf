using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;

namespace Mechshift.Game.Bot;

/// <summary>
/// What the bot sees of the interface: the buttons a player could work now (interactable, not under another dialog), found
/// by the operation they call, and how to work one: its shortcut key when it has one, else a click on its middle.
/// </summary>
internal sealed class ScreenButtons(World world)
{
    private readonly List<Button> _open = [];
    private int _scannedFrame = -1;

    /// <summary>The buttons that answer now, newest first.</summary>
    public IReadOnlyList<Button> Open
    {
        get
        {
            if (_scannedFrame == world.Time.FrameCount) return _open;
            _scannedFrame = world.Time.FrameCount;
            _open.Clear();
            Button[] all = world.FindObjectsOfType<Button>();
            for (int i = all.Length - 1; i >= 0; i--)
                if (all[i].IsInteractable()) _open.Add(all[i]);
            return _open;
        }
    }

    /// <summary>An open button that calls <paramref name="operation"/> (with that argument, when one is given).</summary>
    public Button? Find(string operation, object? argument = null)
    {
        foreach (Button b in Open)
            if (Calls(b, operation, argument)) return b;
        return null;
    }

    /// <summary>True when the button's press or click calls the operation (with the argument, when one is given).</summary>
    public static bool Calls(Button b, string operation, object? argument = null)
    {
        foreach (UiEvent e in (ReadOnlySpan<UiEvent>)[b.onClick, b.onPress])
            foreach (UiEvent.Binding binding in e.Bindings)
                if (binding.Operation == operation && (argument is null || Equals(binding.Argument, argument))) return true;
        return false;
    }

    /// <summary>The button's middle in window pixels, when it sits on a canvas and the pointer there would reach it.</summary>
    public Vector2? Middle(Button b)
    {
        Vector2 screen = Input.Of(world).ScreenSize;
        if (b.GetComponentInParent<Canvas>() is not { } canvas || b.GetComponent<RectTransform>() is not { } rt) return null;
        float scale = canvas.ScaleFor(screen);
        if (scale <= 0f) return null;
        Rect r = rt.GetRect(canvas.SizeFor(screen));
        Vector2 middle = r.Centre * scale;
        return UiEventSystem.Of(world).HitTest(middle, screen)?.Widget == b ? middle : null;
    }

    /// <summary>
    /// Works the button as a player would: a click on its middle (dialogs), or its shortcut key first when
    /// <paramref name="byKey"/> (the fight's controls, so the pointer stays put); false when it cannot be reached now.
    /// </summary>
    public bool Press(Button b, BotHands hands, bool byKey = false)
    {
        if (hands.Busy) return false;
        if (byKey && b.Shortcut != KeyCode.None)
        {
            hands.Tap(b.Shortcut);
            return true;
        }
        if (Middle(b) is { } at)
        {
            hands.Click(at);
            return true;
        }
        if (b.Shortcut == KeyCode.None) return false;
        hands.Tap(b.Shortcut);
        return true;
    }

    /// <summary>Presses the open button that calls <paramref name="operation"/>; false when there is none.</summary>
    public bool Press(string operation, BotHands hands, object? argument = null, bool byKey = false) =>
        Find(operation, argument) is { } b && Press(b, hands, byKey);
}
