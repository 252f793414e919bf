using Mechshift.Engine.Core;
using Mechshift.Game.Combat;
using Mechshift.Game.Enemies;
using Mechshift.Game.Core;

namespace Mechshift.Game.Level;

// The level manager's side of the enemies: the spawner switch, the revive, the death sounds and what enemies aim at.
public sealed partial class GameManager
{
    /// <summary>The proximity spawners on the player forms (Story and Challenge).</summary>
    public List<FindclosestEnemy> proximitySpawners = [];

    partial void OnEnemiesOn()
    {
        if (Mode == GameMode.DroneHunt) EnableDroneHunt();
        if (!GameMode.IsCampaign(Mode)) return;
        foreach (FindclosestEnemy s in proximitySpawners)
            if (s != null) s.enabled = true;
    }

    partial void OnRevive()
    {
        // Robots locked on before the death keep their target; wake the ones whose agent the knock-down switched off.
        foreach (EnemyRobotShooter r in World.FindObjectsOfType<EnemyRobotShooter>())
            if (r.agent is { } a && !a.enabled && r.eFG is { dead: false }) a.enabled = true;
    }

    /// <summary>A new level: no arena listener from an earlier level survives.</summary>
    internal static void ResetEnemyNotifications()
    {
        DamageManager.ClearSubscribers();
        EnemyFireGroundedRobot.ClearSubscribers();
    }
}
