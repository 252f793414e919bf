/*
 * Moves the camera between two poses, plays triggers on the selected robot, and swaps the menu and
 * garage robot stages. Nothing here keeps state of its own: the methods act on fields of the rest
 * of the class, chiefly targetPos, camPoses and currentIndex, and skip references that are not
 * set.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Services;
using Mechshift.Engine.Tweening;
using Mechshift.Game.Ads;
using Mechshift.Game.Level;

namespace Mechshift.Game.Frontend;

// The store's showcase: the camera rig's moves, the robots' showcase animations and the dragon's flame, and the
// menu's link and advert buttons.
public sealed partial class Menu_Store
{
    public void moveCamPosForAll()
    {
        if (targetPos == null || camPoses.Count < 1) return;
        // Stops a move still under way, so that two tweens don't pull the rig to different poses.
        World.KillTweens(targetPos);
        targetPos.TweenLocalMove(camPoses[0].position, CameraSeconds);
        if (targetPos.gameObject.GetComponent<LookAtTargetController>() is { } look && overviewLookAt != null) look.Target = overviewLookAt;
    }

    public void moveCamPosForCarRobot()
    {
        // Pose 1 is the second entry, so with a single pose the camera stays where it is.
        if (targetPos == null || camPoses.Count < 2) return;
        World.KillTweens(targetPos);
        targetPos.TweenLocalMove(camPoses[1].position, CameraSeconds);
        // The rig aims at child 1 of robot 0, whatever currentIndex says; without that child it
        // moves but keeps its old look target.
        if (targetPos.gameObject.GetComponent<LookAtTargetController>() is { } look
            && _refMenu_Garage is { _robots.Count: > 0 } g && g._robots[0].transform.childCount > 1)
            look.Target = g._robots[0].transform.GetChild(1);
    }

    public void RifleIdle() => Trigger("RifleIdle");

    public void HipHopDance() => Trigger("HipHopDance");

    private void Trigger(string name)
    {
        Log.Line("AnimCall");
        // An index outside the anim list plays nothing, though the call is still logged.
        if (currentIndex >= 0 && currentIndex < anim.Count) anim[currentIndex].SetTrigger(name);
    }

    public void FlameDisable()
    {
        PlayClickSound();
        foreach (GameObject f in fireBreath) f.SetActive(false);
    }

    /// <summary>
    /// Unlike FlameDisable, this leaves the fireBreath objects alone, stops the roar and plays no
    /// click.
    /// </summary>
    public void DisableFlame()
    {
        dragonFlame?.SetActive(false);
        dragonRoar?.Stop();
    }

    public void EnableRobots()
    {
        RobotForMainMenu?.SetActive(false);
        RobotForSelection?.SetActive(true);
    }

    /// <summary>Shows the chosen robot on the main-menu stage again (leaving the garage).</summary>
    public void ShowMainMenuRobot()
    {
        RobotForSelection?.SetActive(false);
        RobotForMainMenu?.SetActive(true);
    }

    public void ExitAd() => AdController.Current?.ShowInterstitial();

    public void ShowAd() => AdController.Current?.ShowInterstitial();

    public void MoreGamesButton()
    {
        PlayClickSound();
        ExternalLinks.Open(FrontendSettings.DeveloperPageUrl);
    }

    public void RateUsButton()
    {
        PlayClickSound();
        ExternalLinks.Open(FrontendSettings.StorePageUrl);
    }

    public void Quit()
    {
        PlayClickSound();
        World.Quit();
    }
}
