using Mechshift.Engine.Core;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;
using Xunit.Abstractions;

namespace Mechshift.Content.Tests.Combat;

public sealed class DroneHuntTests(ITestOutputHelper output)
{
    [Fact]
    public void DroneLevel1_PlayedWithKeys_DronesComeOneAtATime_AndShootingThemDownWins()
    {
        using var level = new PlayedLevel(mode: 2, seed: 3, (PrefKeys.CurrentLevel2, 0));
        World world = level.World;
        HeadlessHost host = level.Host;
        var log = level.Log;
        var pilot = new Pilot(world, level.Keys) { HoldDistance = 18f, FireRange = 60f };

        UIManager ui = UIManager.instance;
        GameManager gm = GameManager.instance;
        host.RunFrames(1);
        Assert.Same(gm.flyCarModel, gm.activePlayer);
        int target = gm.levelStats!.pointsToWin;
        Assert.True(target >= 5);
        Assert.Equal(target, gm.EnemiesTotalSpawn);

        int frames = 0, mostDronesAtOnce = 0;
        while (!(ui.WinDialouge?.activeSelf ?? false) && !(ui.LoseDialouge?.activeSelf ?? false) && frames < 60 * 300)
        {
            pilot.Step();
            host.RunFrames(1);
            frames++;
            mostDronesAtOnce = Math.Max(mostDronesAtOnce, world.FindObjectsOfType<DamageManager>().Count(d => d.name.Contains("Drone")));
            if (frames % 1800 == 0)
                output.WriteLine($"{frames / 60} s: kills {ui.currentPoints}/{target}, spawned {gm.HadSpawnEnemies}, health {gm.playerHealth:0.0}");
        }
        output.WriteLine($"ended after {frames / 60f:0} s; kills {ui.currentPoints}, health {gm.playerHealth:0.0}, firing frames {pilot.FramesFiring}");
        foreach (string l in log.Lines.Where(l => l.StartsWith("ERROR") || l.StartsWith("WARN")).Distinct().Take(30)) output.WriteLine(l);

        Assert.True(ui.WinDialouge!.activeSelf, "the win dialog shows");
        Assert.False(ui.LoseDialouge!.activeSelf);
        Assert.Equal(target, ui.currentPoints);
        Assert.Equal(target, gm.HadSpawnEnemies);
        Assert.Equal(1, mostDronesAtOnce);
        Assert.True(gm.playerHealth < 500f, "the drones shot back");
        Assert.Contains(log.Lines, l => l.Contains("drone spawn  :1"));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }
}
