/*
 * Moves the player from one body to another in two steps. Transformation stores the code in
 * player_num, hides the old body, starts an animation for some codes, switches the controls off
 * and, if CompletionWait gives a time, starts Conversion. That coroutine waits, reads player_num
 * and shows the new body with its camera. The water codes differ: their craft appears at once, and
 * Conversion has only its common ending for them. Both steps share activePlayer, the body in play,
 * and isTransforming. Places are handed on: the old body places the animation or vehicle, which
 * later places the new body.
 */
using System.Collections;
using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Game.Player;

namespace Mechshift.Game.Level;

// A change of form: what Transformation hides and starts for each FormCode, and what its timed completion (Conversion)
// shows, points the cameras at and hands the controls to.
public sealed partial class GameManager
{
    /// <summary>Changes the player's form by its <see cref="FormCode"/>.</summary>
    public void Transformation(int player)
    {
        // Stored before anything else because Conversion takes no code of its own: when its wait
        // ends it completes whatever player_num holds at that moment.
        player_num = player;
        generalUI?.gameObject.SetActive(false);
        // The selected robot's index picks the matching entry from each per-robot list
        // (robotPlayer, dragonPlayer, truckPlayer), so those lists must keep the same robot order.
        int r = SelectedRobot;
        switch (player)
        {
            case FormCode.RobotToDragon:
                // Set only by the codes that play an animation. Conversion clears it at its end
                // for every code, so a new animated change must have a completion or the flag
                // stays set.
                isTransforming = true;
                PlaceAt(transformAnim, Body(robotPlayer, r), 0f);
                Hide(robotPlayer, r);
                transformAnim?.SetActive(true);
                Trigger(ChildOf(transformAnim, 0), "Fwd");
                // No gameplay camera is switched on here: the dragon's own, horseCamera, waits for
                // Conversion, when the dragon itself is shown.
                mainCamera?.SetActive(false);
                HideFormImages();
                roadCollider?.SetActive(true);
                PlayTransformSound(0);
                break;
            case FormCode.DragonToRobot:
                isTransforming = true;
                PlaceAt(transformAnim, Body(dragonPlayer, r), 0f);
                Hide(dragonPlayer, r);
                transformAnim?.SetActive(true);
                horseCamera?.SetActive(false);
                // The same animation object serves both directions: "Fwd" turns the robot into the
                // dragon and "Rev" turns it back.
                Trigger(ChildOf(transformAnim, 0), "Rev");
                HideFormImages();
                PlayTransformSound(1);
                flySound?.Stop();
                break;
            case FormCode.RobotToCar:
                isTransforming = true;
                PlaceAt(car_T_Anim, Body(robotPlayer, r), 3f);
                mainCamera?.SetActive(false);
                Hide(robotPlayer, r);
                car_T_Anim?.SetActive(true);
                Trigger(car_T_Anim, "Fwd");
                HideFormImages();
                // The car body is moved to the animation's place now, while the car is still to be
                // shown, so the RobotToCar case of Conversion only has to switch it on. The dragon
                // and the flying car are placed in Conversion instead.
                if (At(playerTransformPosition.truckTransform, r, "truckTransform") is { } carBody && car_T_Anim != null)
                    carBody.SetPositionAndRotation(car_T_Anim.transform.position, car_T_Anim.transform.rotation);
                roadCollider?.SetActive(true);
                PlayTransformSound(2);
                break;
            // The driving camera is left running here, unlike the other cameras in the animated
            // changes, so it stays on during the animation; Conversion switches it off when the
            // robot is back.
            case FormCode.CarToRobot:
                isTransforming = true;
                PlaceAt(car_T_Anim, At(playerTransformPosition.truckTransform, r, "truckTransform"), 3f);
                Hide(truckPlayer, r);
                car_T_Anim?.SetActive(true);
                Trigger(car_T_Anim, "Rev");
                HideFormImages();
                PlayTransformSound(3);
                break;
            case FormCode.RobotToFlyingCar:
                isTransforming = true;
                PlaceAt(transformAnim, Body(robotPlayer, r), 3f);
                // Strafing and aiming are cleared before the robot is hidden, because this search
                // does not ask for inactive objects.
                if (Body(robotPlayer, r)?.gameObject.GetComponentInChildren<Animator>() is { } anim)
                {
                    anim.SetBool("IsStrafing", false);
                    anim.SetBool("IsAiming", false);
                }
                Hide(robotPlayer, r);
                transformAnim?.SetActive(true);
                Trigger(transformAnim, "Fwd");
                mainCamera?.SetActive(false);
                HideFormImages();
                ShowFormImage(1);
                roadCollider?.SetActive(true);
                break;
            case FormCode.FlyingCarToRobot:
                isTransforming = true;
                // The animation plays where the flying car hovers, and the car gives way to it.
                PlaceAt(transformAnim, Body(flyCarModel), 0f);
                flyCarModel?.SetActive(false);
                transformAnim?.SetActive(true);
                flyCarCamera?.SetActive(false);
                Trigger(transformAnim, "Rev");
                HideFormImages();
                ShowFormImage(0);
                // The road collider goes off on the way back from the flying car, while the
                // changes from the robot to the dragon, car, flying car and hoverboard switch it
                // on.
                roadCollider?.SetActive(false);
                break;
            // No animation plays for the hoverboard: the driving camera takes over at once, and
            // the board itself appears only when Conversion places it at the robot's last
            // position.
            case FormCode.RobotToHoverboard:
                driveCameraRig?.SetActive(true);
                mainCamera?.SetActive(false);
                Hide(robotPlayer, r);
                HideFormImages();
                roadCollider?.SetActive(true);
                break;
            case FormCode.HoverboardToRobot:
                // The board is only hidden, so its transform still tells Conversion where to bring
                // the robot back.
                hoverbard?.SetActive(false);
                Hide(truckPlayer, r);
                foreach (GameObject o in hoverbardUI) o.SetActive(false);
                playerParticle?.SetActive(true);
                HideFormImages();
                break;
            // Robot, hoverboard and car are all hidden, so the change works from any of them.
            // activePlayer stays the old body until Conversion sets it to AICar, which must be
            // assigned by then.
            case FormCode.IntoTrafficCar:
                driveCameraRig?.SetActive(true);
                mainCamera?.SetActive(false);
                Hide(robotPlayer, r);
                hoverbard?.SetActive(false);
                Hide(truckPlayer, r);
                HideFormImages();
                break;
            case FormCode.OutOfTrafficCar:
                Hide(truckPlayer, r);
                foreach (GameObject o in hoverbardUI) o.SetActive(false);
                playerParticle?.SetActive(true);
                HideFormImages();
                break;
            case FormCode.RobotToShark:
                mainCamera?.SetActive(false);
                Hide(robotPlayer, r);
                HideFormImages();
                // The shark comes into play here and not after the wait, as Conversion has no case
                // for it. The robot's body is already hidden, but its transform still gives the
                // place where the shark appears.
                if (SharkBody(0) is { } sharkBody)
                {
                    activePlayer = sharkBody;
                    sharkBody.SetActive(true);
                    foreach (GameObject s in shark) s.SetActive(true);
                    if (Body(robotPlayer, r) is { } robotBody) sharkBody.transform.position = robotBody.position;
                }
                FollowOnMinimap(activePlayer?.transform, findAnew: true);
                break;
            case FormCode.ToJetSki:
                // LeaveWaterForm has to come first: it brings the shark under the craft being
                // left, and FromSharkTo then puts the new craft where the shark is. In the other
                // order the new craft would appear at the shark's old place.
                LeaveWaterForm(r);
                FromSharkTo(jetski, r);
                break;
            case FormCode.ToMotorboat:
                LeaveWaterForm(r);
                FromSharkTo(motorBoat, r);
                break;
            case FormCode.ToWaterHoverboard:
                // This must run before the lines below: when the board is already out it hides the
                // board, the truck player and the driving camera, which are then switched on
                // again.
                LeaveWaterForm(r);
                foreach (GameObject s in shark) s.SetActive(false);
                driveCameraRig?.SetActive(true);
                At(truckPlayer, r, "truckPlayer")?.SetActive(true);
                // Open water has nothing to land on: the board rides the surface where the shark swam instead of dropping in.
                PlaceAt(hoverbard, SharkBody(r)?.transform, 0.6f);
                // The board is the same object on land and on water, so each change sets
                // keepHeight itself: true here, false when the robot takes the board on land.
                if (hoverbard?.GetComponent<CarController>() is { } ride) ride.keepHeight = true;
                truck?.SetActive(false);
                hoverbard?.SetActive(true);
                hoverParticle?.SetActive(true);
                foreach (GameObject o in truckUI) o.SetActive(false);
                // The board's way back is to the robot, who has no place on the water: the water form buttons lead on.
                foreach (GameObject o in hoverbardUI) o.SetActive(false);
                FollowOnMinimap(activePlayer?.transform);
                activePlayer = hoverbard;
                break;
            default:
                Log.Error($"forms: no form has code {player}");
                break;
        }
        Ui.DisableAllControls();
        // A null wait means the code has no timed completion, and then nothing here brings back
        // the general UI that was hidden at the top.
        if (CompletionWait(player) is { } wait) _conversion = StartCoroutine(Conversion(wait));
    }

