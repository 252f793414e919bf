using System.Numerics;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Game.Beasts;

/// <summary>
/// Takes the robot into the tiger or the ground creature and back, at once and where it stands: the robot is hidden,
/// the beast appears at the robot's body with a flash, becomes the level manager's active player (so the camera, the
/// minimap and the enemies follow it), and its own controls replace the robot's.
/// </summary>
public sealed class BeastForms : Behaviour, IBeastForms
{
    /// <summary>Beast roots; child 0 is the body that moves.</summary>
    public GameObject? tiger, creature;

    /// <summary>The HUD controls of each beast.</summary>
    public GameObject? tigerControls, creatureControls;
    /// <summary>The robot's camera, and the one that follows a beast.</summary>
    public GameObject? mainCamera, beastCamera;
    public Template? changeEffect;
    public AudioSource? changeSound;
    public AudioClip? toBeast, toRobot;

    /// <summary>The beast the player is now, if any.</summary>
    public GameObject? current;

    GameObject? IBeastForms.current => current;
    GameObject? IBeastForms.beastCamera => beastCamera;

    public void TigerForm() => Become(tiger, tigerControls);
    public void CreatureForm() => Become(creature, creatureControls);

    private PlayerInPlay? Player => PlayerInPlay.Of(World);
    private IPlayerForms? Forms => IPlayerForms.Of(World);
    private ILevelHud? Ui => ILevelHud.Of(World);

    private void Become(GameObject? beast, GameObject? controls)
    {
        if (Player is not { } player || Forms is not { } forms) return;
        if (beast == null)
        {
            Log.Warning("beasts: that form is not in this scene");
            return;
        }
        if (forms.Changing || player.GameOver || current != null) return;
        GameObject? robot = forms.Robot;
        if (robot == null || !robot.activeSelf) return;   // only the robot on foot changes into a beast
        Transform from = Body(robot);
        robot.SetActive(false);
        Body(beast).SetPositionAndRotation(from.position, from.rotation);
        beast.SetActive(true);
        mainCamera?.SetActive(false);
        beastCamera?.SetActive(true);
        current = beast;
        player.Active = beast;
        forms.Follow(Body(beast));
        Ui?.DisableAllControls();
        controls?.SetActive(true);
        Flash(from.position, toBeast);
    }

    /// <summary>Back to the robot, where the beast stands.</summary>
    public void BackToRobot()
    {
        if (Player is not { } player || Forms is not { } forms || current == null || player.GameOver) return;
        GameObject beast = current;
        GameObject? robot = forms.Robot;
        if (robot == null) return;
        Transform from = Body(beast);
        beast.SetActive(false);
        tigerControls?.SetActive(false);
        creatureControls?.SetActive(false);
        Body(robot).SetPositionAndRotation(from.position, from.rotation);
        robot.SetActive(true);
        beastCamera?.SetActive(false);
        mainCamera?.SetActive(true);
        current = null;
        player.Active = robot;
        forms.Follow(Body(robot));
        Ui?.EnableRobotControls();
        Flash(from.position, toRobot);
    }

    /// <summary>
    /// The revive of a beast that fell: it stands up whole (shown anew, so its guns and its life come back), with the
    /// beast camera and its own controls.
    /// </summary>
    public void ComeBack(GameObject beast)
    {
        beast.SetActive(false);
        beast.SetActive(true);
        if (beast.GetComponentInChildren<TigerController>()?.anim is { } anim) anim.Play("Idle");
        mainCamera?.SetActive(false);
        beastCamera?.SetActive(true);
        (beast == tiger ? tigerControls : creatureControls)?.SetActive(true);
        current = beast;
    }

    // The level can bring the robot back by itself (the lose dialog's revive): the beast then gives way where the robot is.
    protected override void LateUpdate()
    {
        if (current == null || Player is not { } player || Forms is not { } forms) return;
        if (forms.Robot is not { } robot || !robot.activeSelf) return;
        current.SetActive(false);
        tigerControls?.SetActive(false);
        creatureControls?.SetActive(false);
        beastCamera?.SetActive(false);
        mainCamera?.SetActive(true);
        current = null;
        player.Active = robot;
        forms.Follow(Body(robot));
    }

    private static Transform Body(GameObject form) => form.transform.childCount > 0 ? form.transform.GetChild(0) : form.transform;

    private void Flash(Vector3 at, AudioClip? clip)
    {
        if (changeEffect is not null) Destroy(Instantiate(changeEffect, at + Vector3.UnitY * 1.5f, Quaternion.Identity), 1.5f);
        if (changeSound != null && clip is not null) changeSound.PlayOneShot(clip);
    }
}
