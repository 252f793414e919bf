/*
 * Answers IPlayerForms for the level manager through explicit members, so callers reach them only
 * through that interface, which Feature puts in play for the world. Answers are worked out from
 * the scene's form lists at each call, so they follow changes to that wiring.
 */
using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Game.Level;

// What the features below the level know of the player's forms, answered from the scene's form wiring.
public sealed partial class GameManager : IPlayerForms
{
    bool IPlayerForms.Changing => isTransforming;

    /// <summary>
    /// SelectedRobot falls back to robot 0, so At finds no entry, and logs it, only when
    /// robotPlayer is empty.
    /// </summary>
    GameObject? IPlayerForms.Robot => At(robotPlayer, SelectedRobot, "robotPlayer");

    /// <summary>
    /// The order of AICarsTransforms matters: "Car002" takes entry 2, while "JetSki" and
    /// "MotorBike" share entry 3. A list too short gives null.
    /// </summary>
    Transform? IPlayerForms.AimPointOf(string body) => body switch
    {
        "Car001" => Entry(AICarsTransforms, 1),
        "Car002" => Entry(AICarsTransforms, 2),
        "Ambulance" => Entry(AICarsTransforms, 0),
        "JetSki" or "MotorBike" => Entry(AICarsTransforms, 3),
        "HoverPlayer" => hoverTransform,
        "DragonCamera" => dragonTransform,
        _ => null,
    };

    /// <summary>
    /// The first matching root wins, so an object under two listed roots gets the name tested
    /// earlier.
    /// </summary>
    string? IPlayerForms.FormName(GameObject p)
    {
        if (Within(p, robotPlayer)) return "Robot";
        if (Within(p, dragonPlayer)) return "Dragon";
        if (Within(p, truckPlayer)) return "Car";
        if (flyCarModel != null && Under(p, flyCarModel)) return "Flying car";
        if (hoverbard != null && Under(p, hoverbard)) return "Hoverboard";
        if (AICar != null && Under(p, AICar)) return "Taken car";
        if (Within(p, shark)) return "Shark";
        if (Within(p, jetski)) return "Jet ski";
        if (Within(p, motorBoat)) return "Motorboat";
        if (Within(p, heli)) return "Helicopter";
        return null;
    }

    IReadOnlyList<Transform> IPlayerForms.HidingSpots => babyDragoTransforms;

    /// <summary>
    /// Reads the first shark whatever robot is selected; with fewer than three children there is no
    /// body.
    /// </summary>
    GameObject? IPlayerForms.SharkBody => shark.Count > 0 && shark[0] is { } s && s.transform.childCount > 2 ? s.transform.GetChild(2).gameObject : null;

    GameObject? IPlayerForms.BulletEffect => particleUpdated;

    void IPlayerForms.Follow(Transform target) => FollowOnMinimap(target);

    /// <summary>
    /// Checks only the upper bound, so the index must not be negative; unlike At, it logs nothing.
    /// </summary>
    private static Transform? Entry(List<Transform> list, int i) => i < list.Count ? list[i] : null;

    /// <summary>
    /// Empty entries in the list are skipped.
    /// </summary>
    private static bool Within(GameObject p, List<GameObject> roots)
    {
        foreach (GameObject r in roots) if (r != null && Under(p, r)) return true;
        return false;
    }

    private static bool Under(GameObject p, GameObject root) => p == root || p.transform.IsChildOf(root.transform);
}
