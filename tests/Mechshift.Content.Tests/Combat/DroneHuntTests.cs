/*
 * Plays the first drone level with the bot in the flying car and checks the whole hunt, from the
 * number of drones planned to the points scored. The goal is read after one frame and compared
 * with the spawner's figures before play and again after the win.
 */
using Mechshift.Engine.Core;
using Mechshift.Game.Bot;
using Mechshift.Game.Combat;
using Mechshift.Game.Level;
using Mechshift.Game.UI;
using Xunit.Abstractions;

namespace Mechshift.Content.Tests.Combat;

public sealed class DroneHuntTests(ITestOutputHelper output)
{
    [Fact]
    public void DroneLevel1_PlayedByTheBot_DronesComeOneAtATime_AndShootingThemDownWins()
    {
        using var level = new PlayedLevel(mode: 2, level: 0, seed: 3, new AutoPlayOptions { StopAtEnd = true });
        World world = level.World;
        UIManager ui = UIManager.instance;
        GameManager gm = GameManager.instance;
        level.Host.RunFrames(1);
        Assert.Same(gm.flyCarModel, gm.activePlayer);
        int target = gm.levelStats!.pointsToWin;
        Assert.True(target >= 5);
        // As many drones are planned as points are needed, so the two equalities after the win
        // show that the whole supply was used up.
        Assert.Equal(target, gm.EnemiesTotalSpawn);

        int mostDronesAtOnce = 0;
        // The callback keeps the largest number of drones seen together. The later check for
        // exactly 1 fails if two overlap, and also if none was ever seen.
        LevelOutcome? outcome = level.PlayToTheEnd(300f,
            () => mostDronesAtOnce = Math.Max(mostDronesAtOnce, world.FindObjectsOfType<DamageManager>().Count(d => d.name.Contains("Drone"))));
        output.WriteLine($"{outcome}; firing frames {level.Bot!.FramesFiring}");
        foreach (string l in level.Log.Lines.Where(l => l.StartsWith("ERROR") || l.StartsWith("WARN")).Distinct().Take(30)) output.WriteLine(l);

        Assert.NotNull(outcome);
        Assert.True(outcome.Won, outcome.ToString());
        Assert.True(ui.WinDialouge!.activeSelf, "the win dialog shows");
        Assert.Equal(target, ui.currentPoints);
        Assert.Equal(target, gm.HadSpawnEnemies);
        Assert.Equal(1, mostDronesAtOnce);
        Assert.True(gm.playerHealth < 500f, "the drones shot back");
        Assert.Contains(level.Log.Lines, l => l.Contains("drone spawn  :1"));
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }
}
