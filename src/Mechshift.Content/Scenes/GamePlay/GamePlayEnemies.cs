using System.Diagnostics;
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Content.Levels;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Game.Core;
using Mechshift.Game.Enemies;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The enemy side of the gameplay scene: the walking grid baked from the city, patrol points, spawn points with their
/// paths, the level lists filled from the level table, the proximity spawner on every robot, the arena's wave spawner, the
/// turrets and tanks of the Story and Challenge streets, and the death sounds.
/// </summary>
public static class GamePlayEnemies
{
    /// <summary>Metres per walking-grid cell: fine enough for the 12 m streets, coarse enough to bake in a few hundred ms.</summary>
    public const float NavCellSize = 2f;

    /// <summary>Spawn points closer than this to the player's robot are used (the band starts at 15).</summary>
    public const float SpawnDistance = 110f;

    /// <summary>Height of the paths that dragons fly (trucks drive on the road below them).</summary>
    public const float PathHeight = 16f;

    public static void Build(Scene scene, GameManager gm, UIManager ui, CityDistrict city)
    {
        World world = scene.World;
        // Colliders join the physics world when the scene goes live: the grid is baked on the scene's first frame.
        scene.CreateObject("Walking Grid").AddComponent<NavigationBaker>().city = city;

        GameObject patrolRoot = scene.CreateObject("Patrol Points");
        Transform[] patrol = [.. city.Crossings.Where(c => MathF.Abs(c.X) < city.Extent && MathF.Abs(c.Z) < city.Extent).Select(c =>
        {
            GameObject p = world.CreateObject("Patrol Point", patrolRoot.transform);
            p.transform.position = c;
            p.AddComponent<Waypoint>();
            return p.transform;
        })];

        WaypointPath[] rings = [Ring(scene, "Inner Ring", CityDistrict.BlockPitch), Ring(scene, "Outer Ring", 2 * CityDistrict.BlockPitch)];
        GameObject[] points = SpawnPoints(scene, city, rings);

        var templates = new EnemyTemplates(patrol);
        FillLevels(gm, templates);

        foreach (GameObject root in gm.robotPlayer)
        {
            if (root.transform.childCount == 0) continue;
            FindclosestEnemy spawner = root.transform.GetChild(0).gameObject.AddComponent<FindclosestEnemy>();
            spawner.pointsTospawn = points;
            spawner.pointsTospawnForDragon = points;   // each point is its own dragon point, so it frees itself after its enemies are gone
            spawner.spawnDistance = SpawnDistance;
            spawner.enabled = false;
            gm.proximitySpawners.Add(spawner);
        }

        gm.spawner = WaveSpawner(scene, templates, rings);
        ui.HideArenaEnemies = () => EnemySpawning.instace?.HideEnemies();

        int mode = GameConstants.ModeSelection;
        if (GameMode.IsCampaign(mode)) Defences(scene, Prefs.GetInt(mode == GameMode.Story ? PrefKeys.CurrentLevel : PrefKeys.CurrentLevel1));

        GameObject sounds = scene.CreateObject("Enemy Sounds");
        gm.source = Sounds.Source(world, sounds.transform, "Enemy Deaths", DeathClips[0].Value, volume: 0.8f);
        gm.enemyDeathClips.AddRange(DeathClips.Select(c => c.Value));

        scene.CreateObject("Enemies Starter").AddComponent<EnemiesStarter>();
    }

    public static readonly IReadOnlyList<Lazy<AudioClip>> DeathClips =
    [
        new(() => AudioSynth.Mix("robot down", AudioSynth.Noise("crash", 0.7f, 0.6f, decay: 5f, seed: 11, lowPass: 0.2f),
            AudioSynth.Sweep("whine", 600f, 80f, 0.6f, Waveform.Saw, 0.25f))),
        new(() => AudioSynth.Mix("robot blast", AudioSynth.Noise("boom", 0.9f, 0.7f, decay: 4f, seed: 23, lowPass: 0.12f),
            AudioSynth.Sweep("groan", 300f, 50f, 0.8f, Waveform.Square, 0.2f))),
    ];

    /// <summary>Bakes the walking grid over the whole district from its static colliders (logged with the time it took).</summary>
    public static NavGrid BakeNavigation(World world, CityDistrict city)
    {
        var watch = Stopwatch.StartNew();
        var (min, max) = NavigationArea(city);
        NavGrid grid = NavGridBaker.Bake(world, min, max, NavCellSize, NavAgentRadius, NavAgentHeight);
        Navigation.Of(world).Grid = grid;
        Log.Line($"Navigation: the district's grid baked in {watch.ElapsedMilliseconds} ms");
        return grid;
    }

    /// <summary>The walking agent the grid is baked for: a robot's half width and height, in metres.</summary>
    public const float NavAgentRadius = 1.0f, NavAgentHeight = 3f;

    /// <summary>The baked area: the district and a margin round it, from under the ground to above the street furniture.</summary>
    public static (Vector3 Min, Vector3 Max) NavigationArea(CityDistrict city)
    {
        float e = city.Extent + 30f;
        return (new Vector3(-e, -1f, -e), new Vector3(e, 6f, e));
    }

    /// <summary>A square loop of waypoints over the roads at <paramref name="half"/> from the centre, every half block.</summary>
    private static WaypointPath Ring(Scene scene, string name, float half)
    {
        GameObject root = scene.CreateObject(name);
        WaypointPath path = root.AddComponent<WaypointPath>();
        float step = CityDistrict.BlockPitch / 2f;
        var corners = new[] { new Vector2(-half, -half), new Vector2(half, -half), new Vector2(half, half), new Vector2(-half, half) };
        for (int c = 0; c < 4; c++)
        {
            Vector2 a = corners[c], b = corners[(c + 1) % 4];
            int n = (int)MathF.Round(Vector2.Distance(a, b) / step);
            for (int i = 0; i < n; i++)
            {
                Vector2 p = Vector2.Lerp(a, b, i / (float)n);
                Transform w = scene.World.CreateObject("Waypoint", root.transform).transform;
                w.position = new Vector3(p.X, PathHeight, p.Y);
                path.waypoints.Add(w);
            }
        }
        return path;
    }

