using Mechshift.Engine.Core;

namespace Mechshift.Game.Enemies;

/// <summary>
/// The level's direct spawners, beside the level manager: a batch of enemies at free spawn points (then one at a time),
/// and the top-up that brings one at the next point while fewer than <see cref="alwaysActiveEnemies"/> fight.
/// </summary>
public sealed class DirectSpawner : Behaviour
{
    public int alwaysActiveEnemies;
    public int enemyCounter;
    public Transform? spawnPoints;
    public List<Template> enemies = [];
    public List<int> randomPoints = [];
    public int randomEnemy;
    public List<GameObject?> spawnedEnemy = [];
    public bool spawnOnce = true;
    public int spawnCounter;
    public bool spOnce;

    /// <summary>Most draws the direct spawner makes for one free spawn point before it gives up.</summary>
    public const int MaxSpawnDraws = 64;

    /// <summary>The enemy fighting robots the level counts now.</summary>
    private int Fighters => EnemyLedger.Of(World)?.num ?? 0;

    /// <summary>One slot per enemy of the first batch.</summary>
    public void Prepare()
    {
        randomPoints = [.. Enumerable.Repeat(0, Math.Max(0, alwaysActiveEnemies))];
        spawnedEnemy = [.. Enumerable.Repeat<GameObject?>(null, Math.Max(0, alwaysActiveEnemies))];
    }

    /// <summary>Spawns a batch (first call: <see cref="alwaysActiveEnemies"/>, later calls: one) at free spawn points.</summary>
    public void SpawnEnemy()
    {
        if (!spawnOnce) alwaysActiveEnemies = 1;
        spawnOnce = false;
        if (spawnPoints is null || enemies.Count == 0) return;
        int points = spawnPoints.childCount;
        for (int i = 0; i < alwaysActiveEnemies && i < randomPoints.Count; i++)
        {
            int p = DrawFreePoint(points);
            if (p < 0)
            {
                Log.Error($"spawn: no free spawn point for enemy {i + 1} of {alwaysActiveEnemies} after {MaxSpawnDraws} draws; spawning fewer");
                return;
            }
            randomPoints[i] = p;
            Transform point = spawnPoints.GetChild(p);
            GameObject copy = Instantiate(enemies[Math.Clamp(randomEnemy, 0, enemies.Count - 1)], point.position, point.rotation);
            if (i < spawnedEnemy.Count) spawnedEnemy[i] = copy;
            if (copy.GetComponentInChildren<SpawnLocation>() is { } location) location.SetIndex(p);
            randomEnemy = World.Random.Range(0, Math.Max(1, enemyCounter));
        }
    }

    /// <summary>A spawn point index from 0 to count − 2 not held in <see cref="randomPoints"/>, or −1 after too many draws.</summary>
    private int DrawFreePoint(int count)
    {
        for (int draw = 0; draw < MaxSpawnDraws; draw++)
        {
            int p = World.Random.Range(0, Math.Max(0, count - 1));
            if (!randomPoints.Contains(p)) return p;
        }
        return -1;
    }

    /// <summary>Spawns one enemy at the next spawn point while fewer than <see cref="alwaysActiveEnemies"/> live.</summary>
    public void SpawnEnemyOnce(int spawnValue)
    {
        if (!spOnce)
        {
            if (spawnValue != 0) spawnCounter = spawnValue;
            randomEnemy = World.Random.Range(0, Math.Max(1, enemyCounter));
            if (Fighters < alwaysActiveEnemies && spawnPoints is not null && spawnCounter < spawnPoints.childCount && randomEnemy < enemies.Count)
            {
                Transform point = spawnPoints.GetChild(spawnCounter);
                GameObject copy = Instantiate(enemies[randomEnemy], point.position, point.rotation);
                while (spawnedEnemy.Count <= randomEnemy) spawnedEnemy.Add(null);
                spawnedEnemy[randomEnemy] = copy;
                if (copy.GetComponentInChildren<SpawnLocation>() is { } location) location.SetIndex(spawnCounter);
                spawnCounter++;
            }
        }
        spOnce = true;
    }
}
