using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Services;
using Mechshift.Engine.UI;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Enemies;

namespace Mechshift.Game.Level;

/// <summary>
/// Runs one gameplay level: reads the chosen mode, level and robot, places the player, selects the level object and its
/// data, sets the player's health and the enemy quota, owns the shared enemy counters, and turns the player's death
/// into the losing end. Every behaviour of the scene reaches it through <see cref="instance"/>.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public static GameManager instance { get => PerWorldInstance.Value!; set => PerWorldInstance.Value = value; }
    private static readonly PerWorld<GameManager?> PerWorldInstance = new((GameManager?)null);

    /// <summary>The level manager of the level in play; null when there is none or it was removed.</summary>
    public static GameManager? Live => instance is { } gm && gm != null ? gm : null;

    /// <summary>Highest level index a level root holds.</summary>
    public const int LastLevelIndex = 30;

    // ---- scene wiring ----
    public List<GameObject> playerCarJeeps = [];
    public GameObject? bars;
    public GameObject? joyStick;
    public List<GameObject> canvas = [];
    public Transform? generalUI;
    public GameObject? driveCanvas, driveCamera;
    public List<GameObject> robotPlayer = [];
    public List<GameObject> shark = [];
    public List<GameObject> allWeapons = [];
    public GameObject? storyMode, challengingMode, lastRobotStanding;
    public GameObject? playerPosition;
    public GameObject? waterModePositions;
    public Timer? timerRef;
    public AudioSource? myAudio;
    public GameObject? disableAim;
    public GameObject? flyCarModel;
    public List<GameObject> itemToEnable = [], fakeItemsTrue = [], fakeItemsFalse = [];
    public GameObject? spawner, waterModeSpawner;
    public GameObject? statement;
    public GameObject? fadeInImg;
    public Text? pointTargetText;

    // ---- level state ----
    public GameObject? activeLevel;

    public float targetTime;

    // ---- the enemy ledger's counts, by the names the scene and the interface use ----

    /// <summary>The level's count of its enemies, on this object.</summary>
    public EnemyLedger Ledger => _ledger ??= Feature<EnemyLedger>();

    private EnemyLedger? _ledger;

    /// <summary>What the player controls now and whether the fight is over, on this object.</summary>
    public PlayerInPlay Player => _player ??= Feature<PlayerInPlay>();

    private PlayerInPlay? _player;

    /// <summary>The player's health, on this object; its death is the losing end.</summary>
    public PlayerHealth Health
    {
        get
        {
            if (_health is not null) return _health;
            _health = Feature<PlayerHealth>();
            _health.Died += OnPlayerDied;
            return _health;
        }
    }

    private PlayerHealth? _health;

    /// <summary>The player's fall and the revive, on this object.</summary>
    public ReviveFlow Revival => _revival ??= Feature<ReviveFlow>();

    private ReviveFlow? _revival;

    /// <summary>The start of the level, on this object.</summary>
    public LevelSetup Opening => _opening ??= Feature<LevelSetup>();

    private LevelSetup? _opening;

    /// <summary>The enemy spawners on the player forms, switched on by <see cref="EnemiesOn"/>.</summary>
    public EnemySpawners Spawners => _spawners ??= Feature<EnemySpawners>();

    private EnemySpawners? _spawners;

    public List<FindclosestEnemy> proximitySpawners => Spawners.proximitySpawners;
    public List<FindClosestDrone> droneHunters => Spawners.droneHunters;

    /// <summary>The feature behaviour of type T on this object (added when missing), in play for the world's features.</summary>
    private T Feature<T>() where T : Behaviour, new()
    {
        T feature = GetComponent<T>() ?? gameObject.AddComponent<T>();
        InPlay<T>.Set(World, feature);
        InPlay<IPlayerForms>.Set(World, this);
        return feature;
    }

    // ---- the player's names, forwarded ----

    /// <summary>What the player controls now; enemies aim at it.</summary>
    public GameObject? activePlayer { get => Player.Active; set => Player.Active = value; }

    public bool gameOver { get => Player.GameOver; set => Player.GameOver = value; }
    public float playerHealth { get => Health.playerHealth; set => Health.playerHealth = value; }
    public bool deadOnce { get => Health.deadOnce; set => Health.deadOnce = value; }
    public Slider? HealthSlider { get => Health.HealthSlider; set => Health.HealthSlider = value; }
    public Image? warning { get => Health.warning; set => Health.warning = value; }

    public LevelStats? levelStats { get => Ledger.Stats; set => Ledger.Stats = value; }
    public int levelNo { get => Ledger.LevelNo; set => Ledger.LevelNo = value; }
    public int LiveEnemiesRobot { get => Ledger.LiveEnemiesRobot; set => Ledger.LiveEnemiesRobot = value; }
    public int HadSpawnEnemies { get => Ledger.HadSpawnEnemies; set => Ledger.HadSpawnEnemies = value; }
    public int EnemiesTotalSpawn { get => Ledger.EnemiesTotalSpawn; set => Ledger.EnemiesTotalSpawn = value; }

    /// <summary>Raised when an enemy fighting robot is enabled, lowered when one (or a tank) dies.</summary>
    public int num { get => Ledger.num; set => Ledger.num = value; }

    /// <summary>Enemy death sounds, played on <see cref="source"/>.</summary>
    public List<AudioClip> enemyDeathClips => Ledger.enemyDeathClips;

    // ---- the direct spawner's names, forwarded ----

    /// <summary>The direct spawners, on this object.</summary>
    public DirectSpawner Direct => _direct ??= Feature<DirectSpawner>();

    private DirectSpawner? _direct;

    public int alwaysActiveEnemies { get => Direct.alwaysActiveEnemies; set => Direct.alwaysActiveEnemies = value; }
    public int enemyCounter { get => Direct.enemyCounter; set => Direct.enemyCounter = value; }
    public Transform? spawnPoints { get => Direct.spawnPoints; set => Direct.spawnPoints = value; }
    public List<Template> enemies { get => Direct.enemies; set => Direct.enemies = value; }
    public List<int> randomPoints { get => Direct.randomPoints; set => Direct.randomPoints = value; }
    public int randomEnemy { get => Direct.randomEnemy; set => Direct.randomEnemy = value; }
    public List<GameObject?> spawnedEnemy { get => Direct.spawnedEnemy; set => Direct.spawnedEnemy = value; }
    public bool spawnOnce { get => Direct.spawnOnce; set => Direct.spawnOnce = value; }
    public int spawnCounter { get => Direct.spawnCounter; set => Direct.spawnCounter = value; }
    public bool spOnce { get => Direct.spOnce; set => Direct.spOnce = value; }

    /// <summary>Most draws the direct spawner makes for one free spawn point before it gives up.</summary>
    public const int MaxSpawnDraws = DirectSpawner.MaxSpawnDraws;

    /// <summary>Spawns a batch (first call: <see cref="alwaysActiveEnemies"/>, later calls: one) at free spawn points.</summary>
    public void SpawnEnemy() => Direct.SpawnEnemy();

    /// <summary>Spawns one enemy at the next spawn point while fewer than <see cref="alwaysActiveEnemies"/> fight.</summary>
    public void SpawnEnemyOnce(int spawnValue) => Direct.SpawnEnemyOnce(spawnValue);

    private static int Mode => GameConstants.ModeSelection;

    protected override void Awake()
    {
        instance = this;
        _ = Ledger;
        _ = Player;
        _ = Health;
        _ = Revival;
        _ = Direct;
        _ = Opening;
    }

    /// <summary>The selected robot, or robot 0 (with a log line) when the stored index has no robot in the scene.</summary>
    public int SelectedRobot
    {
        get
        {
            int r = GameConstants.SelectedCar;
            if ((uint)r < (uint)robotPlayer.Count || robotPlayer.Count == 0) return r;
            Log.Error($"level: no robot {r} in the scene (it has {robotPlayer.Count}); using robot 0");
            return 0;
        }
    }

    protected override void Start()
    {
        Ledger.Source = source;
        int r = SelectedRobot;
        if (playerCarJeeps.Count > 0 && At(playerCarJeeps, r, "playerCarJeeps") is { } jeep) jeep.SetActive(true);
        DressRobot(r);
        driveCanvas?.SetActive(false);
        driveCamera?.SetActive(false);
        Direct.Prepare();

        Opening.Begin();
    }

    /// <summary>The materials of the selected robot and skin (with the other forms), and its transformation animations.</summary>
    partial void DressRobot(int robot);

    /// <summary>Sets up the level of the current mode: level object, data, quota and health.</summary>
    public void StartLevel() => Opening.StartLevel();

    /// <summary>Moves the active player's body to a start point drawn among the children of the player positions.</summary>
    public void SP_Player() => Opening.SP_Player();

    public void FakeBtnsForLRS() => Opening.FakeBtnsForLRS();

    public void DisableStatement() => Opening.DisableStatement();

    internal static Transform? Body(GameObject? player) =>
        player == null ? null : player.transform.childCount > 0 ? player.transform.GetChild(0) : player.transform;

    // ---- health and death ----

    /// <summary>Lowers the player's health; at 0 or below the level is lost, once.</summary>
    public void ReducePlayerHealth(float damage) => Health.Reduce(damage);

    /// <summary>The player's health ran out: the losing end (the rank in the arenas).</summary>
    private void OnPlayerDied() => Revival.PlayerFell();

    public void StopWarning() => Health.StopWarning();

    /// <summary>The revive of the lose dialog: the player is back with 100 health, in the form they fell in.</summary>
    public void RewardedRevive() => Revival.Revive();

    /// <summary>The form the player fell in (null while no fall waits for a revive).</summary>
    public PlayerForm? FallenForm => Revival.FallenForm;

    /// <summary>The form the player is in now, judged by what the player controls.</summary>
    public PlayerForm FormInPlay() => Revival.FormInPlay();

    /// <summary>A player form left <paramref name="wreck"/> where it fell.</summary>
    internal void NoteWreck(GameObject wreck) => Player.NoteWreck(wreck);

    internal GameObject? HeliBody => heli.Count > 2 && heli[2].transform.childCount > 2 ? heli[2].transform.GetChild(2).gameObject : null;

    // ---- scene-bound operations ----

    /// <summary>Turns on the spawner of the mode (proximity spawner in Story and Challenge, drone hunt in Drone mode).</summary>
    public void EnemiesOn() => Spawners.TurnOn(Mode);

    public void StartTimer() => timerRef?.StartTimer(targetTime);

    public void FadeInImg() => fadeInImg?.SetActive(true);

    public void EnableJoystick() => joyStick?.SetActive(true);

    public void GoToLink(string msg) => ExternalLinks.Open(msg);

    /// <summary>The entry of a scene list, or null with a log line when the scene has none at that index.</summary>
    internal static T? At<T>(List<T> list, int index, string what) where T : class
    {
        if ((uint)index < (uint)list.Count) return list[index];
        Log.Error($"level: '{what}' has no entry {index} (it has {list.Count})");
        return null;
    }
}
