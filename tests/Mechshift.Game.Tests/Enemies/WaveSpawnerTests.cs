using Mechshift.Engine.Core;
using Mechshift.Game.Enemies;
using Mechshift.Game.Tests.Combat;

namespace Mechshift.Game.Tests.Enemies;

public class WaveSpawnerTests
{
    private sealed class SpawnedMark : Behaviour;

    private static readonly Template Robot = new("Arena Robot", r => r.AddComponent<SpawnedMark>());

    /// <summary>
    /// Each arena death is replaced 10–15 s later until the arena's total has been spawned; a count already at or past the
    /// total (a small arena whose first wave fills it, or deaths replaced together) replaces nothing more.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 7, 10, 2)]   // five replacements reach the total; the two deaths after them are not replaced
    [InlineData(10, 9, 2, 10, 1)]
    [InlineData(5, 5, 3, 5, 3)]     // the first wave already brought the whole arena
    [InlineData(4, 5, 2, 5, 2)]     // a count that stepped past the total
    public void Replacements_StopAtTheArenaTotal(int total, int spawnedBefore, int deaths, int spawnedAfter, int limitLines)
    {
        var f = new CombatFixture(mode: 4);
        using Log.LogCapture log = Log.Capture();
        EnemySpawning s = f.Scene.CreateObject("Wave Spawner").AddComponent<EnemySpawning>();
        s.totalEnemies = [total];
        s.Enemies.Add(Robot);
        for (int i = 0; i < 12; i++)
        {
            s.spawnPoints.Add(f.Scene.CreateObject("Spawn Point " + i).transform);
            s.hasSpawned.Add(false);
        }
        f.Run(0.05f);
        s.CancelInvoke();   // no first wave: the test sets the count it would leave
        s.totalEnemiesSpawned = spawnedBefore;

        for (int i = 0; i < deaths; i++) s.Respawning(0);
        f.Run(16f);

        Assert.Equal(total, s.Total);
        Assert.Equal(spawnedAfter, s.totalEnemiesSpawned);
        Assert.Equal(spawnedAfter - spawnedBefore, f.World.FindObjectsOfType<SpawnedMark>().Length);
        Assert.Equal(limitLines, log.Lines.Count(l => l.Contains("Limit Exceeded")));
    }
}
