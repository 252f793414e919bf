namespace Mechshift.Engine.Services;

/// <summary>
/// The application gaining or losing the player's attention. The window host reports focus changes here; behaviours
/// that must react (hide adverts, pause sounds) subscribe while enabled.
/// </summary>
public static class ApplicationFocus
{
    /// <summary>True: the window got the focus back; false: it lost it.</summary>
    public static event Action<bool>? Changed;

    public static bool HasFocus { get; private set; } = true;

    /// <summary>Reports a focus change; repeated reports of the same state are ignored.</summary>
    public static void Report(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        Changed?.Invoke(focused);
    }

    /// <summary>Forgets every listener and the state (tests).</summary>
    public static void Reset()
    {
        Changed = null;
        HasFocus = true;
    }
}
