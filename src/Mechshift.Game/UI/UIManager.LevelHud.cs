using System.Collections;
using Mechshift.Game.Core;
using Mechshift.Game.Level;

namespace Mechshift.Game.UI;

// The level's moments as the interface shows them; the level tells them through ILevelHud and never names the interface.
public sealed partial class UIManager : ILevelHud, IScoreBoard
{
    void ILevelHud.ArenaOpening() => SetAliveGroupAlpha(0f);

    void ILevelHud.ArenaFightBegins()
    {
        SetAliveGroupAlpha(1f);
        EnableAliveAnimation();
    }

    void ILevelHud.StoryKillCount()
    {
        SetAliveGroupActive(false);
        SetKillGroupVisible(true);
    }

    void ILevelHud.HidePlayerControls() => playerControls?.SetActive(false);

    void ILevelHud.PlayerDown(bool arena)
    {
        GameManager.At(Controls, 0, "Controls")?.SetActive(false);
        GameManager.At(Controls, 1, "Controls")?.SetActive(false);
        if (arena) ShowRank();
        else Invoke(nameof(LoseDelay), 3.5f);
    }

    void ILevelHud.Revived()
    {
        LoseDialouge?.SetActive(false);
        ResumeAfterRevive();
    }

    IEnumerator ILevelHud.TimeUp()
    {
        winOK?.SetActive(false);
        lostOK?.SetActive(true);
        return ShowRankScreen();
    }

    bool? IScoreBoard.Ended
    {
        get
        {
            if (WinDialouge is { activeInHierarchy: true }) return true;
            if (LoseDialouge is { activeInHierarchy: true }) return false;
            if (RankScreen is { activeInHierarchy: true })
                return winOK is { activeSelf: true } ? true : lostOK is { activeSelf: true } ? false : null;
            return null;
        }
    }

    /// <summary>Makes this interface the one the level and the features tell.</summary>
    private void PutInPlay()
    {
        InPlay<ILevelHud>.Set(World, this);
        InPlay<IScoreBoard>.Set(World, this);
    }
}
