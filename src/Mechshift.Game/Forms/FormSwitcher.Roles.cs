using Mechshift.Engine.Core;
using Mechshift.Game.Level;

namespace Mechshift.Game.Forms;

// Where each role of the form table is among the level manager's wired objects, for the selected robot.
public sealed partial class FormSwitcher
{
    /// <summary>The objects that play <paramref name="role"/> now (empty when the scene has none).</summary>
    public IReadOnlyList<GameObject> Find(FormRole role)
    {
        GameManager gm = Gm;
        return role switch
        {
            FormRole.CarInterface => gm.truckUI,
            FormRole.HoverboardInterface => gm.hoverbardUI,
            FormRole.ShootingButtons => gm.shootingBtns,
            FormRole.DrivableCars => gm.aiCars,
            FormRole.SharkForms => gm.shark,
            FormRole.JetSkis => gm.jetski,
            FormRole.Motorboats => gm.motorBoat,
            _ => One(role) is { } one ? [one] : [],
        };
    }

    /// <summary>
    /// Every role of a change that can happen in <paramref name="mode"/> that the scene does not fill, as "code N (name):
    /// role", leaving out the roles a scene may lack or that are filled in play (and, before the level has
    /// <paramref name="started"/>, those it makes at start).
    /// </summary>
    public IEnumerable<string> MissingRoles(int mode, bool started = true) =>
        from change in FormChanges.All
        where change.Modes.Contains(mode)
        from role in change.Roles
        where !FormRoles.MayBeAbsent(role) && !FormRoles.SetInPlay(role) && (started || !FormRoles.MadeAtStart(role))
        where Find(role).Count == 0
        select $"code {change.Code} ({change.Name}): {role}";

    /// <summary>The one object that plays <paramref name="role"/> (the first, for a role of several), or null.</summary>
    private GameObject? One(FormRole role)
    {
        GameManager gm = Gm;
        int r = gm.SelectedRobot;
        return role switch
        {
            FormRole.RobotForm => GameManager.At(gm.robotPlayer, r, "robotPlayer"),
            FormRole.RobotBody => GameManager.Body(gm.robotPlayer, r)?.gameObject,
            FormRole.DragonForm => GameManager.At(gm.dragonPlayer, r, "dragonPlayer"),
            FormRole.DragonBody => GameManager.Body(gm.dragonPlayer, r)?.gameObject,
            FormRole.VehicleForm => GameManager.At(gm.truckPlayer, r, "truckPlayer"),
            FormRole.VehicleBody => GameManager.Body(gm.truckPlayer, r)?.gameObject,
            FormRole.CarBody => GameManager.At(gm.playerTransformPosition.truckTransform, r, "truckTransform")?.gameObject,
            FormRole.Truck => gm.truck,
            FormRole.Hoverboard => gm.hoverbard,
            FormRole.FlyingCar => gm.flyCarModel,
            FormRole.FlyingCarBody => BodyOf(gm.flyCarModel),
            FormRole.FormAnimation => gm.transformAnim,
            FormRole.FormAnimationRig => ChildOf(gm.transformAnim, 0),
            FormRole.CarAnimation => gm.car_T_Anim,
            FormRole.MainCamera => gm.mainCamera,
            FormRole.DragonCamera => gm.horseCamera,
            FormRole.FlyingCarCamera => gm.flyCarCamera,
            FormRole.DriveCamera => gm.driveCameraRig,
            FormRole.PlayerParticle => gm.playerParticle,
            FormRole.HoverParticle => gm.hoverParticle,
            FormRole.RoadCollider => gm.roadCollider,
            FormRole.DrivenTrafficCar => gm.AICar,
            FormRole.SharkBody => gm.SharkBody(r),
            FormRole.FirstSharkBody => gm.SharkBody(0),
            FormRole.JetSki => gm.jetski.FirstOrDefault(),
            FormRole.Motorboat => gm.motorBoat.FirstOrDefault(),
            FormRole.None => null,
            _ => Find(role).FirstOrDefault(),
        };
    }

    private static GameObject? BodyOf(GameObject? form) => form == null ? null : ChildOf(form, 0) ?? form;

    private static GameObject? ChildOf(GameObject? o, int index) =>
        o != null && o.transform.childCount > index ? o.transform.GetChild(index).gameObject : null;
}
