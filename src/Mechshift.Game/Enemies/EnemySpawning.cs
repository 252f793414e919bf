using System.Collections;
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Engine.UI;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;

namespace Mechshift.Game.Enemies;

/// <summary>
/// The wave spawner of the Last Robot Standing arena: gathers spawn points around the player (widening the search by 10
/// for each point found), releases a first wave of robots, a dragon, a truck and a wolf droid, and replaces each arena
/// death 10–15 s later with an enemy of the same kind until the arena's total is reached.
/// </summary>
public sealed class EnemySpawning : Behaviour
{
    public const string NoPointsMessage = "No spawn points have been detected. Try to increase the radius.";

    public static EnemySpawning? instace { get => PerWorldInstace.Value; set => PerWorldInstace.Value = value; }

    private static readonly PerWorld<EnemySpawning?> PerWorldInstace = new((EnemySpawning?)null);

    public int numberOfEnemiesToSpawnAtFirst = 2;
    public int[] totalEnemies = [];
    public int totalEnemiesSpawned;
    public List<Transform> spawnPoints = [];
    public List<bool> hasSpawned = [];
    public Transform? playerPos;
    public Transform[] playerTransforms = [];
    public float radius = 10f;
    public float IgnoreStartingRadius = 15f;
    public float totalInLevelEnemy = 6f;
    public List<Template> Enemies = [], wolf = [], dragonEnemies = [], truck = [];
    public WaypointPath[] dragonPaths = [], truckPaths = [];
    public Transform[] dragonTransforms = [], truckTransforms = [];
    public GameObject[] objToEnable = [], objToDisable = [];
    public int Total;
    public GameObject? clone;
    public List<GameObject> enemyList = [];
    public GameObject? timeObject;
    public bool startTimer;
    public float minutes, seconds;
    public float[] totalTime = [];
    public Text? timeText;

    protected override void Awake()
    {
        instace = this;
        int level = Prefs.GetInt(PrefKeys.CurrentLastRobotStanding);
        Total = level >= 0 && level < totalEnemies.Length ? totalEnemies[level] : totalEnemies.LastOrDefault();
    }

    protected override void OnEnable()
    {
        EnemyFireGroundedRobot.EnemyDeath += Respawning;
        DamageManager.EnemyDeath += Respawning;
    }

    protected override void OnDisable()
    {
        EnemyFireGroundedRobot.EnemyDeath -= Respawning;
        DamageManager.EnemyDeath -= Respawning;
    }

    protected override void Start()
    {
        // Set before the level manager's start when the spawner is built active; read the total again in case.
        if (Total == 0) Awake();
        GameObject? player = PlayerInPlay.Of(World)?.Active;
        playerPos = player == null ? null : player.transform.childCount > 0 ? player.transform.GetChild(0) : player.transform;
        if (playerPos is not null) Gather(playerPos.position, radius);
        Invoke(nameof(Spawning), 5f);
        Invoke(nameof(SpawningDragon), 7f);
        Invoke(nameof(SpawningTruck), 10f);
        Invoke(nameof(SpawnWolf), 8f);
    }

    /// <summary>Collects "SpawnPoints" colliders around <paramref name="centre"/>, widening the search for each new point.</summary>
    public void Gather(Vector3 centre, float r)
    {
        radius = r;
        foreach (Collider c in Physics.Of(World).OverlapSphere(centre, r, LayerMask.AllLayers, QueryTriggerInteraction.Collide))
        {
            if (!c.CompareTag("SpawnPoints")) continue;
            Transform t = c.transform;
            if (!(Vector3.Distance(t.position, centre) > IgnoreStartingRadius) || spawnPoints.Contains(t)) continue;
            spawnPoints.Add(t);
            hasSpawned.Add(false);
            if (spawnPoints.Count < Total)
            {
                radius += 10f;
                Gather(playerPos?.position ?? centre, radius);
            }
        }
    }

    /// <summary>An unused gathered point, drawn uniformly, now marked used; null when every point is used.</summary>
    public Transform? PickPoint()
    {
        int free = hasSpawned.Count(h => !h);
        if (free == 0)
        {
            Log.Warning("arena: every spawn point is used; no spawn");
            return null;
        }
        int k = World.Random.Range(0, free);
        for (int i = 0; i < hasSpawned.Count; i++)
        {
            if (hasSpawned[i]) continue;
            if (k-- > 0) continue;
            hasSpawned[i] = true;
            return spawnPoints[i];
        }
        return null;
    }

