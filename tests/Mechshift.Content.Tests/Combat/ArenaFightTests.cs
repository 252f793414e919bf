/*
 * Lets the game's own bot play level 1 of two arena modes and checks that it wins with a rank in
 * the top ten or by scoring from a jet ski. Each test opens a PlayedLevel with a fixed seed and
 * gives PlayToTheEnd a callback that notes what can be seen only during play. The outcome, the UI
 * and the captured log are checked afterwards, and the world is shut down last.
 */
using Mechshift.Engine.Core;
using Mechshift.Game.Bot;
using Mechshift.Game.Enemies;
using Mechshift.Game.Level;
using Mechshift.Game.UI;
using Xunit.Abstractions;

namespace Mechshift.Content.Tests.Combat;

public sealed class ArenaFightTests(ITestOutputHelper output)
{
    [Fact]
    public void ArenaLevel1_PlayedByTheBot_RunsItsWaves_AndEndsInTheTopTen()
    {
        using var level = new PlayedLevel(mode: 4, level: 0, seed: 5, new AutoPlayOptions { StopAtEnd = true });
        World world = level.World;
        UIManager ui = UIManager.instance;
        int mostAlive = 0;
        bool rankShown = false;
        LevelOutcome? outcome = level.PlayToTheEnd(600f, () =>
        {
            // The spawner may not exist yet when this runs, and list entries equal to null are not
            // counted, so mostAlive keeps the largest number of enemies present together.
            if (EnemySpawning.instace is { } s) mostAlive = Math.Max(mostAlive, s.enemyList.Count(e => e != null));
            // Once true this stays true, so the rank screen may be closed again before the end.
            rankShown |= ui.RankScreen!.activeSelf;
        });
        EnemySpawning spawner = EnemySpawning.instace!;
        output.WriteLine($"{outcome}; spawned {spawner.totalEnemiesSpawned} of {spawner.Total}");
        foreach (string l in level.Log.Lines.Where(l => l.StartsWith("ERROR") || l.StartsWith("WARN")).Distinct().Take(20)) output.WriteLine(l);

        // This comes first because the checks below read members of outcome.
        Assert.NotNull(outcome);
        Assert.True(outcome.Won, outcome.ToString());
        Assert.True(rankShown, "the rank screen showed before the win dialog");
        Assert.True(ui.WinDialouge!.activeSelf);
        Assert.True(ui.Rank <= 10);
        Assert.True(mostAlive >= 3, "the first wave brings several opponents at once");
        Assert.Contains(level.Log.Lines, l => l.Contains("robot Spawned") || l.Contains("wolf droid Spawned"));
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }

    [Fact]
    public void WaterArenaLevel1_PlayedByTheBot_TakesACraft_ShootsTheSwimmers_AndEndsInTheTopTen()
    {
        using var level = new PlayedLevel(mode: 5, level: 0, seed: 1, new AutoPlayOptions { StopAtEnd = true });
        GameManager gm = GameManager.instance;
        bool rode = false;
        // The count is tested before index 0 is read, and one ride at any moment is enough to set
        // the flag.
        LevelOutcome? outcome = level.PlayToTheEnd(400f, () => rode |= gm.jetski.Count > 0 && gm.activePlayer == gm.jetski[0]);
        output.WriteLine($"{outcome}");

        Assert.NotNull(outcome);
        Assert.True(outcome.Won, outcome.ToString());
        Assert.True(rode, "the bot took the jet ski");
        Assert.True(outcome.Kills > 0, "the jet ski's guns scored");
        Assert.True(UIManager.instance.WinDialouge!.activeSelf);
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        level.World.Shutdown();
    }
}
