using Mechshift.Content.Tests.Scenes;
using Mechshift.Engine.UI;
using Mechshift.Game.Bot;
using Mechshift.Game.Core;
using Mechshift.Game.UI;

namespace Mechshift.Content.Tests.GamePlay;

/// <summary>The key caps of the level's HUD and its end and pause dialogs, as a keyboard player reads them.</summary>
public class HudKeyCapTests
{
    private static List<string> CapFaults(PlayedLevel level) =>
        [.. MenuLayout.KeyCapFaults(level.World.FindObjectsOfType<Button>().Where(b => b.gameObject.activeInHierarchy))];

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void TheHud_AndItsPauseWinAndLoseDialogs_ShowEveryKeyClearOfTheLabels(int mode)
    {
        using var level = new PlayedLevel(mode, seed: 4, (PrefKeys.FirstTimess, 1), (PrefKeys.IsFirstTime, 1));
        level.Host.Advance(1f);
        UIManager ui = UIManager.instance;
        Assert.Empty(CapFaults(level));

        ui.Pause();
        level.Host.RunFrames(2);
        Assert.Empty(CapFaults(level));
        ui.Resume();

        ui.WinDelay();
        level.Host.Advance(5.5f);
        Assert.True(ui.WinDialouge!.activeInHierarchy);
        Assert.Empty(CapFaults(level));
        ui.WinDialouge.SetActive(false);
        ui.LoseDialouge!.SetActive(true);
        level.Host.RunFrames(2);
        Assert.Empty(CapFaults(level));
        level.World.Shutdown();
    }

    /// <summary>With the powers earned by Story level 17, the small power buttons carry a key cap and a word each.</summary>
    [Fact]
    public void ThePowerButtons_ShowTheirKeysClearOfTheirWords()
    {
        using var level = new PlayedLevel(mode: 0, level: 16, seed: 4, new AutoPlayOptions());
        level.Host.Advance(1f);
        int shown = level.World.FindObjectsOfType<Button>().Count(b => b.gameObject.activeInHierarchy && b.name.StartsWith("Power ", StringComparison.Ordinal));
        Assert.True(shown >= 6, $"{shown} power buttons shown");
        Assert.Empty(CapFaults(level));
        level.World.Shutdown();
    }
}
