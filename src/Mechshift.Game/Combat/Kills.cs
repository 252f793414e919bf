using Mechshift.Engine.Core;
using Mechshift.Game.Core;
using Mechshift.Game.Enemies;

namespace Mechshift.Game.Combat;

/// <summary>The bookkeeping every kill shares: the reward report, the coins, the level's live-robot count, the lists.</summary>
internal static class Kills
{
    /// <summary>The score board of the level in play in <paramref name="world"/>, if any.</summary>
    public static IScoreBoard? Board(World world) => IScoreBoard.Of(world);

    public static bool Arena => GameConstants.ModeSelection == GameMode.LastRobotStanding;

    public static void Reward(World world, int points) => Board(world)?.AddToReward(points);

    public static void Reward(int points, GameObject enemy) =>
        Board(enemy.World)?.AddToReward(points, enemy.GetComponentInChildren<SpawnLocation>(includeInactive: true)?.GetIndex() ?? 0);

    public static void PayCoins(int points) => GameConstants.AddCoins(points);

    public static void LowerLiveRobots(World world, bool onlyIfPositive)
    {
        if (EnemyLedger.Of(world) is not { } ledger) return;
        if (!onlyIfPositive || ledger.LiveEnemiesRobot > 0) ledger.LiveEnemiesRobot--;
    }

    /// <summary>One fighting robot (or tank) fewer, or more, in the level's count.</summary>
    public static void CountFighters(World world, int change)
    {
        if (EnemyLedger.Of(world) is { } ledger) ledger.num += change;
    }

    public static void LeaveLists(GameObject enemy, bool interfaceList, bool spawnerList)
    {
        if (interfaceList) Board(enemy.World)?.enemyList.Remove(enemy);
        if (spawnerList && EnemySpawning.instace is { } s && s != null) s.enemyList.Remove(enemy);
    }

    /// <summary>A copy of <paramref name="template"/> that removes itself after <paramref name="seconds"/> (0: stays).</summary>
    public static GameObject? Spawn(World world, Template? template, System.Numerics.Vector3 at, System.Numerics.Quaternion rotation, float seconds = 0f)
    {
        if (template is null) return null;
        GameObject copy = world.Instantiate(template, at, rotation);
        if (seconds > 0f) world.Destroy(copy, seconds);
        return copy;
    }

    /// <summary>
    /// A short-lived effect (sparks, a blast) from the shared pool: back on the shelf after <paramref name="seconds"/> and
    /// reused by the next hit, so hits in a fight build no new objects.
    /// </summary>
    public static GameObject? SpawnEffect(World world, Template? template, System.Numerics.Vector3 at, System.Numerics.Quaternion rotation, float seconds) =>
        template is null ? null : ObjectPool.Of(world).Spawn(template, at, rotation, seconds);

    /// <summary>A shell from the shared pool (an enemy's, a vehicle's, a beast's): it puts itself back on the shelf when it bursts or its lifetime ends.</summary>
    public static GameObject FireShell(World world, Template shell, System.Numerics.Vector3 at, System.Numerics.Quaternion rotation) =>
        ObjectPool.Of(world).Spawn(shell, at, rotation);
}