    private GameObject? SpawnAt(List<Template> list, Transform? at)
    {
        if (list.Count == 0 || at is null) return null;
        GameObject e = Instantiate(list[World.Random.Range(0, list.Count)], at.position, at.rotation);
        enemyList.Add(e);
        return e;
    }

    public void Spawning()
    {
        if (spawnPoints.Count == 0) { Log.Error(NoPointsMessage); return; }
        for (int i = 0; i < numberOfEnemiesToSpawnAtFirst; i++)
        {
            SpawnAt(Enemies, PickPoint());
            totalEnemiesSpawned++;
        }
    }

    public void SpawnWolf()
    {
        SpawnAt(wolf, PickPoint());
        totalEnemiesSpawned++;
    }

    public void SpawningDragon()
    {
        if (spawnPoints.Count == 0) { Log.Error(NoPointsMessage); return; }
        SpawnOnPath(dragonEnemies, dragonTransforms, dragonPaths);
        totalEnemiesSpawned++;
    }

    public void SpawningTruck()
    {
        if (spawnPoints.Count == 0) { Log.Error(NoPointsMessage); return; }
        SpawnOnPath(truck, truckTransforms, truckPaths);
        totalEnemiesSpawned++;
    }

    public void SpawningWolf()
    {
        if (spawnPoints.Count == 0) { Log.Error(NoPointsMessage); return; }
        SpawnWolf();
    }

    /// <summary>A dragon or truck at a random placement, following the path of the same index.</summary>
    private void SpawnOnPath(List<Template> list, Transform[] places, WaypointPath[] paths)
    {
        if (list.Count == 0 || places.Length == 0) return;
        int a = World.Random.Range(0, places.Length);
        GameObject? e = SpawnAt(list, places[a]);
        if (e?.GetComponent<WaypointFollower>() is { } f && a < paths.Length) f.SetPath(paths[a]);
    }

    public void RespawningDragon()
    {
        if (AtTotal) { Log.Line("Limit Exceeded"); return; }
        SpawnOnPath(dragonEnemies, dragonTransforms, dragonPaths);
    }

    public void RespawningTruck()
    {
        if (AtTotal) { Log.Line("Limit Exceeded"); return; }
        SpawningTruck();
    }

    /// <summary>
    /// The arena has brought all its opponents. An ordered test: a first wave larger than the total, or replacements that
    /// land together, step past any single count, and the arena must still stop.
    /// </summary>
    private bool AtTotal => totalEnemiesSpawned >= Total;

    /// <summary>An arena enemy of kind <paramref name="id"/> died: a replacement follows 10–15 s later.</summary>
    public void Respawning(int id) => StartCoroutine(Replace(id));

    private IEnumerator Replace(int id)
    {
        yield return new WaitForSeconds(World.Random.Range(10f, 15f));
        if (AtTotal)
        {
            Log.Line("Limit Exceeded");
            yield break;
        }
        switch (id)
        {
            case 0: Log.Line("robot Spawned"); SpawnAt(Enemies, PickPoint()); break;
            case 1: Log.Line("wolf droid Spawned"); SpawnAt(wolf, PickPoint()); break;
            case 2: Log.Line("Dragon Spawned"); SpawnOnPath(dragonEnemies, dragonTransforms, dragonPaths); break;
            case 3: Log.Line("truck Spawned"); SpawnOnPath(truck, truckTransforms, truckPaths); break;
        }
        totalEnemiesSpawned++;
    }

    /// <summary>One step of the arena clock.</summary>
    public void StartTimer()
    {
        if (startTimer) Times();
        if (seconds <= 0f) seconds = 0f;
    }

    public void Times()
    {
        int level = Prefs.GetInt(PrefKeys.LastRobotStanding);
        if (level < 0 || level >= totalTime.Length) return;
        totalTime[level] -= Time.DeltaTime;
        float t = totalTime[level];
        minutes = MathF.Floor(t / 60f);
        seconds = MathF.Floor(t % 60f);
        if (timeText != null) timeText.text = "Time: " + minutes.ToString("00") + ":" + seconds.ToString("00");
    }

    /// <summary>Deactivates every listed arena enemy (the end screens call it).</summary>
    public void HideEnemies()
    {
        foreach (GameObject e in enemyList)
            if (e != null) e.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instace == this) instace = null;
    }
}
