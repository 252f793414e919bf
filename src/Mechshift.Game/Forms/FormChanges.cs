using Mechshift.Game.Core;
using Mechshift.Game.Level;
using static Mechshift.Game.Forms.FormRole;
using static Mechshift.Game.Forms.Step;

namespace Mechshift.Game.Forms;

/// <summary>Every change of form, one record per <see cref="FormCode"/>, in the order its steps happen.</summary>
public static class FormChanges
{
    private static readonly int[] City = [GameMode.Story, GameMode.Challenge, GameMode.DroneHunt, GameMode.LastRobotStanding];
    private static readonly int[] Arenas = [GameMode.LastRobotStanding, GameMode.Water];
    private static readonly int[] Water = [GameMode.Water];

    /// <summary>The robot comes back where the animation <paramref name="from"/> ended.</summary>
    private static FormStep[] BackToRobotAt(FormRole from) => [Place(RobotBody, from), Show(RobotForm), Minimap(RobotBody), Control(RobotForm)];

    /// <summary>Back on foot from any form: the robot's own camera and controls return, and no vehicle's buttons stay behind.</summary>
    private static readonly FormStep[] OnFoot = [Show(MainCamera), Hide(CarInterface), Hide(HoverboardInterface), Controls(FormControls.Robot)];

    /// <summary>The shark gives way to a water craft (its first object is the one driven), where the shark swam.</summary>
    private static FormStep[] FromSharkTo(FormRole craft, FormRole all) =>
        [LeaveWaterForm, Hide(SharkForms), Control(craft), WaterCameraFollows(craft), Show(craft), Show(all), MoveTo(craft, SharkBody), MinimapOnPlayer];

