using Mechshift.Engine.Core;

namespace Mechshift.Game.Vehicles;

/// <summary>
/// On a form: shows this form's HUD controls and hides the other forms' sets. It does so when it starts and again each
/// time the form is shown, and hides its own set while the form is hidden, so a parked vehicle leaves no buttons behind.
/// </summary>
public sealed class PlayerOwnControls : Behaviour
{
    public GameObject? playerControls;

    /// <summary>The other forms' controls; elements may be empty.</summary>
    public GameObject?[] othercontrols = [];

    private bool _started;

    protected override void Start()
    {
        _started = true;
        Show();
    }

    protected override void OnEnable()
    {
        if (_started) Show();
    }

    protected override void OnDisable()
    {
        if (playerControls != null && !playerControls.IsDestroyed) playerControls.SetActive(false);
    }

    private void Show()
    {
        playerControls?.SetActive(true);
        foreach (GameObject? other in othercontrols)
            if (other != null && other != playerControls) other.SetActive(false);
    }
}
