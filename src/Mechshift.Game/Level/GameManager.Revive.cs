using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Beasts;

namespace Mechshift.Game.Level;

// A revive brings the robot back whatever form died: a wrecked car, a fallen dragon or a board must not leave their
// cameras and controls in play while the robot stands up somewhere else. (A beast gives way by itself.)
public sealed partial class GameManager
{
    private void ReturnToRobotForm()
    {
        int r = SelectedRobot;
        GameObject? robot = At(robotPlayer, r, "robotPlayer");
        if (robot == null || activePlayer == robot || World.FindObjectOfType<BeastForms>()?.current != null) return;
        Vector3? where = activePlayer == null ? null
            : activePlayer.transform.childCount > 0 ? activePlayer.transform.GetChild(0).position : activePlayer.transform.position;

        foreach (GameObject form in truckPlayer) form.SetActive(false);
        foreach (GameObject form in dragonPlayer) form.SetActive(false);
        foreach (GameObject car in aiCars) car.SetActive(false);
        AICar = null;
        truck?.SetActive(false);
        hoverbard?.SetActive(false);
        foreach (GameObject ui in truckUI) ui.SetActive(false);
        foreach (GameObject ui in hoverbardUI) ui.SetActive(false);
        driveCameraRig?.SetActive(false);
        horseCamera?.SetActive(false);
        flyCarCamera?.SetActive(false);
        mainCamera?.SetActive(true);

        robot.SetActive(true);
        if (Body(robotPlayer, r) is { } body && where is { } at) body.position = at + Vector3.UnitY * 2f;
        activePlayer = robot;
        isTransforming = false;
        FollowOnMinimap(Body(robotPlayer, r));
        Log.Line("revive: back in the robot");
    }

    /// <summary>
    /// The water arena has no robot to bring back: a water form that fell and is still whole stays in play; a craft that
    /// went down as a wreck gives way to the shark, where the wreck lies.
    /// </summary>
    private void BackOnTheWater()
    {
        if (IsWaterForm(activePlayer))
        {
            activePlayer!.SetActive(true);
            return;
        }
        GameObject? sharkBody = SharkBody(SelectedRobot);
        if (sharkBody == null) return;
        if (activePlayer != null && !activePlayer.IsDestroyed)
        {
            Vector3 at = activePlayer.transform.position;
            sharkBody.transform.position = new Vector3(at.X, sharkBody.transform.position.Y, at.Z);
        }
        driveCameraRig?.SetActive(false);   // the board's camera, when the board was the wreck
        foreach (GameObject s in shark) s.SetActive(true);
        sharkBody.SetActive(true);
        activePlayer = sharkBody;
        FollowOnMinimap(sharkBody.transform);
        Log.Line("revive: back in the water as the shark");
    }

    private bool IsWaterForm(GameObject? form) =>
        form != null && !form.IsDestroyed &&
        (form == SharkBody(SelectedRobot) || jetski.Contains(form) || motorBoat.Contains(form) || form == hoverbard ||
         (heli.Count > 2 && heli[2].transform.childCount > 2 && form == heli[2].transform.GetChild(2).gameObject));
}
