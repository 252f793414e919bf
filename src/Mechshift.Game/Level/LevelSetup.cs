using Mechshift.Engine.Core;
using Mechshift.Engine.Services;
using Mechshift.Game.Core;

namespace Mechshift.Game.Level;

/// <summary>
/// The start of a level, beside the level manager: the player of the stored mode placed at a start point, the level
/// object of the stored index shown with its data, the enemy quota and the player's health set, the start reported, and
/// in the arenas the opening statement for 7.5 s.
/// </summary>
public sealed class LevelSetup : Behaviour
{
    private GameManager? _gm;

    private GameManager Gm => _gm ??= GetComponent<GameManager>() ?? throw new InvalidOperationException("the level set-up needs the level manager on its object");

    private ILevelHud? Hud => ILevelHud.Of(World);

    private static int Mode => GameConstants.ModeSelection;

    /// <summary>The level of the stored mode and index: the player placed, the level data chosen, the arenas' statement up.</summary>
    public void Begin()
    {
        SwitchLevels();

        if (GameMode.IsArena(Mode))
        {
            FakeBtnsForLRS();
            Hud?.ArenaOpening();
            (Mode == GameMode.LastRobotStanding ? Gm.spawner : Gm.waterModeSpawner)?.SetActive(true);
            Gm.statement?.SetActive(true);
            Invoke(nameof(DisableStatement), 7.5f);
        }
    }

    private void SwitchLevels()
    {
        if (Gm.levelNo is < 0 or > GameManager.LastLevelIndex) return;
        int r = Gm.SelectedRobot;
        switch (Mode)
        {
            case GameMode.Story or GameMode.Challenge or GameMode.LastRobotStanding:
                Gm.activePlayer = GameManager.At(Gm.robotPlayer, r, "Gm.robotPlayer");
                Gm.activePlayer?.SetActive(true);
                MoveBodyTo(Gm.activePlayer, PickChild(Gm.playerPosition));
                PlacePlayerInterface();
                break;
            case GameMode.Water:
                Gm.activePlayer = Gm.shark.Count > 0 && Gm.shark[0].transform.childCount > 2 ? Gm.shark[0].transform.GetChild(2).gameObject : null;
                Gm.activePlayer?.SetActive(true);
                foreach (GameObject s in Gm.shark) s.SetActive(true);
                if (Gm.activePlayer != null && PickChild(Gm.waterModePositions) is { } spot) Gm.activePlayer.transform.position = spot.position;
                PlacePlayerInterface();
                Hud?.DisableAllControls();   // the shark has no combat: the robot's and the flyers' controls stay off the water
                break;
            case GameMode.DroneHunt:
                Gm.disableAim?.SetActive(false);
                Gm.activePlayer = Gm.flyCarModel;
                MoveBodyTo(Gm.activePlayer, PickChild(Gm.playerPosition));
                Gm.generalUI?.gameObject.SetActive(true);
                Gm.activePlayer?.SetActive(true);
                GameManager.At(Gm.canvas, 5, "Gm.canvas")?.SetActive(false);
                Hud?.HidePlayerControls();
                GameManager.At(Gm.canvas, 2, "Gm.canvas")?.SetActive(true);
                GameManager.At(Gm.canvas, 3, "Gm.canvas")?.SetActive(true);
                break;
        }
        StartLevel();
    }

    private void PlacePlayerInterface()
    {
        Transform? body = GameManager.Body(Gm.activePlayer);
        if (body is not null)
            foreach (GameObject weapon in Gm.allWeapons)
                weapon.transform.SetPositionAndRotation(body.position, body.rotation);
        Gm.generalUI?.gameObject.SetActive(true);
        Gm.bars?.SetActive(true);
    }

