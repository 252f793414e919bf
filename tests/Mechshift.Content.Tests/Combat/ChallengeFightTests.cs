/*
 * Tests the first level of the timed challenge mode from two sides. In one test the bot plays to
 * the end and must win with time left on the clock. In the other no bot options are given, so the
 * player stands still while the enemies must open fire soon enough.
 */
using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Game.Bot;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;
using Xunit.Abstractions;

namespace Mechshift.Content.Tests.Combat;

public sealed class ChallengeFightTests(ITestOutputHelper output)
{
    [Fact]
    public void ChallengeLevel1_PlayedByTheBot_IsWonBeforeTheClockRunsOut()
    {
        using var level = new PlayedLevel(mode: 1, level: 0, seed: 11, new AutoPlayOptions { StopAtEnd = true });
        // One frame runs before the limit is read, so the value comes from a level already under
        // way.
        level.Host.RunFrames(1);
        float timeLimit = GameManager.instance.targetTime;
        Assert.True(timeLimit > 30f, $"the level runs against a clock ({timeLimit} s)");
        LevelOutcome? outcome = level.PlayToTheEnd();
        output.WriteLine($"{outcome}");
        foreach (string l in level.Log.Lines.Where(l => l.StartsWith("ERROR") || l.StartsWith("WARN")).Distinct().Take(30)) output.WriteLine(l);

        Assert.NotNull(outcome);
        Assert.True(outcome.Won, outcome.ToString());
        Assert.True(UIManager.instance.WinDialouge!.activeSelf, "the win dialog shows");
        Assert.True(level.World.FindObjectOfType<ChallengeClock>()!.timeLeft > 0f, "the clock still had time left");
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
        // At 60 frames a second this allows 14 seconds, and the loop stops at the first shot
        // because firstShot is then no longer NaN.
        for (int frame = 0; frame < 60 * 14 && float.IsNaN(firstShot); frame++)
        {
            level.Host.RunFrames(1);
            if (fire.Shooters.Count > 0) firstShot = level.World.Time.Time;
        }
        output.WriteLine($"seed {seed}: first enemy fire at {firstShot:0.0} s");
        // If nobody fired, firstShot is still NaN, and NaN <= 10.5f is false, so silence fails
        // here too.
        Assert.True(firstShot <= 10.5f, $"no enemy fired in the first 10 s (first at {firstShot:0.0} s)");
        level.World.Shutdown();
    }
}
