using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Core;
using Mechshift.Game.Enemies;

namespace Mechshift.Game.Level;

/// <summary>The forms a player can be in, and so fall in.</summary>
public enum PlayerForm { Robot, Dragon, Car, Hoverboard, TrafficCar, FlyingCar, Beast, Shark, JetSki, Motorboat, Helicopter }

/// <summary>
/// The player's fall and the revive, beside the level manager: at the death it remembers the form the player fell in and
/// where, and ends the level (the rank in the arenas, the lose dialog elsewhere); the revive brings that form back where
/// it fell, as itself with its own camera and controls, in place of its wreck. A player who did not fall (the Challenge
/// clock ran out) goes on in the form in play.
/// </summary>
public sealed class ReviveFlow : Behaviour
{
    private GameManager? _gm;

    private GameManager Gm => _gm ??= GetComponent<GameManager>() ?? throw new InvalidOperationException("the revive needs the level manager on its object");

    private ILevelHud? Hud => ILevelHud.Of(World);

    private static int Mode => GameConstants.ModeSelection;

    /// <summary>The player's health ran out: the form in play is remembered and the level is lost.</summary>
    public void PlayerFell()
    {
        Gm.gameOver = true;
        RememberFall();
        Gm.activePlayer?.GetComponentInChildren<PlayerIsDead>(includeInactive: true)?.Death();
        // A dying tiger drops its guns, plays its death and takes the controls with it.
        if (Gm.activePlayer?.GetComponentInChildren<IDyingForm>(includeInactive: true) is { } form)
        {
            form.Die();
            Hud?.DisableAllControls();
        }
        Hud?.PlayerDown(arena: GameMode.IsArena(Mode));
    }

    /// <summary>The revive of the lose dialog: the player is back with at least 100 health, in the form they fell in.</summary>
    public void Revive()
    {
        // Robots locked on before the death keep their target; wake the ones whose agent the knock-down switched off.
        foreach (EnemyRobotShooter r in World.FindObjectsOfType<EnemyRobotShooter>())
            if (r.agent is { } a && !a.enabled && r.eFG is { dead: false }) a.enabled = true;
        Gm.Health.Revive(100f);
        BringBackTheFallenForm();
        // The revived player is in the fight again: enemies may shoot, and a second death ends the level again.
        Gm.gameOver = false;
        Time.TimeScale = 1f;
        Hud?.Revived();
    }

    /// <summary>A fall: the form, its object, where its body stood, and which cameras were on (none kept for a fall in a change).</summary>
    private readonly record struct Fall(PlayerForm Form, GameObject? Player, Vector3 At, Quaternion Facing, bool[]? Cameras);

    /// <summary>Where and as what the player fell; cleared by the revive.</summary>
    private Fall? _fall;

    /// <summary>The form the player fell in (null while no fall waits for a revive).</summary>
    public PlayerForm? FallenForm => _fall?.Form;

    /// <summary>The form the player is in now, judged by what the level manager's active player is.</summary>
    public PlayerForm FormInPlay()
    {
        int r = Gm.SelectedRobot;
        GameObject? p = Gm.activePlayer;
        if (p == null) return Mode == GameMode.Water ? PlayerForm.Shark : PlayerForm.Robot;
        if (p == Entry(Gm.dragonPlayer, r)) return PlayerForm.Dragon;
        if (p == Entry(Gm.truckPlayer, r)) return PlayerForm.Car;
        if (p == Gm.hoverbard) return PlayerForm.Hoverboard;
        if (Gm.AICar != null && p == Gm.AICar) return PlayerForm.TrafficCar;
        if (p == Gm.flyCarModel) return PlayerForm.FlyingCar;
        if (Beasts?.current is { } beast && beast != null && p == beast) return PlayerForm.Beast;
        if (p == Gm.SharkBody(r)) return PlayerForm.Shark;
        if (Gm.jetski.Contains(p)) return PlayerForm.JetSki;
        if (Gm.motorBoat.Contains(p)) return PlayerForm.Motorboat;
        if (p == Gm.HeliBody) return PlayerForm.Helicopter;
        return PlayerForm.Robot;
    }

    /// <summary>The moving body of <paramref name="form"/> when <paramref name="player"/> is its object.</summary>
    private Transform? BodyOf(PlayerForm form, GameObject? player) => form switch
    {
        PlayerForm.Car => Gm.truck?.transform,
        PlayerForm.Hoverboard or PlayerForm.TrafficCar or PlayerForm.Shark or PlayerForm.JetSki or PlayerForm.Motorboat or PlayerForm.Helicopter =>
            player?.transform,
        _ => GameManager.Body(player),
    };

    /// <summary>At the death: the form in play and where it stands (a change in progress is abandoned for the form being left).</summary>
    private void RememberFall()
    {
        Gm.CancelFormChange();
        Gm.Player.Wrecks.Clear();
        _fall = InPlayNow();
    }

