using Mechshift.Engine.Core;
using Mechshift.Game.Core;
using Mechshift.Game.Level;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Switches the proximity spawners on shortly after a Story or Challenge level starts.</summary>
public sealed class EnemiesStarter : Behaviour
{
    public float delay = 1f;

    protected override void Start()
    {
        if (GameMode.IsCampaign(GameConstants.ModeSelection)) Invoke(nameof(Begin), delay);
    }

    public void Begin() => GameManager.Live?.EnemiesOn();
}
