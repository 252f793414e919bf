using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Game.Player;

/// <summary>
/// The HUD's fight buttons, shared by every robot: each press goes to the robot that fights now (its move start, and the
/// move's clip on its animator). Whack and crouch show only once unlocked.
/// </summary>
public sealed class CombatButtons : Behaviour
{
    public GameObject? whackButton, crouchButton;

    private static PlayerShootingControls? Robot =>
        PlayerShootingControls.instance is { } p && p != null && p.isActiveAndEnabled ? p : null;

    protected override void Start()
    {
        whackButton?.SetActive(Prefs.GetInt(PrefKeys.UnlockAnim + 0) == 1);
        crouchButton?.SetActive(Prefs.GetInt(PrefKeys.UnlockAnim + 1) == 1);
    }

    private static void Clip(string trigger)
    {
        if (Robot?.anim is { } a) a.SetTrigger(trigger);
    }

    public void Stomp()
    {
        if (Robot is not { } r) return;
        r.StompAnim();
        Clip("Stomp");
    }

    public void Kick()
    {
        if (Robot is not { } r) return;
        r.KickAnim();
        Clip("Kick");
    }

    public void Whack()
    {
        if (Robot is not { } r) return;
        r.WhackAnim();
        Clip("Whack");
    }

    public void Crouch() => Robot?.Crouching();

    public void FirePress()
    {
        if (Robot?.GetComponent<PlayerFireInput>() is { } f) f.Press();
    }

    public void FireRelease()
    {
        if (Robot?.GetComponent<PlayerFireInput>() is { } f) f.Release();
    }
}