    /// <summary>The revive: the fallen form (or the one in play) back at its place, with its camera and its controls.</summary>
    private void BringBackTheFallenForm()
    {
        Fall fall = _fall ?? InPlayNow();
        _fall = null;
        foreach (GameObject wreck in Gm.Player.Wrecks)
            if (wreck != null && !wreck.IsDestroyed) Destroy(wreck);
        Gm.Player.Wrecks.Clear();

        Gm.transformAnim?.SetActive(false);
        Gm.car_T_Anim?.SetActive(false);
        Gm.isTransforming = false;
        GameObject?[] cameras = FormCameras;
        foreach (GameObject? camera in cameras) camera?.SetActive(false);
        Hud?.DisableAllControls();

        GameObject? player = fall.Player;
        int r = Gm.SelectedRobot;
        switch (fall.Form)
        {
            case PlayerForm.Robot:
                player = Entry(Gm.robotPlayer, r);
                player?.SetActive(true);
                Gm.mainCamera?.SetActive(true);
                Hud?.EnableRobotControls();
                break;
            case PlayerForm.Dragon:
                player?.SetActive(true);
                Gm.horseCamera?.SetActive(true);
                Hud?.EnableCrocControls();
                break;
            case PlayerForm.Car:
                player?.SetActive(true);
                Gm.hoverbard?.SetActive(false);
                Gm.truck?.SetActive(true);
                Gm.driveCameraRig?.SetActive(true);
                foreach (GameObject o in Gm.truckUI) o.SetActive(true);
                break;
            case PlayerForm.Hoverboard:
                Entry(Gm.truckPlayer, r)?.SetActive(true);
                Gm.truck?.SetActive(false);
                player?.SetActive(true);
                Gm.driveCameraRig?.SetActive(true);
                if (Mode != GameMode.Water) foreach (GameObject o in Gm.hoverbardUI) o.SetActive(true);   // on the water the form buttons lead on
                break;
            case PlayerForm.TrafficCar:
                player?.SetActive(true);
                Gm.driveCameraRig?.SetActive(true);
                Gm.exitButton?.SetActive(true);
                break;
            case PlayerForm.FlyingCar:
                Gm.ShowFlyingCar();
                // The drone hunt flies on the level's own camera; in the city the flying car has its own.
                (Mode == GameMode.DroneHunt ? Gm.mainCamera : Gm.flyCarCamera)?.SetActive(true);
                break;
            case PlayerForm.Beast:
                if (player != null) Beasts?.ComeBack(player);
                break;
            case PlayerForm.Shark:
                foreach (GameObject s in Gm.shark) s.SetActive(true);
                player?.SetActive(true);
                Gm.mainCamera?.SetActive(true);
                break;
            case PlayerForm.JetSki or PlayerForm.Motorboat:
                player?.SetActive(true);
                Gm.mainCamera?.SetActive(true);
                break;
            case PlayerForm.Helicopter:
                foreach (GameObject h in Gm.heli) h.SetActive(true);
                player?.SetActive(true);
                Gm.mainCamera?.SetActive(true);
                break;
        }
        // The view the player had when they fell (a form can share its camera: the water board rides under the level's
        // own); a fall in the middle of a change had the animation's view, so the form's own camera stands instead.
        if (fall.Cameras is { } on)
        {
            foreach (GameObject? camera in cameras) camera?.SetActive(false);
            for (int i = 0; i < cameras.Length; i++) cameras[i]?.SetActive(on[i]);
        }
        Transform? body = BodyOf(fall.Form, player);
        if (body is not null)
        {
            body.gameObject.SetActive(true);
            body.SetPositionAndRotation(fall.At, fall.Facing);
        }
        Gm.activePlayer = player;
        Gm.generalUI?.gameObject.SetActive(true);
        Gm.joyStick?.SetActive(true);
        Gm.FollowOnMinimap(body);
        Log.Line($"revive: back as the {fall.Form}");
    }

    private Fall InPlayNow()
    {
        PlayerForm form = FormInPlay();
        Transform? body = BodyOf(form, Gm.activePlayer);
        bool[]? cameras = Gm.isTransforming ? null : [.. FormCameras.Select(c => c != null && c.activeSelf)];
        return new Fall(form, Gm.activePlayer, body?.position ?? Vector3.Zero, body?.rotation ?? Quaternion.Identity, cameras);
    }

    private GameObject?[] FormCameras => [Gm.mainCamera, Gm.horseCamera, Gm.flyCarCamera, Gm.driveCameraRig, Beasts?.beastCamera];

    private IBeastForms? Beasts => World.FindObjectOfType<IBeastForms>(includeInactive: true);

    private static GameObject? Entry(List<GameObject> list, int index) => (uint)index < (uint)list.Count ? list[index] : null;
}
