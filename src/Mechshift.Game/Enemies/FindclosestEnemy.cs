using System.Collections;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Core;

namespace Mechshift.Game.Enemies;

/// <summary>
/// The proximity spawner of Story and Challenge levels, on the player's form: enemies appear at free spawn points between
/// 15 and <see cref="spawnDistance"/> from it, through up to three slots, while at most one robot lives, until the level's
/// quota is spawned. Boss levels end with the boss. Each pass starts 5 s after the frame that scheduled it.
/// </summary>
public sealed class FindclosestEnemy : Behaviour
{
    public const float NearLimit = 15f;
    public static readonly IReadOnlySet<int> BossLevels = new HashSet<int> { 5, 10, 15, 20, 25, 29 };

    public GameObject[] pointsTospawn = [];
    public GameObject[] pointsTospawnForDragon = [];
    public GameObject[] EnemiesForSpwan = [];
    public GameObject? Enemy, Enemy2, Enemy3;
    public GameObject? DragonEnemy_1, DragonEnemy_2, DragonEnemy_3;
    public GameObject? TruckEnemy_1, TruckEnemy_2, TruckEnemy_3;
    public float spawnDistance = 120f;
    public GameObject? tempObj, temp2, temp3;
    public MeshRenderer? PlayerMesh;
    public float dis;
    public GameObject? deathClone;
    public bool one, two, three;

    private EnemyLedger? Level => EnemyLedger.Of(World);

    protected override void OnEnable()
    {
        if (PlayerMesh != null) PlayerMesh.enabled = true;
    }

    /// <summary>Seconds of game time between a frame and the pass it schedules.</summary>
    public const float PassDelay = 5f;

    // When each scheduled pass is due, oldest first. Every frame schedules one; a frame in which game time stands still
    // (paused, or the level's end dialog is up) would schedule one due at the same moment as the last, which would only
    // pile up (one a frame, for as long as the dialog stays) and then all fire together: it is left out.
    private readonly Queue<float> _passesDue = new();
    private float _lastDue = float.NegativeInfinity;

    protected override void Update()
    {
        float now = Time.FrameTime;
        while (_passesDue.TryPeek(out float due) && due <= now)
        {
            _passesDue.Dequeue();
            SpawnPass();
        }
        float next = now + PassDelay;
        if (next <= _lastDue) return;
        _passesDue.Enqueue(next);
        _lastDue = next;
    }

    private static bool Gone(GameObject? o) => o == null;

    /// <summary>
    /// One spawn pass over every point. Story levels take the points in their listed order; Challenge levels, which run
    /// against the clock, take the nearest free points first, just beyond the near limit, so the enemies engage within
    /// seconds (of the start, and of each other) rather than walking in from the far edge of the band.
    /// </summary>
    public void SpawnPass()
    {
        if (!GameMode.IsCampaign(GameConstants.ModeSelection) || Level is not { } gm) return;
        if (!Gone(Enemy) && !Gone(Enemy2) && !Gone(Enemy3)) return;
        int[] order = VisitOrder(GameConstants.ModeSelection == GameMode.Challenge);
        for (int k = 0; k < pointsTospawn.Length; k++)
        {
            int i = order[k];
            GameObject p = pointsTospawn[i];
            if (p == null || p.GetComponent<pointState>() is not { } state) continue;
            if (state.owned || gm.LiveEnemiesRobot > 1) continue;
            dis = System.Numerics.Vector3.Distance(transform.position, p.transform.position);
            if (dis > NearLimit && dis < spawnDistance) SlotStep(gm, i);
            ReleaseChecks();
        }
    }

    private int[] _order = [];
    private float[] _distances = [];

    /// <summary>The point indices in the order a pass visits them: as listed, or nearest to the player first (ties as listed).</summary>
    private int[] VisitOrder(bool nearestFirst)
    {
        int n = pointsTospawn.Length;
        if (_order.Length != n) { _order = new int[n]; _distances = new float[n]; }
        for (int i = 0; i < n; i++)
        {
            _order[i] = i;
            GameObject p = pointsTospawn[i];
            // The index breaks ties, so the order never depends on the sort's own whims.
            _distances[i] = nearestFirst && p != null ? System.Numerics.Vector3.Distance(transform.position, p.transform.position) * 1024f + i : i;
        }
        if (nearestFirst) Array.Sort(_distances, _order);
        return _order;
    }

