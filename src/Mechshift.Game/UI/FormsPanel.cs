using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Level;

namespace Mechshift.Game.UI;

/// <summary>
/// The on-screen controls the player forms switch between (robot; dragon and flying car), the stick, and the form
/// buttons' images that hide while the player changes form.
/// </summary>
public sealed class FormsPanel : Behaviour
{
    public GameObject? playerControls;
    public List<GameObject> Controls = [];
    public GameObject? joyStick;
    public List<GameObject> dummy = [];

    public void DisableAllControls()
    {
        foreach (GameObject c in Controls) c.SetActive(false);
    }

    /// <summary>The robot's and the flyers' controls go (the player fell).</summary>
    internal void HideFormControls()
    {
        GameManager.At(Controls, 0, "Controls")?.SetActive(false);
        GameManager.At(Controls, 1, "Controls")?.SetActive(false);
    }

    internal void HidePlayerControls() => playerControls?.SetActive(false);

    public void EnableRobotControls() => GameManager.At(Controls, 0, "Controls")?.SetActive(true);
    public void EnableCrocControls() => GameManager.At(Controls, 1, "Controls")?.SetActive(true);

    public void ActivateJoystick() => SetJoystickImage(true);
    public void DeActivateJoystick() => SetJoystickImage(false);

    private void SetJoystickImage(bool on)
    {
        if (joyStick?.GetComponent<Image>() is { } image) image.enabled = on;
    }
}
