namespace Mechshift.Game.Forms;

/// <summary>
/// A part of the scene a change of form acts on, by what it is for. The form table names roles only; the switcher finds
/// each one among the level manager's wired objects for the selected robot (<see cref="FormSwitcher.Find"/>).
/// </summary>
public enum FormRole
{
    None,

    // the forms and their moving bodies (per robot where the level has one per robot)
    RobotForm, RobotBody, DragonForm, DragonBody, VehicleForm, VehicleBody, CarBody, Truck, Hoverboard,
    FlyingCar, FlyingCarBody,

    // the transformation animations (copied from the robot's template when the level starts)
    FormAnimation, FormAnimationRig, CarAnimation,

    // cameras
    MainCamera, DragonCamera, FlyingCarCamera, DriveCamera,

    // effects, surfaces and interface
    PlayerParticle, HoverParticle, RoadCollider, CarInterface, HoverboardInterface, ShootingButtons,

    // traffic cars and the water forms
    DrivenTrafficCar, DrivableCars, SharkForms, SharkBody, FirstSharkBody, JetSkis, JetSki, Motorboats, Motorboat,
}

/// <summary>What is known of the roles beyond their names.</summary>
public static class FormRoles
{
    /// <summary>Roles a scene may leave out: the road surface is optional.</summary>
    public static bool MayBeAbsent(FormRole role) => role is FormRole.RoadCollider;

    /// <summary>Roles the level makes when it starts: the transformation animations are copies of the robot's template.</summary>
    public static bool MadeAtStart(FormRole role) => role is FormRole.FormAnimation or FormRole.FormAnimationRig or FormRole.CarAnimation;

    /// <summary>Roles filled while playing, not by the scene: the traffic car being driven exists only once one is taken.</summary>
    public static bool SetInPlay(FormRole role) => role is FormRole.DrivenTrafficCar;
}