    private void SlotStep(EnemyLedger gm, int i)
    {
        if (gm.HadSpawnEnemies >= gm.EnemiesTotalSpawn || gm.Stats is not { } stats) return;
        bool boss = BossLevels.Contains(Prefs.GetInt(PrefKeys.CurrentLevel)) && stats.boss is not null;
        bool last = gm.EnemiesTotalSpawn == gm.HadSpawnEnemies + 1;
        GameObject point = pointsTospawn[i];
        int slot = tempObj == null ? 1 : temp2 == null ? 2 : temp3 == null ? 3 : 0;
        if (slot == 0) return;
        if (slot == 1) Log.Line("EnemeiesSpwanHere " + gm.EnemiesTotalSpawn);
        if (stats.enemyToSpwan.Count == 0 && !(boss && last)) { Log.Warning($"spawner: level {gm.LevelNo} lists no enemies"); return; }

        if (boss && last)
        {
            Log.Line($"Boss: {stats.boss!.Name} HadSpwan: {gm.HadSpawnEnemies}");
            gm.HadSpawnEnemies++;
            one = true;
            Claim(1, i);
            Enemy = Spawn(stats.boss!, point);
            Extras(stats, i, slot == 1 ? 1 : 0);
            return;
        }
        if (slot == 1)
        {
            if (boss)
            {
                Log.Line($"TotalEnemies: {gm.EnemiesTotalSpawn} HadSpwan: {gm.HadSpawnEnemies}");
                gm.HadSpawnEnemies++;
                one = true;
                Claim(1, i);
                Template twin = Pick(stats.enemyToSpwan);
                Enemy = Spawn(twin, point, 300f);
                Enemy2 = Spawn(twin, point, 300f);
            }
            else
            {
                gm.HadSpawnEnemies++;
                one = true;
                Claim(1, i);
                Log.Line(GameConstants.ModeSelection == GameMode.Story ? $"Mode_1 {stats.pointsToWin}" : $"Mode_2 {stats.pointsTarget}");
                Enemy = Spawn(Pick(stats.enemyToSpwan), point, World.Random.Chance(0.5f) ? 30f : 300f);
            }
            Extras(stats, i, 1);
            return;
        }
        if (slot == 2 || boss)
        {
            gm.HadSpawnEnemies++;
            two = true;
            Claim(2, i);
            Enemy2 = Spawn(Pick(stats.enemyToSpwan), point);
            Extras(stats, i, 0);
            return;
        }
        gm.HadSpawnEnemies++;
        three = true;
        Claim(3, i);
        Enemy3 = Spawn(Pick(stats.enemyToSpwan), point);
        Extras(stats, i, 3);
    }

    private Template Pick(List<Template> list) => list[World.Random.Range(0, list.Count)];

    private GameObject Spawn(Template t, GameObject point, float detection = 0f)
    {
        GameObject e = Instantiate(t, point.transform.position, point.transform.rotation);
        if (detection > 0f && e.GetComponent<EnemyRobotShooter>()?.detection is { } sphere) sphere.radius = detection;
        return e;
    }

    /// <summary>Claims point <paramref name="i"/> and its dragon point for a slot; the slot ends up holding the dragon point.</summary>
    private void Claim(int slot, int i)
    {
        GameObject point = pointsTospawn[i];
        point.GetComponent<pointState>()!.owned = true;
        GameObject held = i < pointsTospawnForDragon.Length && pointsTospawnForDragon[i] != null ? pointsTospawnForDragon[i] : point;
        if (held.GetComponent<pointStateDrone>() is { } drone) drone.owned = true;
        switch (slot)
        {
            case 1: tempObj = held; break;
            case 2: temp2 = held; break;
            default: temp3 = held; break;
        }
        if (slot != 1) Log.Line(GameConstants.ModeSelection == GameMode.Story ? "Mode_1" : "Mode_2");
    }

    /// <summary>The truck on point i's path and the dragon at its dragon point; <paramref name="dragonSlot"/> 1: DragonEnemy_1, 3: DragonEnemy_3, 0: Enemy.</summary>
    private void Extras(LevelStats stats, int i, int dragonSlot)
    {
        GameObject point = pointsTospawn[i];
        if (stats.truckSpwan.Count > 0)
        {
            TruckEnemy_1 = Spawn(Pick(stats.truckSpwan), point);
            FollowPath(TruckEnemy_1, point.GetComponent<pointStateDrone>()?.wayPoint);
        }
        if (stats.dragonToSpwan.Count > 0 && i < pointsTospawnForDragon.Length && pointsTospawnForDragon[i] is { } dp && dp != null)
        {
            GameObject dragon = Spawn(Pick(stats.dragonToSpwan), dp);
            FollowPath(dragon, dp.GetComponent<pointStateDrone>()?.wayPoint);
            switch (dragonSlot)
            {
                case 1: DragonEnemy_1 = dragon; break;
                case 3: DragonEnemy_3 = dragon; break;
                default: Enemy = dragon; break;
            }
        }
    }

    /// <summary>Puts a spawned truck or dragon on <paramref name="path"/> at a waypoint drawn from all but the last.</summary>
    private void FollowPath(GameObject o, WaypointPath? path)
    {
        if (path == null || o.GetComponent<WaypointFollower>() is not { } f) return;
        int n = path.Count;
        f.SetPath(path, World.Random.Range(0, Math.Max(1, n - 1)));
    }

    private void ReleaseChecks()
    {
        if (Gone(Enemy) && tempObj != null && one) StartCoroutine(Release(1));
        if (Gone(DragonEnemy_1) && tempObj != null && one) StartCoroutine(Release(1));
        if (Gone(TruckEnemy_1) && tempObj != null && one) StartCoroutine(Release(1));
        if (Gone(Enemy2) && temp2 != null && two) StartCoroutine(Release(2));
        if (Gone(Enemy3) && temp3 != null && three) StartCoroutine(Release(3));
    }

    private IEnumerator Release(int slot)
    {
        switch (slot)
        {
            case 1: one = false; break;
            case 2: two = false; break;
            default: three = false; break;
        }
        yield return new WaitForSeconds(5f);
        GameObject? held = slot == 1 ? tempObj : slot == 2 ? temp2 : temp3;
        if (held != null && held.GetComponent<pointState>() is { } s) s.owned = false;
        switch (slot)
        {
            case 1: tempObj = null; break;
            case 2: temp2 = null; break;
            default: temp3 = null; break;
        }
    }

    protected override void OnDisable()
    {
        // The scheduled passes stop with the object, as routines do.
        _passesDue.Clear();
        _lastDue = float.NegativeInfinity;
        if (tempObj != null) { one = false; Enemy = null; DragonEnemy_1 = null; tempObj = null; }
        if (temp2 != null) { Enemy2 = null; two = false; temp2 = null; }
        if (temp3 != null) { Enemy3 = null; three = false; temp3 = null; }
    }
}
