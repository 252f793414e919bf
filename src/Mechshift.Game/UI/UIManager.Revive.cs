using Mechshift.Engine.Core;
using Mechshift.Game.Enemies;

namespace Mechshift.Game.UI;

// A revive puts the player back into a level that had ended: the end screens go, and what the end hid comes back.
public sealed partial class UIManager
{
    /// <summary>Called by the level manager's revive: the rank screen closes, the opponents, traffic and sounds return.</summary>
    public void ResumeAfterRevive()
    {
        RankScreen?.SetActive(false);
        danceObj?.SetActive(false);
        badge?.SetActive(false);
        Show(enemyList);
        Show(AIList);
        Show(objToDisable);
        if (EnemySpawning.instace is { } spawner && spawner != null) Show(spawner.enemyList);
        ResumeAllAudios();
    }

    private static void Show(List<GameObject> objects)
    {
        foreach (GameObject o in objects.ToArray())
            if (o != null && !o.IsDestroyed) o.SetActive(true);
    }
}
