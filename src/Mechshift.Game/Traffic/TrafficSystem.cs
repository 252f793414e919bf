using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Core;

namespace Mechshift.Game.Traffic;

/// <summary>
/// The city's traffic: how many vehicles and pedestrians are out, and who the player is. With a
/// <see cref="vehicleTemplate"/> it keeps <see cref="maxVehicles"/> cars on the road: cars cleared away behind the
/// player are replaced, one every <see cref="spawnInterval"/> seconds, on a road point a fair way off.
/// </summary>
public sealed class TrafficSystem : Behaviour
{
    public static TrafficSystem? instance { get => PerWorldInstance.Value; set => PerWorldInstance.Value = value; }
    private static readonly PerWorld<TrafficSystem?> PerWorldInstance = new((TrafficSystem?)null);

    public int currentVehicles;
    public int currentPedestrians;
    public Transform? player;

    /// <summary>Takes <see cref="player"/> from the level manager's active form every frame.</summary>
    public bool followActivePlayer;

    /// <summary>A traffic car to top the road up with (none: cars are not replaced).</summary>
    public Template? vehicleTemplate;
    public int maxVehicles;
    public List<Vector3> spawnPoints = [];
    public float spawnInterval = 1f;

    /// <summary>Metres from the player a replacement may appear: far enough not to pop up in front of them.</summary>
    public float minSpawnDistance = 70f, maxSpawnDistance = 140f;

    private float _nextSpawn;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (followActivePlayer && PlayerInPlay.ActiveIn(World) is { } active)
            player = active.transform.childCount > 0 ? active.transform.GetChild(0) : active.transform;
        if (vehicleTemplate is null || currentVehicles >= maxVehicles || spawnPoints.Count == 0 || Time.Time < _nextSpawn) return;
        _nextSpawn = Time.Time + spawnInterval;
        if (PickSpawnPoint() is { } at) SpawnVehicle(at);
    }

    /// <summary>
    /// A road point between the spawn distances from the player and, where one can be found, out of the main camera's
    /// view; any point when there is no player.
    /// </summary>
    private Vector3? PickSpawnPoint()
    {
        Transform? eye = Camera.Main(World)?.transform;
        for (int tries = 0; tries < 12; tries++)
        {
            Vector3 p = spawnPoints[World.Random.Range(0, spawnPoints.Count)];
            if (player is null || !player.gameObject) return p;
            float d = Vector3.Distance(p, player.position);
            if (d < minSpawnDistance || d > maxSpawnDistance) continue;
            if (tries < 8 && eye is not null && InView(eye, p)) continue;
            return p;
        }
        return null;
    }

    private static bool InView(Transform eye, Vector3 p)
    {
        Vector3 to = p - eye.position;
        return to.LengthSquared() > 1e-4f && Vector3.Dot(Vector3.Normalize(to), eye.forward) > 0.6f;   // about 53° either side
    }

    private void SpawnVehicle(Vector3 at)
    {
        GameObject car = Instantiate(vehicleTemplate!, at, Quaternion.Identity);
        if (car.GetComponentInChildren<TrafficDriver>() is { } driver) driver.heading = driver.RoadHeading(at, World.Random.Range(0, 2) == 0);
        IScoreBoard.Of(World)?.AIList.Add(car);
    }
}