    /// <summary>The completion of the change in progress, if one is waiting.</summary>
    private Routine? _conversion;

    /// <summary>
    /// Puts a jet ski or motorboat in play. The first entry of the list is the craft itself, which
    /// becomes activePlayer and is moved to the shark's place; the other entries are only switched
    /// on.
    /// </summary>
    private void FromSharkTo(List<GameObject> craft, int r)
    {
        foreach (GameObject s in shark) s.SetActive(false);
        if (craft.Count == 0) return;
        activePlayer = craft[0];
        // The chase camera sits under the first child of bikeControllers and may be inactive,
        // hence includeInactive. It gets its target before the craft is shown; without such a
        // camera the change goes on.
        if (bikeControllers is not null && bikeControllers.transform.childCount > 0 &&
            bikeControllers.transform.GetChild(0).gameObject.GetComponentInChildren<ChaseCamera>(includeInactive: true) is { } cam)
            cam.target = craft[0].transform;
        activePlayer.SetActive(true);
        foreach (GameObject c in craft) c.SetActive(true);
        if (SharkBody(r) is { } sharkBody) activePlayer.transform.position = sharkBody.transform.position;
        FollowOnMinimap(activePlayer.transform);
    }

    /// <summary>
    /// The water forms change into each other from whichever is in play, not only from the shark: the form being left
    /// goes, and the shark (whose place the next form takes) is brought under the player, at its own water level.
    /// </summary>
    private void LeaveWaterForm(int r)
    {
        // Nothing moves when the shark itself is in play. Otherwise it takes X and Z from the
        // player but keeps its own Y: with the player at (40, 3, 12) and the shark at (5, -1, 7),
        // the shark goes to (40, -1, 12).
        if (SharkBody(r) is { } sharkBody && activePlayer != null && activePlayer != sharkBody)
        {
            Vector3 at = activePlayer.transform.position;
            sharkBody.transform.position = new Vector3(at.X, sharkBody.transform.position.Y, at.Z);
        }
        foreach (GameObject o in jetski) o.SetActive(false);
        foreach (GameObject o in motorBoat) o.SetActive(false);
        foreach (GameObject o in heli) o.SetActive(false);
        // Checked so that a change between the other water forms, such as jet ski to motorboat,
        // leaves the truck player and the driving camera alone.
        if (hoverbard != null && hoverbard.activeInHierarchy)
        {
            hoverbard.SetActive(false);
            Hide(truckPlayer, r);
            driveCameraRig?.SetActive(false);
        }
    }

