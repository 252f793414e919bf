using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Tests.GamePlay;

/// <summary>A Challenge level is a score within a time: the time left shows, and running out of it loses the level.</summary>
public class ChallengeClockTests
{
    [Fact]
    public void TheClockCountsDownOnScreen_AndRunningOutBeforeTheScoreLosesTheLevel()
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        GameConstants.ModeSelection = 1;
        store.SetInt(PrefKeys.FirstTimess, 1);
        var world = new World(store, seed: 3);
        GameScenes.RegisterAll(world);
        using var log = Log.Capture();
        Assert.True(world.Scenes.LoadNow("GamePlay"));
        var host = new HeadlessHost(world);
        host.RunFrames(2);
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;
        Assert.Equal(90f, gm.targetTime);
        gm.playerHealth = 1e6f;   // a robot that outlasts every shot, so only the clock can end the level

        host.Advance(30f);
        Text clock = world.FindObjectsOfType<Text>().Single(t => t.name == "Clock" && t.gameObject.activeInHierarchy);
        Assert.Equal("Time: 01:00", clock.text);
        ui.DisableAllControls();   // a change of form hides the HUD: the clock keeps time all the same
        gm.generalUI!.gameObject.SetActive(false);
        host.Advance(10f);
        gm.generalUI.gameObject.SetActive(true);
        Assert.Equal("Time: 00:50", clock.text);
        Assert.False(ui.LoseDialouge!.activeSelf);

        Assert.True(host.RunUntil(() => ui.LoseDialouge.activeSelf, 60f), "the lose dialog shows when the time is up");
        Assert.Equal("Time: 00:00", clock.text);
        Assert.True(gm.gameOver);
        Assert.Equal("Time is up! Score faster next time.", ui.lostText!.GetComponent<Text>()!.text);
        Assert.Equal("TIME IS UP", ui.LoseDialouge.transform.Find("Title")!.gameObject.GetComponent<Text>()!.text);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));

        // Left on the lose screen (game time stands still), nothing piles up frame after frame.
        host.Advance(5f);
        int routines = world.RoutineCount, objects = world.ObjectCount;
        host.Advance(30f);
        Assert.InRange(world.RoutineCount, 0, routines + 5);
        Assert.Equal(objects, world.ObjectCount);
        world.Shutdown();
    }

    /// <summary>
    /// A revive from the time-out is a revive into a running clock: a third of the time comes back and counts down, and
    /// the next ending gives its own reason (a fall is a fall, another time-out is a time-out).
    /// </summary>
    [Fact]
    public void ReviveAfterTheTimeOut_GivesTimeBack_AndTheNextEndingSaysWhatEndedIt()
    {
        using var level = new PlayedLevel(1, seed: 3, (PrefKeys.FirstTimess, 1));
        World world = level.World;
        HeadlessHost host = level.Host;
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;
        host.RunFrames(2);
        Text clock = world.FindObjectsOfType<Text>().Single(t => t.name == "Clock" && t.gameObject.activeInHierarchy);
        Text title = ui.LoseDialouge!.transform.Find("Title")!.gameObject.GetComponent<Text>()!;
        Text reason = ui.lostText!.GetComponent<Text>()!;
        gm.playerHealth = 1e6f;   // only the clock ends the level

        Assert.True(host.RunUntil(() => ui.LoseDialouge.activeSelf, 100f), "the time-out ends the level");
        Assert.Equal(("TIME IS UP", "Time is up! Score faster next time."), (title.text, reason.text));
        float health = gm.playerHealth;
        level.Press(KeyCode.V);
        host.Advance(1f);
        Assert.False(ui.LoseDialouge.activeSelf);
        Assert.False(gm.gameOver);
        Assert.True(gm.playerHealth > health - 100f, "the clock took no health: the revive must not drop it to 100");
        Assert.True(ui.Controls[0].activeInHierarchy, "the robot's controls stay off after the revive");
        Assert.Equal("Time: 00:29", clock.text);
        host.Advance(10f);
        Assert.Equal("Time: 00:19", clock.text);

        gm.ReducePlayerHealth(gm.playerHealth + 1f);   // now a fall
        Assert.True(host.RunUntil(() => ui.LoseDialouge.activeSelf, 15f));
        Assert.Equal(("DESTROYED", "Your robot was destroyed. Try again!"), (title.text, reason.text));
        level.Press(KeyCode.V);
        host.Advance(1f);
        gm.playerHealth = 1e6f;
        Assert.True(host.RunUntil(() => ui.LoseDialouge.activeSelf, 30f), "the clock ends the level again");
        Assert.Equal("TIME IS UP", title.text);
        Assert.Equal("Time: 00:00", clock.text);
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }
}