    public static readonly IReadOnlyList<FormChange> All =
    [
        new(FormCode.RobotToDragon, "robot to dragon", City,
            [Transforming, Place(FormAnimation, RobotBody), Hide(RobotForm), Show(FormAnimation), Trigger(FormAnimationRig, "Fwd"),
             Hide(MainCamera), HideFormImages, Show(RoadCollider), Sound(0)],
            3.7f,
            [Place(DragonBody, FormAnimation), Hide(FormAnimation), Show(DragonForm), Hide(MainCamera), Show(DragonCamera),
             Controls(FormControls.Flying), Minimap(DragonBody), Control(DragonForm), DoneTransforming]),

        new(FormCode.DragonToRobot, "dragon to robot", City,
            [Transforming, Place(FormAnimation, DragonBody), Hide(DragonForm), Show(FormAnimation), Hide(DragonCamera),
             Trigger(FormAnimationRig, "Rev"), HideFormImages, Sound(1), StopFlightSound],
            3.7f,
            [.. BackToRobotAt(FormAnimation), Hide(FormAnimation), .. OnFoot]),

        new(FormCode.RobotToCar, "robot to car", City,
            [Transforming, Place(CarAnimation, RobotBody, 3f), Hide(MainCamera), Hide(RobotForm), Show(CarAnimation),
             Trigger(CarAnimation, "Fwd"), HideFormImages, Place(CarBody, CarAnimation), Show(RoadCollider), Sound(2)],
            3f,
            [Hide(CarAnimation), Show(VehicleForm), Show(Truck), Show(DriveCamera), Hide(Hoverboard), Show(CarInterface),
             Hide(HoverboardInterface), Minimap(VehicleBody), Control(VehicleForm)]),

        new(FormCode.CarToRobot, "car to robot", City,
            [Transforming, Place(CarAnimation, CarBody, 3f), Hide(VehicleForm), Show(CarAnimation), Trigger(CarAnimation, "Rev"),
             HideFormImages, Sound(3)],
            2.5f,
            [.. BackToRobotAt(CarAnimation), Hide(CarAnimation), Hide(Truck), Hide(DriveCamera), .. OnFoot]),

        // The flying car's changes wait for no time: the end of the animation finishes them (the scene calls Conversion).
        // The car takes off with its own controls, shown with it: the flying controls of the interface are the dragon's.
        new(FormCode.RobotToFlyingCar, "robot to flying car", City,
            [Transforming, Place(FormAnimation, RobotBody, 3f), FlagOff(RobotBody, "IsStrafing"), FlagOff(RobotBody, "IsAiming"),
             Hide(RobotForm), Show(FormAnimation), Trigger(FormAnimation, "Fwd"), Hide(MainCamera), HideFormImages, ShowFormImage(1),
             Show(RoadCollider)],
            null,
            [Place(FlyingCarBody, FormAnimation), Hide(FormAnimation), Show(FlyingCar), Show(FlyingCarBody), Hide(MainCamera),
             Show(FlyingCarCamera), Minimap(FlyingCarBody), Control(FlyingCar)]),

        // The animation plays where the flying car hovers, and the car gives way to it.
        new(FormCode.FlyingCarToRobot, "flying car to robot", City,
            [Transforming, Place(FormAnimation, FlyingCarBody), Hide(FlyingCar), Show(FormAnimation), Hide(FlyingCarCamera),
             Trigger(FormAnimation, "Rev"), HideFormImages, ShowFormImage(0), Hide(RoadCollider)],
            null,
            [.. BackToRobotAt(FormAnimation), Hide(FormAnimation), .. OnFoot]),

        new(FormCode.RobotToHoverboard, "robot to hoverboard", City,
            [Show(DriveCamera), Hide(MainCamera), Hide(RobotForm), HideFormImages, Show(RoadCollider)],
            0f,
            [Show(DriveCamera), Show(VehicleForm), Place(Hoverboard, RobotBody, 5f), KeepHeight(Hoverboard, false), Hide(Truck),
             Show(Hoverboard), Show(HoverParticle), Hide(CarInterface), Show(HoverboardInterface), MinimapOnPlayer, Control(Hoverboard)]),

        new(FormCode.HoverboardToRobot, "hoverboard to robot", City,
            [Hide(Hoverboard), Hide(VehicleForm), Hide(HoverboardInterface), Show(PlayerParticle), HideFormImages],
            0f,
            [Hide(DriveCamera), Show(RobotForm), MoveTo(RobotBody, Hoverboard, 5f), Minimap(RobotBody), Control(RobotForm), .. OnFoot]),

        new(FormCode.IntoTrafficCar, "robot into traffic car", Arenas,
            [Show(DriveCamera), Hide(MainCamera), Hide(RobotForm), Hide(Hoverboard), Hide(VehicleForm), HideFormImages],
            0f,
            [MinimapOnPlayer, Show(VehicleForm), Control(DrivenTrafficCar)]),

        new(FormCode.OutOfTrafficCar, "traffic car to robot", Arenas,
            [Hide(VehicleForm), Hide(HoverboardInterface), Show(PlayerParticle), HideFormImages],
            0f,
            [Hide(DriveCamera), Show(RobotForm), MoveTo(RobotBody, DrivenTrafficCar, 5f), Minimap(RobotBody), Control(RobotForm),
             Hide(DrivableCars), ForgetDrivenCar, Hide(ShootingButtons), .. OnFoot]),

        // The water forms change at once; the completion brings the level's interface back.
        new(FormCode.RobotToShark, "robot to shark", Water,
            [Hide(MainCamera), Hide(RobotForm), HideFormImages, Control(FirstSharkBody), Show(FirstSharkBody), Show(SharkForms),
             MoveTo(FirstSharkBody, RobotBody), MinimapFoundAnew],
            0f, []),

        new(FormCode.ToJetSki, "shark to jet ski", Water, FromSharkTo(JetSki, JetSkis), 0f, []),

        new(FormCode.ToMotorboat, "shark to motorboat", Water, FromSharkTo(Motorboat, Motorboats), 0f, []),

        // Open water has nothing to land on: the board rides the surface where the shark swam instead of dropping in.
        // The board's way back is to the robot, who has no place on the water: the water form buttons lead on.
        new(FormCode.ToWaterHoverboard, "shark to hoverboard", Water,
            [LeaveWaterForm, Hide(SharkForms), Show(DriveCamera), Show(VehicleForm), Place(Hoverboard, SharkBody, 0.6f),
             KeepHeight(Hoverboard, true), Hide(Truck), Show(Hoverboard), Show(HoverParticle), Hide(CarInterface),
             Hide(HoverboardInterface), MinimapOnPlayer, Control(Hoverboard)],
            0f, []),
    ];

    /// <summary>The changes by code.</summary>
    public static readonly IReadOnlyDictionary<int, FormChange> ByCode = All.ToDictionary(c => c.Code);
}
