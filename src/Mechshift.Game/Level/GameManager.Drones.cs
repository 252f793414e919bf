using Mechshift.Engine.Core;
using Mechshift.Game.Enemies;

namespace Mechshift.Game.Level;

// The level manager's side of the drone hunt: the hunt behaviours on the Drone mode player, switched on by EnemiesOn.
public sealed partial class GameManager
{
    /// <summary>The drone hunts on the Drone mode player form (usually one).</summary>
    public List<FindClosestDrone> droneHunters = [];

    private void EnableDroneHunt()
    {
        if (droneHunters.Count == 0) Log.Warning("level: Drone mode has no drone hunt on its player; no drones will come");
        foreach (FindClosestDrone d in droneHunters)
            if (d != null) d.enabled = true;
    }
}
