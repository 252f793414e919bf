using Mechshift.Engine.Core;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;
using Xunit.Abstractions;

namespace Mechshift.Content.Tests.Combat;

public sealed class StoryFightTests(ITestOutputHelper output)
{
    [Fact]
    public void StoryLevel1_PlayedWithKeys_IsWonByFighting()
    {
        using var level = new PlayedLevel(mode: 0, seed: 11, (PrefKeys.CurrentLevel, 0));
        World world = level.World;
        var log = level.Log;

        UIManager ui = UIManager.instance;
        int frames = 0;
        while (!(ui.WinDialouge?.activeSelf ?? false) && !(ui.LoseDialouge?.activeSelf ?? false) && frames < 60 * 420)
        {
            level.Step();
            frames++;
            if (frames % 1800 == 0)
            {
                output.WriteLine($"{frames / 60} s: kills {ui.currentPoints}, spawned {GameManager.instance.HadSpawnEnemies}, health {GameManager.instance.playerHealth:0.0}, live {GameManager.instance.LiveEnemiesRobot}");
            }
        }
        output.WriteLine($"ended after {frames / 60f:0} s; kills {ui.currentPoints}, coins {GameConstants.TotalCoins}, health {GameManager.instance.playerHealth:0.0}, firing frames {level.Pilot.FramesFiring}");
        foreach (string l in log.Lines.Where(l => l.StartsWith("ERROR") || l.StartsWith("WARN")).Distinct().Take(30)) output.WriteLine(l);

        Assert.True(ui.WinDialouge!.activeSelf, "the win dialog shows");
        Assert.False(ui.LoseDialouge!.activeSelf);
        Assert.True(ui.currentPoints >= 4);
        Assert.True(GameConstants.TotalCoins >= 4 * 100, $"coins {GameConstants.TotalCoins}");
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }
}
