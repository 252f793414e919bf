/*
 * Has the bot win the first story level, then checks that the kills, the coins and the win dialog
 * agree with one another. The figures in the outcome are compared with the UI's points and the
 * saved coin total, and the dialog's layout must show no faults.
 */
using Mechshift.Game.Bot;
using Mechshift.Game.Core;
using Mechshift.Game.UI;
using Xunit.Abstractions;

namespace Mechshift.Content.Tests.Combat;

public sealed class StoryFightTests(ITestOutputHelper output)
{
    [Fact]
    public void StoryLevel1_PlayedByTheBot_IsWonByFighting()
    {
        using var level = new PlayedLevel(mode: 0, level: 0, seed: 11, new AutoPlayOptions { StopAtEnd = true });
        LevelOutcome? outcome = level.PlayToTheEnd();
        output.WriteLine($"{outcome}; firing frames {level.Bot!.FramesFiring}");
        // Repeated lines are shown once and at most 30 are printed, which keeps the test output
        // readable.
        foreach (string l in level.Log.Lines.Where(l => l.StartsWith("ERROR") || l.StartsWith("WARN")).Distinct().Take(30)) output.WriteLine(l);

        UIManager ui = UIManager.instance;
        Assert.NotNull(outcome);
        Assert.True(outcome.Won, outcome.ToString());
        Assert.True(ui.WinDialouge!.activeSelf, "the win dialog shows");
        Assert.False(ui.LoseDialouge!.activeSelf);
        Assert.True(outcome.Kills >= 4);
        Assert.Equal(ui.currentPoints, outcome.Kills);
        // Four kills at 100 coins or more give the lower bound of 400.
        Assert.True(outcome.Coins >= 4 * 100 && outcome.Coins == GameConstants.TotalCoins, $"coins {outcome.Coins}");
        // A further frame runs before the coin label is read, so its text is checked after the
        // dialog has had an update.
        level.Host.RunFrames(1);
        CoinsThisLevel paid = level.World.FindObjectsOfType<CoinsThisLevel>().Single();
        Assert.True(paid.Earned >= 4 * 100 && paid.Earned <= GameConstants.TotalCoins, $"paid {paid.Earned}");
        Assert.Equal($"+{paid.Earned} COINS", paid.label!.text);
        Assert.Empty(Scenes.MenuLayout.Faults(level.World, ui.WinDialouge, []));
        Assert.True(level.Bot.FramesFiring > 60, "the bot held the trigger");
        Assert.Contains(level.Log.Lines, l => l.StartsWith("autoplay: fights", StringComparison.Ordinal));
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        level.World.Shutdown();
    }
}
