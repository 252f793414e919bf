using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Beasts;
using Mechshift.Game.Core;

namespace Mechshift.Game.Level;

/// <summary>The forms a player can be in, and so fall in.</summary>
public enum PlayerForm { Robot, Dragon, Car, Hoverboard, TrafficCar, FlyingCar, Beast, Shark, JetSki, Motorboat, Helicopter }

// A revive brings back the form the player fell in, where it fell: the flying car, a vehicle, the dragon, a beast or a
// water form comes back as itself with its own camera and controls, in place of its wreck. A player who did not fall
// (the Challenge clock ran out) goes on in the form in play.
public sealed partial class GameManager
{
    /// <summary>A fall: the form, its object, where its body stood, and which cameras were on (none kept for a fall in a change).</summary>
    private readonly record struct Fall(PlayerForm Form, GameObject? Player, Vector3 At, Quaternion Facing, bool[]? Cameras);

    /// <summary>Where and as what the player fell; cleared by the revive.</summary>
    private Fall? _fall;


    /// <summary>The form the player fell in (null while no fall waits for a revive).</summary>
    public PlayerForm? FallenForm => _fall?.Form;

    /// <summary>A player form left <paramref name="wreck"/> where it fell.</summary>
    internal void NoteWreck(GameObject wreck) => Player.NoteWreck(wreck);

    /// <summary>The form the player is in now, judged by what the level manager's active player is.</summary>
    public PlayerForm FormInPlay()
    {
        int r = SelectedRobot;
        GameObject? p = activePlayer;
        if (p == null) return Mode == GameMode.Water ? PlayerForm.Shark : PlayerForm.Robot;
        if (p == Entry(dragonPlayer, r)) return PlayerForm.Dragon;
        if (p == Entry(truckPlayer, r)) return PlayerForm.Car;
        if (p == hoverbard) return PlayerForm.Hoverboard;
        if (AICar != null && p == AICar) return PlayerForm.TrafficCar;
        if (p == flyCarModel) return PlayerForm.FlyingCar;
        if (Beasts?.current is { } beast && beast != null && p == beast) return PlayerForm.Beast;
        if (p == SharkBody(r)) return PlayerForm.Shark;
        if (jetski.Contains(p)) return PlayerForm.JetSki;
        if (motorBoat.Contains(p)) return PlayerForm.Motorboat;
        if (p == HeliBody) return PlayerForm.Helicopter;
        return PlayerForm.Robot;
    }

    /// <summary>The moving body of <paramref name="form"/> when <paramref name="player"/> is its object.</summary>
    private Transform? BodyOf(PlayerForm form, GameObject? player) => form switch
    {
        PlayerForm.Car => truck?.transform,
        PlayerForm.Hoverboard or PlayerForm.TrafficCar or PlayerForm.Shark or PlayerForm.JetSki or PlayerForm.Motorboat or PlayerForm.Helicopter =>
            player?.transform,
        _ => Body(player),
    };

    /// <summary>At the death: the form in play and where it stands (a change in progress is abandoned for the form being left).</summary>
    private void RememberFall()
    {
        CancelFormChange();
        Player.Wrecks.Clear();
        _fall = InPlayNow();
    }

    /// <summary>The revive: the fallen form (or the one in play) back at its place, with its camera and its controls.</summary>
    private void BringBackTheFallenForm()
    {
        Fall fall = _fall ?? InPlayNow();
        _fall = null;
        foreach (GameObject wreck in Player.Wrecks)
            if (wreck != null && !wreck.IsDestroyed) Destroy(wreck);
        Player.Wrecks.Clear();

        transformAnim?.SetActive(false);
        car_T_Anim?.SetActive(false);
        isTransforming = false;
        GameObject?[] cameras = FormCameras;
        foreach (GameObject? camera in cameras) camera?.SetActive(false);
        Hud?.DisableAllControls();

        GameObject? player = fall.Player;
        int r = SelectedRobot;
        switch (fall.Form)
        {
            case PlayerForm.Robot:
                player = Entry(robotPlayer, r);
                player?.SetActive(true);
                mainCamera?.SetActive(true);
                Hud?.EnableRobotControls();
                break;
            case PlayerForm.Dragon:
                player?.SetActive(true);
                horseCamera?.SetActive(true);
                Hud?.EnableCrocControls();
                break;
            case PlayerForm.Car:
                player?.SetActive(true);
                hoverbard?.SetActive(false);
                truck?.SetActive(true);
                driveCameraRig?.SetActive(true);
                foreach (GameObject o in truckUI) o.SetActive(true);
                break;
            case PlayerForm.Hoverboard:
                Entry(truckPlayer, r)?.SetActive(true);
                truck?.SetActive(false);
                player?.SetActive(true);
                driveCameraRig?.SetActive(true);
                if (Mode != GameMode.Water) foreach (GameObject o in hoverbardUI) o.SetActive(true);   // on the water the form buttons lead on
                break;
            case PlayerForm.TrafficCar:
                player?.SetActive(true);
                driveCameraRig?.SetActive(true);
                exitButton?.SetActive(true);
                break;
            case PlayerForm.FlyingCar:
                ShowFlyingCar();
                // The drone hunt flies on the level's own camera; in the city the flying car has its own.
                (Mode == GameMode.DroneHunt ? mainCamera : flyCarCamera)?.SetActive(true);
                break;
            case PlayerForm.Beast:
                if (player != null) Beasts?.ComeBack(player);
                break;
            case PlayerForm.Shark:
                foreach (GameObject s in shark) s.SetActive(true);
                player?.SetActive(true);
                mainCamera?.SetActive(true);
                break;
            case PlayerForm.JetSki or PlayerForm.Motorboat:
                player?.SetActive(true);
                mainCamera?.SetActive(true);
                break;
            case PlayerForm.Helicopter:
                foreach (GameObject h in heli) h.SetActive(true);
                player?.SetActive(true);
                mainCamera?.SetActive(true);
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
        activePlayer = player;
        generalUI?.gameObject.SetActive(true);
        joyStick?.SetActive(true);
        FollowOnMinimap(body);
        Log.Line($"revive: back as the {fall.Form}");
    }

    private Fall InPlayNow()
    {
        PlayerForm form = FormInPlay();
        Transform? body = BodyOf(form, activePlayer);
        bool[]? cameras = isTransforming ? null : [.. FormCameras.Select(c => c != null && c.activeSelf)];
        return new Fall(form, activePlayer, body?.position ?? Vector3.Zero, body?.rotation ?? Quaternion.Identity, cameras);
    }

    private GameObject?[] FormCameras => [mainCamera, horseCamera, flyCarCamera, driveCameraRig, Beasts?.beastCamera];

    private BeastForms? Beasts => World.FindObjectOfType<BeastForms>(includeInactive: true);

    internal GameObject? HeliBody => heli.Count > 2 && heli[2].transform.childCount > 2 ? heli[2].transform.GetChild(2).gameObject : null;

    private static GameObject? Entry(List<GameObject> list, int index) => (uint)index < (uint)list.Count ? list[index] : null;
}
