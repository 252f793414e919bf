using System.Collections;
using Mechshift.Game.Core;

namespace Mechshift.Game.UI;

// The level's moments as the interface shows them; the level tells them through ILevelHud and never names the interface.
public sealed partial class UIManager : ILevelHud, IScoreBoard
{
    void ILevelHud.ArenaOpening() => Score.ArenaOpening();
    void ILevelHud.ArenaFightBegins() => Score.ArenaFightBegins();
    void ILevelHud.StoryKillCount() => Score.StoryKillCount();
    void ILevelHud.HidePlayerControls() => Forms.HidePlayerControls();
    void ILevelHud.PlayerDown(bool arena) => Rewards.PlayerDown(arena);
    void ILevelHud.Revived() => Revive.Revived();
    IEnumerator ILevelHud.TimeUp() => Rewards.TimeUp();

    bool? IScoreBoard.Ended => Rewards.Ended;

    /// <summary>Makes this interface the one the level and the features tell.</summary>
    private void PutInPlay()
    {
        InPlay<ILevelHud>.Set(World, this);
        InPlay<IScoreBoard>.Set(World, this);
    }
}