    /// <summary>A spawn point on every road point: a small trigger tagged "SpawnPoints" with its records and the nearer ring.</summary>
    private static GameObject[] SpawnPoints(Scene scene, CityDistrict city, WaypointPath[] rings)
    {
        GameObject root = scene.CreateObject("Enemy Spawn Points");
        var list = new List<GameObject>();
        foreach (Vector3 p in city.RoadPoints)
        {
            GameObject point = scene.World.CreateObject("Enemy Spawn", root.transform);
            point.transform.position = p;
            point.tag = "SpawnPoints";
            point.layer = LayerMask.IgnoreRaycastLayer;
            SphereCollider s = point.AddComponent<SphereCollider>();
            s.isTrigger = true;
            s.radius = 1f;
            point.AddComponent<pointState>();
            float r = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z));
            point.AddComponent<pointStateDrone>().wayPoint = r < 1.5f * CityDistrict.BlockPitch ? rings[0] : rings[1];
            list.Add(point);
        }
        return [.. list];
    }

    /// <summary>Fills every level's enemy lists from the level table: its mix of robots, dragons and trucks, and the boss.</summary>
    public static void FillLevels(GameManager gm, EnemyTemplates t)
    {
        Fill(gm.storyMode, LevelTable.Story, t);
        Fill(gm.challengingMode, LevelTable.Challenge, t);
        Fill(gm.lastRobotStanding, LevelTable.Arena, t);
    }

    private static void Fill(GameObject? root, IReadOnlyList<LevelDefinition> levels, EnemyTemplates t)
    {
        if (root == null) return;
        foreach (LevelDefinition def in levels)
        {
            if (def.Index >= root.transform.childCount) break;
            if (root.transform.GetChild(def.Index).gameObject.GetComponent<LevelStats>() is not { } stats) continue;
            stats.enemyToSpwan.Clear();
            foreach (EnemyKind kind in def.Enemies)
                stats.enemyToSpwan.Add(kind switch
                {
                    EnemyKind.HeavyRobot => t.Heavy(def.Index),
                    EnemyKind.WolfDroid => t.WolfDroid(def.Index),
                    _ => t.Robot(def.Index),
                });
            stats.dragonToSpwan = def.Dragons ? [EnemyTemplates.Dragon] : [];
            stats.truckSpwan = def.Trucks ? [EnemyTemplates.Truck] : [];
            stats.boss = def.HasBoss ? t.Boss(def.Index) : null;
        }
    }

    /// <summary>The arena's wave spawner (inactive until the level manager switches it on in mode 4).</summary>
    private static GameObject WaveSpawner(Scene scene, EnemyTemplates t, WaypointPath[] rings)
    {
        GameObject go = scene.CreateObject("Wave Spawner");
        go.SetActive(false);
        EnemySpawning s = go.AddComponent<EnemySpawning>();
        s.totalEnemies = [.. LevelTable.Arena.Select(l => l.PointsToWin)];
        s.totalTime = [.. LevelTable.Arena.Select(l => l.ClockSeconds)];
        int level = Math.Clamp(Prefs.GetInt(PrefKeys.CurrentLastRobotStanding), 0, LevelTable.Arena.Count - 1);
        foreach (EnemyKind kind in LevelTable.Arena[level].Enemies)
            s.Enemies.Add(kind == EnemyKind.HeavyRobot ? t.Heavy(level) : t.Robot(level));
        s.wolf.Add(t.WolfDroid(level));
        // The arena always flies a dragon and drives a truck: each is one of the arena's opponents.
        s.dragonEnemies.Add(EnemyTemplates.Dragon);
        s.truck.Add(EnemyTemplates.Truck);
        s.dragonPaths = rings;
        s.truckPaths = rings;
        s.dragonTransforms = [rings[0].waypoints[0], rings[1].waypoints[0]];
        s.truckTransforms = [rings[0].waypoints[^1], rings[1].waypoints[^1]];
        s.radius = 40f;   // the first search must reach past the 15 m the arena keeps free around the player
        return go;
    }

    /// <summary>Turrets at street corners from the third level, tanks from the seventh; each is one kill of the level.</summary>
    private static void Defences(Scene scene, int level)
    {
        GameObject root = scene.CreateObject("Defences");
        float b = CityDistrict.BlockPitch;
        // On the roads, between the spawn points at the half blocks.
        Vector3[] turretSpots = [new(0, 0, b + 16f), new(-b, 0, -b - 16f), new(b + 16f, 0, -b), new(-b - 16f, 0, b)];
        Vector3[] tankSpots = [new(2 * b, 0.05f, b * 0.6f), new(-2 * b, 0.05f, -b * 0.6f)];
        int turrets = level < 2 ? 0 : Math.Min(turretSpots.Length, 1 + level / 6);
        int tanks = level < 6 ? 0 : Math.Min(tankSpots.Length, 1 + level / 15);
        for (int i = 0; i < turrets; i++) scene.World.Instantiate(EnemyTemplates.Turret, turretSpots[i], Quaternion.Identity, root.transform);
        for (int i = 0; i < tanks; i++) scene.World.Instantiate(EnemyTemplates.Tank, tankSpots[i], MathUtil.Euler(0, 90, 0), root.transform);
    }
}
