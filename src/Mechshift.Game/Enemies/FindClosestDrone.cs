using System.Collections;
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Enemies;

/// <summary>
/// The drone hunt, on the player's form: one drone at a time appears at a free spawn point between 15 and
/// <see cref="spawnDistance"/> from it and flies that point's path, until the level's quota is spawned. While two enemy
/// robots live no drone comes. A point is given back 5 s after its drone is gone.
/// </summary>
public sealed class FindClosestDrone : Behaviour
{
    public const float NearLimit = 15f;
    public const float ReleaseSeconds = 5f;

    public GameObject[] pointsTospawn = [];
    public Template[] EnemiesForSpwan = [];
    public GameObject? Enemy, Enemy2, Enemy3;
    public float spawnDistance = 120f;
    public GameObject? tempObj, temp2, temp3;
    public MeshRenderer? PlayerMesh;
    public float dis;
    public bool one, two, three;

    private (int Quota, int Spawned) _logged = (-1, -1);

    private EnemyLedger? Level => EnemyLedger.Of(World);

    protected override void OnEnable()
    {
        if (PlayerMesh != null) PlayerMesh.enabled = true;
    }

    protected override void Update()
    {
        if (Level is not { } gm) return;
        // The count is logged when it changes, not every frame: the same line 60 times a second buries the log.
        if (_logged != (gm.EnemiesTotalSpawn, gm.HadSpawnEnemies))
        {
            _logged = (gm.EnemiesTotalSpawn, gm.HadSpawnEnemies);
            Log.Line($"Enemies to spwan {gm.EnemiesTotalSpawn} had spawn :{gm.HadSpawnEnemies}");
        }
        if (Enemy != null) return;
        if (gm.LiveEnemiesRobot > 1 || gm.HadSpawnEnemies >= gm.EnemiesTotalSpawn) return;
        for (int i = 0; i < pointsTospawn.Length; i++)
        {
            GameObject p = pointsTospawn[i];
            if (p == null || p.GetComponent<pointStateDrone>() is not { } state || state.owned) continue;
            dis = Vector3.Distance(transform.position, p.transform.position);
            if (dis > NearLimit && dis < spawnDistance && tempObj == null && gm.HadSpawnEnemies < gm.EnemiesTotalSpawn)
                Spawn(gm, p, state);
            if (Enemy == null && tempObj != null && one) StartCoroutine(Release());
        }
        // The check above runs only beside a free point; when every other point is taken (or there is only one), the
        // drone's own point would never come back and the hunt would stall short of its quota.
        if (Enemy == null && tempObj != null && one) StartCoroutine(Release());
    }

    private void Spawn(EnemyLedger gm, GameObject point, pointStateDrone state)
    {
        Template? template = EnemiesForSpwan.Length == 0 ? null : EnemiesForSpwan[World.Random.Range(0, EnemiesForSpwan.Length)];
        if (template is null)
        {
            Log.Warning("drone hunt: no drone templates; nothing spawns");
            enabled = false;
            return;
        }
        gm.HadSpawnEnemies++;
        Log.Line($"drone spawn  :{gm.HadSpawnEnemies}");
        one = true;
        tempObj = point;
        state.owned = true;
        Enemy = Instantiate(template, point.transform.position, point.transform.rotation);
        if (state.wayPoint is { } path && Enemy.GetComponent<WaypointFollower>() is { } follower)
            follower.SetPath(path, World.Random.Range(0, Math.Max(1, path.Count - 1)));
    }

    /// <summary>Frees the point of the drone that is gone, 5 s after it went.</summary>
    private IEnumerator Release()
    {
        one = false;
        yield return new WaitForSeconds(ReleaseSeconds);
        if (tempObj != null && tempObj.GetComponent<pointStateDrone>() is { } state) state.owned = false;
        tempObj = null;
    }

    protected override void OnDisable()
    {
        if (tempObj == null) return;
        Enemy = null;
        one = false;
        tempObj = null;
    }
}
