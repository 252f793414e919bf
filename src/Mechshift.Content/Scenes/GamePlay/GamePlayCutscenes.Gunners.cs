/*
 * Assembles an allied gunner from simple meshes and arms it for the opening cutscene. Gunner
 * builds the legs, hips and collider on a root, then a turret child that carries the controller
 * and look components. It calls Minigun and RocketPod to hang one launcher on each side of that
 * turret. Both launchers take their screen sprites from Marks and their rounds from the Template
 * fields of this class. The finished gunner is handed back switched off, so its receiver decides
 * when it appears.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Cutscene;

namespace Mechshift.Content.Scenes.GamePlay;

// The allied gunners of the opening: squat legs, a turning turret, a rotary gun and a rocket pod with their screen
// marks.
public static partial class GamePlayCutscenes
{
    /// <summary>An allied gunner: squat legs, a turret that turns to its target, a rotary gun on the right and a rocket pod on the left.</summary>
    private static GameObject Gunner(Scene scene, string name, Vector3 at, bool crosshair)
    {
        World world = scene.World;
        GameObject root = scene.CreateObject(name);
        root.transform.position = at;
        foreach (float x in new[] { -0.7f, 0.7f })
        {
            Shapes.Make(scene, root.transform, "Leg", Mesh.Cube, new Vector3(x, 0.8f, 0), new Vector3(0.6f, 1.6f, 0.9f), AllyDark);
            Shapes.Make(scene, root.transform, "Foot", Mesh.Cube, new Vector3(x, 0.15f, 0.2f), new Vector3(0.8f, 0.3f, 1.4f), Ally);
        }
        Shapes.Make(scene, root.transform, "Hips", Mesh.Cube, new Vector3(0, 1.75f, 0), new Vector3(1.9f, 0.5f, 1.2f), AllyDark);
        // The box runs from the ground to 2.4 (centre 1.2, half height 1.2), so it covers the legs
        // and hips but only the lower part of the torso, which is centred at 2.6. It sits on the
        // root and does not turn with the turret.
        BoxCollider body = root.AddComponent<BoxCollider>();
        body.center = new Vector3(0, 1.2f, 0);
        body.size = new Vector3(2f, 2.4f, 1.4f);

        // The turret is a child of its own so that it can turn while the legs, hips and collider
        // stay still.
        GameObject turret = world.CreateObject("Turret", root.transform);
        turret.transform.localPosition = new Vector3(0, 2.6f, 0);
        Shapes.Make(scene, turret.transform, "Torso", Mesh.Cube, Vector3.Zero, new Vector3(1.8f, 1.2f, 1.6f), Ally);
        Shapes.Make(scene, turret.transform, "Plate", Mesh.Cube, new Vector3(0, 0.1f, 0.82f), new Vector3(1.4f, 0.7f, 0.1f), AllyLight);
        GameObject visor = Shapes.Make(scene, turret.transform, "Visor", Mesh.Cube, new Vector3(0, 0.42f, 0.86f), new Vector3(1.0f, 0.16f, 0.06f), Palette.Visor);
        Glow(visor, Palette.Visor);

        WeaponLauncher_CutScene minigun = Minigun(scene, turret.transform);
        WeaponLauncher_CutScene pod = RocketPod(scene, turret.transform);
        // The launchers are not passed to the controller here; their place under the turret is the
        // only link this method makes between them.
        _ = (minigun, pod);

        WeaponController_CutScene controller = turret.AddComponent<WeaponController_CutScene>();
        controller.TargetTag = [SwarmTag];
        controller.ShowCrosshair = crosshair;
        AILook_CutScene look = turret.AddComponent<AILook_CutScene>();
        // Uses the same tag as the controller above; if the two differed, the turret would be
        // given other targets than the guns.
        look.TargetTag = [SwarmTag];
        look.Distance = 260f;
        Sounds.Source(world, turret.transform, "Gun Sounds", GunSound.Value, volume: 0.5f);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Hangs the rotary gun on the turret's right. The barrels have their own parent so that they
    /// can spin without the housing, and the muzzles sit under that parent so that they go round
    /// with the barrels.
    /// </summary>
    private static WeaponLauncher_CutScene Minigun(Scene scene, Transform turret)
    {
        World world = scene.World;
        GameObject gun = world.CreateObject("Rotary Gun", turret);
        gun.transform.localPosition = new Vector3(1.25f, -0.1f, 0.4f);
        Shapes.Make(scene, gun.transform, "Housing", Mesh.Cube, Vector3.Zero, new Vector3(0.6f, 0.6f, 1.2f), AllyLight);
        GameObject barrels = world.CreateObject("Barrels", gun.transform);
        barrels.transform.localPosition = new Vector3(0, 0, 0.6f);
        var muzzles = new Transform?[3];
        for (int i = 0; i < 3; i++)
        {
            // Spaces the barrels a third of a turn apart on a circle of radius 0.16: i = 0 gives
            // (0.16, 0), i = 1 about (-0.08, 0.14) and i = 2 about (-0.08, -0.14).
            float a = i * MathF.Tau / 3f;
            var p = new Vector3(MathF.Cos(a) * 0.16f, MathF.Sin(a) * 0.16f, 0);
            Shapes.Make(scene, barrels.transform, "Barrel", Mesh.Cylinder, p + new Vector3(0, 0, 0.55f), new Vector3(0.1f, 0.55f, 0.1f), Palette.Window,
                MathUtil.Euler(90, 0, 0));
            Transform m = world.CreateObject("Muzzle", barrels.transform).transform;
            m.localPosition = p + new Vector3(0, 0, 1.15f);
            muzzles[i] = m;
        }
        // Parented to the gun and not to the barrels, so the side that casings leave from does not
        // spin.
        Transform ejector = world.CreateObject("Ejector", gun.transform).transform;
        ejector.localPosition = new Vector3(0.35f, 0.1f, 0);
        ejector.localRotation = MathUtil.Euler(-30, 90, 0);

        WeaponLauncher_CutScene w = gun.AddComponent<WeaponLauncher_CutScene>();
        Marks(w);
        w.Seeker = true;
        w.TimeToLock = 1f;
        w.Missile = Tracer;
        w.MissileOuter = muzzles;
        w.RigidbodyProjectile = true;
        w.ForceShoot = 7000f;
        w.FireRate = 0.05f;
        w.Spread = 0.8f;
        // Both values are set together so that the gun starts with a full magazine; change them as
        // a pair.
        w.Ammo = w.AmmoMax = 40;
        w.ReloadTime = 1.5f;
        w.Muzzle = Effects.MuzzleFlash;
        w.MuzzleLifeTime = 0.1f;
        w.Shell = Casing;
        w.ShellOuter = [ejector];
        w.ShellOutForce = 180;
        w.ShellLifeTime = 1.5f;
        // The barrels lie along Z, so a turn about Z alone spins them in place instead of swinging
        // them about.
        w.TorqueObject = barrels.transform;
        w.TorqueSpeedAxis = new Vector3(0, 0, 900);
        w.ShakeForce = new Vector3(0, 0.4f, 0);
        w.IgnoreTag = ["Player"];
        w.SoundGun = [GunSound.Value];
        w.SoundReloading = ReloadStart.Value;
        w.SoundReloaded = ReloadEnd.Value;
        return w;
    }

    private static WeaponLauncher_CutScene RocketPod(Scene scene, Transform turret)
    {
        World world = scene.World;
        GameObject pod = world.CreateObject("Rocket Pod", turret);
        pod.transform.localPosition = new Vector3(-1.3f, 0.1f, 0.2f);
        Shapes.Make(scene, pod.transform, "Pod", Mesh.Cube, Vector3.Zero, new Vector3(0.8f, 0.8f, 1.1f), AllyLight);
        var muzzles = new Transform?[4];
        for (int i = 0; i < 4; i++)
        {
            // Lays the tubes out two by two: i % 2 picks the column and i / 2 the row, so i = 2
            // gives (-0.18, 0.18). The row relies on whole-number division; with fractions, i = 1
            // would land between the rows.
            var p = new Vector3((i % 2 - 0.5f) * 0.36f, (i / 2 - 0.5f) * 0.36f, 0.56f);
            GameObject tube = Shapes.Make(scene, pod.transform, "Tube", Mesh.Cylinder, p, new Vector3(0.24f, 0.04f, 0.24f), Palette.Window, MathUtil.Euler(90, 0, 0));
            _ = tube;
            Transform m = world.CreateObject("Tube Mouth", pod.transform).transform;
            // Puts the mouth at z = 0.86, well ahead of the pod's front face at 0.55, so rockets
            // start clear of the box.
            m.localPosition = p + new Vector3(0, 0, 0.3f);
            muzzles[i] = m;
        }
        WeaponLauncher_CutScene w = pod.AddComponent<WeaponLauncher_CutScene>();
        Marks(w);
        w.Seeker = true;
        w.TimeToLock = 1f;
        // Rocket carries a HomingRound, which Tracer lacks, so of the two rounds this is the one
        // built to bend towards its target.
        w.Missile = Rocket;
        w.MissileOuter = muzzles;
        w.RigidbodyProjectile = true;
        w.ForceShoot = 2200f;
        w.FireRate = 0.3f;
        w.Spread = 2f;
        w.Ammo = w.AmmoMax = 8;
        w.ReloadTime = 2.5f;
        w.Muzzle = Effects.MuzzleFlash;
        w.MuzzleLifeTime = 0.15f;
        w.ShakeForce = new Vector3(0, 1.2f, 0);
        w.IgnoreTag = ["Player"];
        w.SoundGun = [RocketSound.Value];
        w.SoundReloading = ReloadStart.Value;
        w.SoundReloaded = ReloadEnd.Value;
        return w;
    }

    /// <summary>
    /// Reading Value draws a sprite on first use and returns the same one afterwards, so all the
    /// launchers share three images.
    /// </summary>
    private static void Marks(WeaponLauncher_CutScene w)
    {
        w.CrosshairTexture = CrosshairSprite.Value;
        w.TargetLockOnTexture = LockOnSprite.Value;
        w.TargetLockedTexture = LockedSprite.Value;
    }
}
