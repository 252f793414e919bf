using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Game.Core;

namespace Mechshift.Game.Inhabitants;

/// <summary>
/// The water arena's creatures: 7 s after the arena opens, two rounds of one ground, one water and one flying creature
/// at random placements, the water and flying ones on the path that belongs to their placement.
/// <see cref="Respawning"/> brings one more of a kind (0 ground, 1 water, any other flying).
/// </summary>
public sealed class SeaCreatureSpawning : Behaviour
{
    public const float FirstSpawnDelay = 7f;

    public Template[] enemy = [], waterEnemy = [], flyingEnemy = [];
    public Transform[] enemyTransform = [], waterEnemyTransform = [], flyingEnemyTransform = [];
    public WaypointPath?[] waterEnemyPaths = [], flyingEnemyPaths = [];

    protected override void Start()
    {
        if (IPlayerForms.Of(World)?.SharkBody is { } shark && PlayerInPlay.Of(World) is { } player)
            player.Active = shark;
        else Log.Warning("sea creatures: the level has no shark to play; the active player is left as it is");
        Invoke(nameof(Spawning), FirstSpawnDelay);
    }

    public void Spawning()
    {
        for (int i = 0; i < 2; i++)
        {
            Ground();
            OnPath(waterEnemy, waterEnemyTransform, waterEnemyPaths, "water");
            OnPath(flyingEnemy, flyingEnemyTransform, flyingEnemyPaths, "flying");
        }
    }

    public void Respawning(int id)
    {
        switch (id)
        {
            case 0: Ground(); break;
            case 1: OnPath(waterEnemy, waterEnemyTransform, waterEnemyPaths, "water"); break;
            default: OnPath(flyingEnemy, flyingEnemyTransform, flyingEnemyPaths, "flying"); break;
        }
    }

    private GameObject? Ground()
    {
        if (enemy.Length == 0 || enemyTransform.Length == 0) return Missing("ground");
        Transform at = enemyTransform[World.Random.Range(0, enemyTransform.Length)];
        return Instantiate(enemy[World.Random.Range(0, enemy.Length)], at.position, Quaternion.Identity);
    }

    private GameObject? OnPath(Template[] kinds, Transform[] placements, WaypointPath?[] paths, string what)
    {
        if (kinds.Length == 0 || placements.Length == 0) return Missing(what);
        int j = World.Random.Range(0, placements.Length);
        GameObject c = Instantiate(kinds[World.Random.Range(0, kinds.Length)], placements[j].position, Quaternion.Identity);
        WaypointPath? path = j < paths.Length ? paths[j] : null;
        if (path is null) Log.Warning($"sea creatures: {what} placement {j} has no path; the creature stays where it is");
        else c.GetComponent<WaypointFollower>()?.SetPath(path);
        return c;
    }

    private readonly HashSet<string> _warned = [];

    private GameObject? Missing(string what)
    {
        if (_warned.Add(what)) Log.Warning($"sea creatures: no {what} creatures or no {what} placements; none spawn");
        return null;
    }
}

/// <summary>
/// Marks a water-arena creature with its kind (0 ground, 1 water, 2 flying): when it dies one of the same kind comes
/// back, so the arena never runs dry of opponents before the rank is decided.
/// </summary>
public sealed class SeaCreature : Behaviour
{
    public int kind;

    /// <summary>Sent by the creature's damage manager as it dies.</summary>
    public void OnDead()
    {
        if (World.FindObjectOfType<SeaCreatureSpawning>() is { } s && s != null) s.Respawning(kind);
    }
}