    /// <summary>Sets up the level of the current mode: level object, data, quota and health.</summary>
    public void StartLevel()
    {
        switch (Mode)
        {
            case GameMode.Story:
                Hud?.StoryKillCount();
                SelectLevel(Gm.storyMode, Prefs.GetInt(PrefKeys.CurrentLevel));
                Gm.EnemiesTotalSpawn = Gm.levelStats?.pointsToWin ?? 0;
                Hud?.ShowLevelPoints();
                SetHealth(500f, setValue: false);
                ReportStart($"StoryMode {Gm.levelNo} Start");
                break;
            case GameMode.Challenge:
                SelectLevel(Gm.challengingMode, Prefs.GetInt(PrefKeys.CurrentLevel1));
                if (Gm.levelStats != null)
                {
                    Gm.targetTime = Gm.levelStats.time;
                    if (Gm.pointTargetText != null) Gm.pointTargetText.text = Gm.levelStats.pointsTarget.ToString();
                    Gm.levelStats.pointsTarget /= 200;
                    Gm.EnemiesTotalSpawn = Gm.levelStats.pointsTarget;
                }
                Hud?.ShowLevelPoints();
                if (Gm.HealthSlider != null) Gm.HealthSlider.maxValue = Gm.playerHealth;
                ReportStart($"ChallengingMode {Gm.levelNo} Start");
                break;
            case GameMode.LastRobotStanding or GameMode.Water:
                SelectLevel(Gm.lastRobotStanding, Prefs.GetInt(PrefKeys.CurrentLastRobotStanding));
                Gm.EnemiesTotalSpawn = Gm.levelStats?.pointsToWin ?? 0;
                Hud?.ShowLevelPoints();
                SetHealth(750f, setValue: true);
                ReportStart($"Last Robot Standing  {Gm.levelNo} Start");
                break;
        }
    }

    private void SelectLevel(GameObject? root, int index)
    {
        Gm.levelNo = index;
        if (root == null) { Log.Error("level: no level root in the scene"); return; }
        if (index < 0 || index >= root.transform.childCount)
        {
            // A stored index past the levels (an edited or older save) would index out of the root: keep the first level.
            Log.Error($"level: no level {index} under '{root.name}' (it has {root.transform.childCount}); playing level 0 instead");
            index = Gm.levelNo = 0;
            if (root.transform.childCount == 0) return;
        }
        Gm.activeLevel = root.transform.GetChild(index).gameObject;
        Gm.activeLevel.SetActive(true);
        Gm.levelStats = Gm.activeLevel.GetComponent<LevelStats>();
    }

    private void SetHealth(float health, bool setValue) => Gm.Health.Set(health, setValue);

    private void ReportStart(string text) => Analytics.Of(World).Progression(ProgressionStatus.Start, text);

    /// <summary>Moves the active player's body to a start point drawn among the children of the player positions.</summary>
    public void SP_Player() => MoveBodyTo(Gm.activePlayer, PickChild(Gm.playerPosition));

    private Transform? PickChild(GameObject? parent)
    {
        if (parent == null || parent.transform.childCount == 0) return null;
        return parent.transform.GetChild(World.Random.Range(0, parent.transform.childCount));
    }

    private static void MoveBodyTo(GameObject? player, Transform? spot)
    {
        if (spot is null || GameManager.Body(player) is not { } body) return;
        body.position = spot.position;
    }

    // ---- the arenas' opening statement ----

    public void FakeBtnsForLRS()
    {
        foreach (GameObject o in Gm.fakeItemsTrue) o.SetActive(true);
        foreach (GameObject o in Gm.fakeItemsFalse) o.SetActive(false);
    }

    public void DisableStatement()
    {
        Hud?.ArenaFightBegins();
        Gm.statement?.SetActive(false);
        foreach (GameObject o in Gm.itemToEnable) o.SetActive(true);
        foreach (GameObject o in Gm.fakeItemsTrue) o.SetActive(false);
        foreach (GameObject o in Gm.fakeItemsFalse) o.SetActive(true);
    }
}
