using Mechshift.Engine.Core;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Starts the drone hunt a moment after a Drone level opens, and shows the kill target and the health bar.</summary>
public sealed class DroneHuntStarter : Behaviour
{
    public float delay = 1f;

    protected override void Start()
    {
        if (GameConstants.ModeSelection != GameMode.DroneHunt) return;
        UIManager.instance?.ShowLevelPoints();
        GameManager.instance?.bars?.SetActive(true);
        Invoke(nameof(Begin), delay);
    }

    public void Begin() => GameManager.instance?.EnemiesOn();
}
