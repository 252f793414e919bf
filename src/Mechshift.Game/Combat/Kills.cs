using Mechshift.Engine.Core;
using Mechshift.Game.Core;
using Mechshift.Game.Enemies;
using Mechshift.Game.UI;

namespace Mechshift.Game.Combat;

/// <summary>The bookkeeping every kill shares: the reward report, the coins, the level's live-robot count, the lists.</summary>
internal static class Kills
{
    public static UIManager? Ui => UIManager.Live;

    public static bool Arena => GameConstants.ModeSelection == GameMode.LastRobotStanding;

    public static void Reward(int points) => Ui?.AddToReward(points);

    public static void Reward(int points, GameObject enemy) =>
        Ui?.AddToReward(points, enemy.GetComponentInChildren<SpawnLocation>(includeInactive: true)?.GetIndex() ?? 0);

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
        if (interfaceList) Ui?.enemyList.Remove(enemy);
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
}
