namespace Mechshift.Game.Level;

/// <summary>
/// The codes of the form changes <see cref="GameManager.Transformation"/> takes: the form buttons of the scene are bound
/// with them, and <see cref="GameManager.player_num"/> keeps the latest. What each change does is its record in the form
/// table (<c>Forms.FormChanges</c>). The numbers are the buttons' arguments, so they never change (8 to 20 were never used).
/// </summary>
public static class FormCode
{
    public const int RobotToDragon = 0, DragonToRobot = 1;
    public const int RobotToCar = 2, CarToRobot = 3;
    public const int RobotToFlyingCar = 4, FlyingCarToRobot = 5;
    public const int RobotToHoverboard = 6, HoverboardToRobot = 7;
    public const int IntoTrafficCar = 21, OutOfTrafficCar = 22;

    /// <summary>The water forms: the robot becomes the shark, which becomes a jet ski, a motorboat or a hoverboard.</summary>
    public const int RobotToShark = 23, ToJetSki = 24, ToMotorboat = 25, ToWaterHoverboard = 26;

    /// <summary>Every code a change of form answers to.</summary>
    public static readonly IReadOnlyList<int> All =
    [
        RobotToDragon, DragonToRobot, RobotToCar, CarToRobot, RobotToFlyingCar, FlyingCarToRobot, RobotToHoverboard,
        HoverboardToRobot, IntoTrafficCar, OutOfTrafficCar, RobotToShark, ToJetSki, ToMotorboat, ToWaterHoverboard,
    ];

    /// <summary>The changes to or from the flying car.</summary>
    public static bool IsFlyingCar(int code) => code is RobotToFlyingCar or FlyingCarToRobot;
}