    /// <summary>The completion of a change: after <paramref name="time"/> seconds, shows the form of the latest request.</summary>
    public IEnumerator Conversion(float time)
    {
        yield return new WaitForSeconds(time);
        // Cleared as soon as the wait is over, so a non-null _conversion means a completion is
        // still waiting.
        _conversion = null;
        if (gameOver) yield break;   // the player fell during the change: a revive brings back the form being left
        int r = SelectedRobot;
        // Codes without a case here, such as the water forms, go straight to the common ending
        // below the switch.
        switch (player_num)
        {
            case FormCode.RobotToDragon:
                if (Body(dragonPlayer, r) is { } dragonBody && transformAnim != null)
                    dragonBody.SetPositionAndRotation(transformAnim.transform.position, transformAnim.transform.rotation);
                transformAnim?.SetActive(false);
                At(dragonPlayer, r, "dragonPlayer")?.SetActive(true);
                mainCamera?.SetActive(false);
                horseCamera?.SetActive(true);
                Ui.EnableCrocControls();
                FollowOnMinimap(Body(dragonPlayer, r));
                activePlayer = At(dragonPlayer, r, "dragonPlayer");
                isTransforming = false;
                break;
            case FormCode.DragonToRobot:
                BackToRobot(r, transformAnim);
                transformAnim?.SetActive(false);
                OnFootAgain();
                break;
            case FormCode.RobotToCar:
                car_T_Anim?.SetActive(false);
                At(truckPlayer, r, "truckPlayer")?.SetActive(true);
                // The truck and the hoverboard both belong with the truck player, so each change
                // that shows one hides the other and swaps their buttons.
                truck?.SetActive(true);
                driveCameraRig?.SetActive(true);
                hoverbard?.SetActive(false);
                foreach (GameObject o in truckUI) o.SetActive(true);
                foreach (GameObject o in hoverbardUI) o.SetActive(false);
                FollowOnMinimap(Body(truckPlayer, r));
                activePlayer = At(truckPlayer, r, "truckPlayer");
                break;
            case FormCode.RobotToHoverboard:
                driveCameraRig?.SetActive(true);
                At(truckPlayer, r, "truckPlayer")?.SetActive(true);
                // The robot has been hidden since Transformation, and its body still marks where
                // the change was asked for.
                PlaceAt(hoverbard, Body(robotPlayer, r), 5f);
                if (hoverbard?.GetComponent<CarController>() is { } ride) ride.keepHeight = false;
                truck?.SetActive(false);
                hoverbard?.SetActive(true);
                hoverParticle?.SetActive(true);
                foreach (GameObject o in truckUI) o.SetActive(false);
                foreach (GameObject o in hoverbardUI) o.SetActive(true);
                FollowOnMinimap(activePlayer?.transform);
                activePlayer = hoverbard;
                break;
            case FormCode.IntoTrafficCar:
                FollowOnMinimap(activePlayer?.transform);
                At(truckPlayer, r, "truckPlayer")?.SetActive(true);
                activePlayer = AICar;
                break;
            case FormCode.CarToRobot:
                BackToRobot(r, car_T_Anim);
                car_T_Anim?.SetActive(false);
                truck?.SetActive(false);
                driveCameraRig?.SetActive(false);
                OnFootAgain();
                break;
            case FormCode.HoverboardToRobot:
                driveCameraRig?.SetActive(false);
                At(robotPlayer, r, "robotPlayer")?.SetActive(true);
                // The robot comes back 5 units above the board: a board at height 1 gives a robot
                // at height 6.
                if (Body(robotPlayer, r) is { } robotBody && hoverbard != null) robotBody.position = hoverbard.transform.position + Vector3.UnitY * 5f;
                FollowOnMinimap(Body(robotPlayer, r));
                activePlayer = At(robotPlayer, r, "robotPlayer");
                OnFootAgain();
                break;
            case FormCode.OutOfTrafficCar:
                driveCameraRig?.SetActive(false);
                At(robotPlayer, r, "robotPlayer")?.SetActive(true);
                // AICar is read here and cleared a few lines below; clearing it first would leave
                // the robot where it was hidden on getting in.
                if (Body(robotPlayer, r) is { } body && AICar != null) body.position = AICar.transform.position + Vector3.UnitY * 5f;
                FollowOnMinimap(Body(robotPlayer, r));
                activePlayer = At(robotPlayer, r, "robotPlayer");
                foreach (GameObject car in aiCars) car.SetActive(false);
                AICar = null;
                foreach (GameObject b in shootingBtns) b.SetActive(false);
                OnFootAgain();
                break;
            case FormCode.RobotToFlyingCar:
                // The flying car takes off where the animation ended, with its own camera and controls (it carries its
                // own set, shown with it: the flying controls of group 1 belong to the dragon).
                if (Body(flyCarModel) is { } carBody && transformAnim != null)
                    carBody.SetPositionAndRotation(transformAnim.transform.position, transformAnim.transform.rotation);
                transformAnim?.SetActive(false);
                ShowFlyingCar();
                mainCamera?.SetActive(false);
                flyCarCamera?.SetActive(true);
                FollowOnMinimap(Body(flyCarModel));
                activePlayer = flyCarModel;
                break;
            case FormCode.FlyingCarToRobot:
                BackToRobot(r, transformAnim);
                transformAnim?.SetActive(false);
                OnFootAgain();
                break;
        }
        // Runs for every code that gets this far and undoes what Transformation did at its start:
        // the general UI returns and the change counts as finished.
        generalUI?.gameObject.SetActive(true);
        isTransforming = false;
        joyStick?.SetActive(true);
    }

    /// <summary>
    /// Back on foot from any form: the robot's own camera and controls return (the change hid them), and no vehicle's
    /// buttons stay behind.
    /// </summary>
    private void OnFootAgain()
    {
        mainCamera?.SetActive(true);
        foreach (GameObject o in truckUI) o.SetActive(false);
        foreach (GameObject o in hoverbardUI) o.SetActive(false);
        // Needed because Transformation switched all controls off; the five changes that end as
        // the robot get them back through this call.
        Ui.EnableRobotControls();
    }

    /// <summary>The robot comes back where the animation <paramref name="from"/> ended.</summary>
    private void BackToRobot(int r, GameObject? from)
    {
        // If either the body or the animation is missing, the robot still returns, but at the
        // place where it was last hidden.
        if (Body(robotPlayer, r) is { } body && from != null) body.SetPositionAndRotation(from.transform.position, from.transform.rotation);
        At(robotPlayer, r, "robotPlayer")?.SetActive(true);
        FollowOnMinimap(Body(robotPlayer, r));
        activePlayer = At(robotPlayer, r, "robotPlayer");
    }
}
