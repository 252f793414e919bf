using Mechshift.Engine.Core;
using Mechshift.Game.Bot;
using Mechshift.Game.Level;
using Mechshift.Game.UI;
using Xunit.Abstractions;

namespace Mechshift.Content.Tests.Bot;

/// <summary>The bot falls in each mode, takes the lose dialog's revive, and the level it comes back to can still be played.</summary>
public sealed class BotReviveTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(4, 3)]   // arena level 4: 13 opponents, so a fall after a kill or two still ranks above 10, a loss
    [InlineData(5, 3)]
    public void AfterARevive_TheBotFightsOn_AndScoresAgain(int mode, int levelIndex)
    {
        using var level = new PlayedLevel(mode, levelIndex, seed: 7, new AutoPlayOptions { StopAtEnd = true, MaxRevives = 2 });
        HeadlessHost host = level.Host;
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;
        host.Advance(12f);   // the fight is on
        Assert.True(ui.currentPoints < gm.EnemiesTotalSpawn - 1, "the level is still open");

        gm.ReducePlayerHealth(gm.playerHealth + 1f);
        bool revived = host.RunUntil(() => level.Log.Lines.Any(l => l.Contains("autoplay: revives (1 of 2)")), 30f);
        Assert.True(revived, "the bot revived from the lose dialog");
        host.Advance(1f);
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.False(gm.gameOver);
        Assert.True(gm.activePlayer!.activeInHierarchy, "the player's form is in play");
        int kills = ui.currentPoints;

        host.RunUntil(() => ui.currentPoints > kills || level.Bot!.Stopped, 150f);   // a second fall on 100 health is revived too
        output.WriteLine($"kills {kills} -> {ui.currentPoints}, health {gm.playerHealth:0}, active '{gm.activePlayer?.name}' (shown: {gm.activePlayer?.activeInHierarchy}); {level.Bot!.Outcomes.LastOrDefault()}");
        foreach (string l in level.Log.Lines.Where(l => l.StartsWith("ERROR") || l.StartsWith("WARN") || l.StartsWith("revive") || l.StartsWith("autoplay: revives")).Distinct().Take(20)) output.WriteLine(l);
        Assert.True(ui.currentPoints > kills, "the revived player scores again");
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        level.World.Shutdown();
    }
}
