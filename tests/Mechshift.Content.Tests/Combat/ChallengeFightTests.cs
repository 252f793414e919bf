using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;
using Xunit.Abstractions;

namespace Mechshift.Content.Tests.Combat;

public sealed class ChallengeFightTests(ITestOutputHelper output)
{
    [Fact]
    public void ChallengeLevel1_PlayedWithKeys_IsWonBeforeTheClockRunsOut()
    {
        using var level = new PlayedLevel(mode: 1, seed: 11, (PrefKeys.CurrentLevel1, 0));
        UIManager ui = UIManager.instance;
        int frames = 0;
        while (!(ui.WinDialouge?.activeSelf ?? false) && !(ui.LoseDialouge?.activeSelf ?? false) && frames < 60 * 420)
        {
            level.Step();
            frames++;
            if (frames % 1800 == 0)
                output.WriteLine($"{frames / 60} s: kills {ui.currentPoints}, health {GameManager.instance.playerHealth:0.0}, time {GameManager.instance.targetTime:0}");
        }
        output.WriteLine($"ended after {frames / 60f:0} s; kills {ui.currentPoints}, points {ui.points}, health {GameManager.instance.playerHealth:0.0}");
        foreach (string l in level.Log.Lines.Where(l => l.StartsWith("ERROR") || l.StartsWith("WARN")).Distinct().Take(30)) output.WriteLine(l);

        Assert.True(ui.WinDialouge!.activeSelf, "the win dialog shows");
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        level.World.Shutdown();
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void ChallengeLevel1_StandingStill_TheFirstEnemiesOpenFireWithinTenSeconds(int seed)
    {
        using var level = new PlayedLevel(mode: 1, seed: seed, (PrefKeys.CurrentLevel1, 0));
        PlayerHits fire = PlayerHits.Of(level.World);
        float firstShot = float.NaN;
        for (int frame = 0; frame < 60 * 14 && float.IsNaN(firstShot); frame++)
        {
            level.Host.RunFrames(1);
            if (fire.Shooters.Count > 0) firstShot = level.World.Time.Time;
        }
        output.WriteLine($"seed {seed}: first enemy fire at {firstShot:0.0} s");
        Assert.True(firstShot <= 10.5f, $"no enemy fired in the first 10 s (first at {firstShot:0.0} s)");
        level.World.Shutdown();
    }
}
