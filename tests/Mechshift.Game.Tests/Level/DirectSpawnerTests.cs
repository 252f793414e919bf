/*
 * Checks how the level manager places enemies straight at spawn points, as a batch through
 * SpawnEnemy and singly through SpawnEnemyOnce. The helper starts a story level and then gives the
 * manager its points, template and result slots, which must be in place before a spawn call.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Enemies;

namespace Mechshift.Game.Tests.Level;

public class DirectSpawnerTests
{
    private static LevelFixture WithSpawnPoints(int points, int batch)
    {
        var f = new LevelFixture(0, 0).Start();
        Transform root = f.World.CreateObject("SpawnPoints").transform;
        // Points stand 100 apart, so a spawned enemy's X divided by 100 is the index of its point.
        for (int i = 0; i < points; i++) f.World.CreateObject("P" + i, root).transform.position = new Vector3(i * 100, 0, 0);
        f.Gm.spawnPoints = root;
        f.Gm.alwaysActiveEnemies = batch;
        f.Gm.enemyCounter = 1;
        f.Gm.enemies.Add(new Template("Enemy", e => e.AddComponent<SpawnLocation>()));
        // Both lists are filled to the batch size in advance, giving one slot per enemy; a slot
        // still null afterwards means nothing was spawned for it.
        f.Gm.randomPoints = [.. Enumerable.Repeat(0, batch)];
        f.Gm.spawnedEnemy = [.. Enumerable.Repeat<GameObject?>(null, batch)];
        return f;
    }

    [Fact]
    public void FirstCall_WithThreePoints_CanOnlyUsePointOne()
    {
        for (int run = 0; run < 10; run++)
        {
            var f = WithSpawnPoints(3, 1);
            f.Gm.SpawnEnemy();
            GameObject spawned = f.Gm.spawnedEnemy[0]!;
            Assert.Equal(100f, spawned.transform.position.X);
            Assert.Equal(1, spawned.GetComponent<SpawnLocation>()!.GetIndex());
        }
    }

    /// <summary>
    /// Three enemies are asked for but one point is usable, so one slot is filled, two stay null
    /// and the shortage is logged.
    /// </summary>
    [Fact]
    public void MoreEnemiesThanFreePoints_SpawnsWhatFitsAndSaysSoInsteadOfLoopingForever()
    {
        var f = WithSpawnPoints(3, 3);
        using var log = Log.Capture();
        f.Gm.SpawnEnemy();
        Assert.Equal(1, f.Gm.spawnedEnemy.Count(e => e is not null));
        Assert.True(log.Contains("no free spawn point"));
    }

    [Fact]
    public void OneAtATime_SpawnsAtTheNextPointWhileFewerThanTheBatchLive()
    {
        var f = WithSpawnPoints(4, 2);
        f.Gm.SpawnEnemyOnce(2);
        Assert.Equal(200f, f.Gm.spawnedEnemy[0]!.transform.position.X);
        Assert.Equal(3, f.Gm.spawnCounter);
        f.Gm.SpawnEnemyOnce(0);   // not re-armed: nothing
        Assert.Equal(3, f.Gm.spawnCounter);
        // Re-arming through spOnce takes the once-flag out of play, so it is the live count, 2
        // against a batch of 2, that blocks this call.
        f.Gm.num = 2;
        f.Gm.spOnce = false;
        f.Gm.SpawnEnemyOnce(0);   // two alive: none more
        Assert.Equal(3, f.Gm.spawnCounter);
    }
}
