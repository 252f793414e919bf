using System.Collections;
using Mechshift.Engine.Core;
using Mechshift.Game.Level;

namespace Mechshift.Game.UI;

/// <summary>A scene hook that tops the level's enemies up by one, two seconds later, while fewer than its batch live.</summary>
public sealed class EnemyTopUp : Behaviour
{
    public void SpawnEnemy(int value) => StartCoroutine(SpawnEnemyLater(value));

    private static IEnumerator SpawnEnemyLater(int value)
    {
        yield return new WaitForSeconds(2f);
        GameManager level = GameManager.instance;
        if (level.num >= level.alwaysActiveEnemies) yield break;
        level.spOnce = false;
        level.SpawnEnemyOnce(value);
    }
}
