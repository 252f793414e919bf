using Mechshift.Engine.Core;
using Mechshift.Game.Core;
using Mechshift.Game.Enemies;
using Mechshift.Game.Level;
using Mechshift.Game.UI;
using Xunit.Abstractions;

namespace Mechshift.Content.Tests.Combat;

public sealed class ArenaFightTests(ITestOutputHelper output)
{
    [Fact]
    public void ArenaLevel1_PlayedWithKeys_RunsItsWavesAndEndsOnTheRankScreen()
    {
        using var level = new PlayedLevel(mode: 4, seed: 5, (PrefKeys.CurrentLastRobotStanding, 0));
        World world = level.World;
        var log = level.Log;

        UIManager ui = UIManager.instance;
        int frames = 0, mostAlive = 0;
        while (!(ui.RankScreen?.activeSelf ?? false) && frames < 60 * 600)
        {
            level.Step();
            frames++;
            if (EnemySpawning.instace is { } s) mostAlive = Math.Max(mostAlive, s.enemyList.Count(e => e != null));
            if (frames % 1800 == 0)
                output.WriteLine($"{frames / 60} s: kills {ui.currentPoints}, spawned {EnemySpawning.instace?.totalEnemiesSpawned}, health {GameManager.instance.playerHealth:0.0}");
        }
        EnemySpawning spawner = EnemySpawning.instace!;
        output.WriteLine($"ended after {frames / 60f:0} s; kills {ui.currentPoints} of {spawner.Total}, spawned {spawner.totalEnemiesSpawned}, points {spawner.spawnPoints.Count}, health {GameManager.instance.playerHealth:0.0}");
        foreach (string l in log.Lines.Where(l => l.StartsWith("ERROR") || l.StartsWith("WARN")).Distinct().Take(20)) output.WriteLine(l);

        Assert.True(ui.RankScreen!.activeSelf, "the rank screen shows");
        Assert.True(mostAlive >= 3, "the first wave brings several opponents at once");
        Assert.Contains(log.Lines, l => l.Contains("robot Spawned") || l.Contains("wolf droid Spawned"));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }
}
