using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Game.Enemies;

/// <summary>
/// The level's enemy spawners on the player forms, switched on together when the fight begins: the proximity spawners in
/// Story and Challenge, the drone hunt in Drone mode. It sits on the level manager's object.
/// </summary>
public sealed class EnemySpawners : Behaviour
{
    /// <summary>The proximity spawners on the player forms (Story and Challenge).</summary>
    public List<FindclosestEnemy> proximitySpawners = [];

    /// <summary>The drone hunts on the Drone mode player form (usually one).</summary>
    public List<FindClosestDrone> droneHunters = [];

    /// <summary>Switches on the spawners of <paramref name="mode"/>.</summary>
    public void TurnOn(int mode)
    {
        if (mode == GameMode.DroneHunt)
        {
            if (droneHunters.Count == 0) Log.Warning("level: Drone mode has no drone hunt on its player; no drones will come");
            foreach (FindClosestDrone d in droneHunters)
                if (d != null) d.enabled = true;
        }
        if (!GameMode.IsCampaign(mode)) return;
        foreach (FindclosestEnemy s in proximitySpawners)
            if (s != null) s.enabled = true;
    }
}
