using Mechshift.Engine.Core;

namespace Mechshift.Engine.Services;

/// <summary>
/// The application gaining or losing the player's attention. The window host reports focus changes here; behaviours
/// that must react (hide adverts, pause sounds) subscribe while enabled. Kept per world: the world in play hears its
/// own window.
/// </summary>
public static class ApplicationFocus
{
    private static readonly PerWorld<Action<bool>?> Listeners = new((Action<bool>?)null);
    private static readonly PerWorld<bool> Focused = new(true);

    /// <summary>True: the window got the focus back; false: it lost it.</summary>
    public static event Action<bool>? Changed
    {
        add => Listeners.Value += value;
        remove => Listeners.Value -= value;
    }

    public static bool HasFocus => Focused.Value;

    /// <summary>Reports a focus change; repeated reports of the same state are ignored.</summary>
    public static void Report(bool focused)
    {
        if (focused == Focused.Value) return;
        Focused.Value = focused;
        Listeners.Value?.Invoke(focused);
    }

    /// <summary>Forgets every listener and the state (tests).</summary>
    public static void Reset()
    {
        Listeners.Value = null;
        Focused.Value = true;
    }
}
