using Mechshift.Engine.Core;
using Mechshift.Game.Enemies;

namespace Mechshift.Game.UI;

/// <summary>
/// A revive puts the player back into a level that had ended: the end screens go, and what the end hid (opponents,
/// traffic, the in-play interface, the sounds) comes back.
/// </summary>
public sealed class ReviveDialog : Behaviour
{
    private RewardsPanel? _ends;
    private HudSounds? _sounds;
    private RewardsPanel Ends => _ends ??= HudParts.On<RewardsPanel>(gameObject);
    private HudSounds Sounds => _sounds ??= HudParts.On<HudSounds>(gameObject);

    /// <summary>The revive brought the player back: the lose dialog goes and the level runs on.</summary>
    internal void Revived()
    {
        Ends.LoseDialouge?.SetActive(false);
        ResumeAfterRevive();
    }

    /// <summary>Called by the level manager's revive: the rank screen closes, the opponents, traffic and sounds return.</summary>
    public void ResumeAfterRevive()
    {
        Ends.RankScreen?.SetActive(false);
        Ends.danceObj?.SetActive(false);
        Ends.badge?.SetActive(false);
        Show(Ends.enemyList);
        Show(Ends.AIList);
        Show(Ends.objToDisable);
        if (EnemySpawning.instace is { } spawner && spawner != null) Show(spawner.enemyList);
        Sounds.ResumeAllAudios();
    }

    private static void Show(List<GameObject> objects)
    {
        foreach (GameObject o in objects.ToArray())
            if (o != null && !o.IsDestroyed) o.SetActive(true);
    }
}
