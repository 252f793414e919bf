using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Game.Powers;

/// <summary>
/// The HUD's power buttons, shared by every robot: each press goes to the robot in play now. While a power plays, and
/// for <see cref="cooldownSeconds"/> after it, the power buttons are locked and their fill shows the time left. The laser
/// is held rather than pressed and locks nothing.
/// </summary>
public sealed class PowerButtons : Behaviour
{
    /// <summary>The buttons a power locks; child 1 of each, when it has an image, is its cool-down fill.</summary>
    public List<GameObject> buttons = [];

    /// <summary>Seconds the animation-driven powers play (the numbered powers report their own end).</summary>
    public float flySeconds = 4f, jumpSeconds = 2.6f, flipSeconds = 2f, spinSeconds = 1.9f;

    /// <summary>Seconds the buttons stay locked after a power ends.</summary>
    public float cooldownSeconds = 1.5f;

    /// <summary>Game time until which the buttons are locked (not counting a numbered power still playing).</summary>
    public float lockedUntil;

    private float _lockStart, _lockLength;
    private EGA_DemoLasers? _laser;

    /// <summary>The body of the robot in play: the first active one with powers.</summary>
    private CustomCharacterController? Robot
    {
        get
        {
            foreach (CustomCharacterController c in World.FindObjectsOfType<CustomCharacterController>())
                if (c.isActiveAndEnabled) return c;
            return null;
        }
    }

    /// <summary>True while a power plays or cools down.</summary>
    public bool IsBusy => Time.Time < lockedUntil || _numberedRunning;

    private bool Refuse()
    {
        if (!IsBusy && Robot is not null && Time.TimeScale > 0f) return false;
        return true;
    }

    private void Lock(float seconds)
    {
        _lockStart = Time.Time;
        _lockLength = seconds + cooldownSeconds;
        lockedUntil = _lockStart + _lockLength;
    }

    // ---- the powers ----

    /// <summary>Numbered power <paramref name="powerNum"/>: shows the power panel (and the power camera for 2 and 3), hides the gun.</summary>
    public void Attack(int powerNum)
    {
        if (Refuse() || Robot is not { } r) return;
        r.panel?.SetActive(true);
        if (powerNum != 1) r.cam?.SetActive(true);
        r.gun?.SetActive(false);
        r.AttackPower(powerNum);
        _numberedRunning = r.inPower;
    }

    /// <summary>The flying power, through the robot's layered powers when it has them.</summary>
    public void Fly() => Animated("OnFlyingPower", flySeconds, layered: true);

    public void Jump() => Animated("OnJumpingPower", jumpSeconds, layered: true);

    public void Flip() => Animated("FirstPower", flipSeconds, layered: false);

    public void Spin() => Animated("SpinPower", spinSeconds, layered: false);

    private void Animated(string operation, float seconds, bool layered)
    {
        if (Refuse() || Robot is not { } r) return;
        GameObject body = r.gameObject;
        if (layered && body.GetComponent<PlayerNewPowers>() is { } layers)
        {
            if (operation == "OnFlyingPower") layers.OnFlyingPower();
            else layers.OnJumpingPower();
        }
        else if (body.GetComponent<objOff>() is { } powers)
        {
            switch (operation)
            {
                case "OnFlyingPower": powers.OnFlyingPower(); break;
                case "OnJumpingPower": powers.OnJumpingPower(); break;
                case "FirstPower": powers.FirstPower(); break;
                default: powers.SpinPower(); break;
            }
        }
        else
        {
            Log.Warning($"robot powers: '{body.name}' has no '{operation}'");
            return;
        }
        Lock(seconds);
    }

    /// <summary>Laser button down: the robot's laser object comes on and fires its beam.</summary>
    public void LaserDown()
    {
        if (Robot is not { } r || Time.TimeScale <= 0f) return;
        if (r.gameObject.GetComponent<PowersScript>() is not { } script)
        {
            Log.Warning($"robot powers: '{r.name}' has no laser");
            return;
        }
        script.Laser();
        _laser = script.powers.Length > 1 ? script.powers[1]?.GetComponent<EGA_DemoLasers>() : null;
        _laser?.OnPointerDownInLaser();
    }

    /// <summary>Laser button up: the beam fades (also when the robot left play while it was held).</summary>
    public void LaserUp()
    {
        if (_laser != null && !_laser.IsDestroyed) _laser.OnpointerUpInLaser();
        _laser = null;
    }

    // ---- the lock ----

    protected override void Update()
    {
        // A numbered power reports its own end (or its robot left play): its cool-down starts then.
        if (_numberedRunning && Robot is not { inPower: true })
        {
            _numberedRunning = false;
            Lock(0f);
        }
        bool busy = IsBusy;
        float left = !busy ? 0f : _numberedRunning ? 1f : Math.Clamp((lockedUntil - Time.Time) / MathF.Max(0.01f, _lockLength), 0f, 1f);
        foreach (GameObject b in buttons)
        {
            if (b == null) continue;
            if (b.GetComponent<Button>() is { } button) button.interactable = !busy;
            if (b.transform.childCount > 1 && b.transform.GetChild(1).gameObject.GetComponent<Image>() is { } fill)
            {
                fill.gameObject.SetActive(busy);
                fill.fillAmount = left;
            }
        }
    }

    private bool _numberedRunning;
}
