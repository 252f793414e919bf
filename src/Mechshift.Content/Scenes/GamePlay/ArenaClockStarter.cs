using Mechshift.Engine.Core;
using Mechshift.Game.Core;
using Mechshift.Game.Level;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>In the arenas, starts the level clock when the opening statement ends.</summary>
public sealed class ArenaClockStarter : Behaviour
{
    public float delay = 7.5f;

    protected override void Start()
    {
        if (GameMode.IsArena(GameConstants.ModeSelection)) Invoke(nameof(Begin), delay);
    }

    public void Begin() => GameManager.instance.StartTimer();
}
