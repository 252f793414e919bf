/*
 * Follows the step from one level to the next, in the story and challenge modes and in the two
 * arenas, and checks the note of the first level. A PlayedLevel supplies the store, world,
 * scripted keys, host and log. A test earns its result through UIManager or GameManager, answers
 * the dialogs with the Return key and waits for the scene to load again. That load replaces both
 * static instances, so the old ones are kept for comparison and the new ones fetched afterwards.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Tests.GamePlay;

/// <summary>A level won, then Next pressed in the win dialog: the following level starts whole.</summary>
public class LevelProgressionTests
{
    /// <summary>
    /// Each mode stores its progress under its own key, so the key to check comes with the mode.
    /// </summary>
    [Theory]
    [InlineData(0, PrefKeys.CurrentLevel)]
    [InlineData(1, PrefKeys.CurrentLevel1)]
    public void WinningLevel1_ThenNext_StartsLevel2_WithItsHud(int mode, string levelKey)
    {
        using var level = new PlayedLevel(mode, seed: 6, (PrefKeys.FirstTimess, 1), (PrefKeys.IsFirstTime, 1));
        MemorySettingsStore store = level.Store;
        World world = level.World;
        ScriptedInput script = level.Keys;
        HeadlessHost host = level.Host;
        var log = level.Log;
        host.Advance(1f);

        // every enemy of the quota falls, as the enemies report it
        UIManager ui = UIManager.instance;
        // Kills are reported until the win dialog is switched on, whatever the level's quota is.
        // The guard ends the loop after 200 rounds, 50 seconds at a quarter second each, so a
        // level that cannot be won fails at the assertion below instead of hanging.
        for (int guard = 0; guard < 200 && !(ui.WinDialouge?.activeSelf ?? false); guard++)
        {
            ui.AddToReward(100, 1);
            host.Advance(0.25f);
        }
        Assert.True(host.RunUntil(() => ui.WinDialouge!.activeInHierarchy, 20f), "the win dialog shows");
        Assert.True(ui.Next!.activeInHierarchy, "the win dialog offers the next level");

        // The key goes down and up in separate steps, so that it is not still held when the next
        // level starts.
        script.Next(InputEvent.Down(KeyCode.Return));
        host.RunFrames(2);
        script.Next(InputEvent.Up(KeyCode.Return));
        // A new UIManager alone is not enough: the level counts as started once its GameManager
        // has its levelStats too.
        Assert.True(host.RunUntil(() => UIManager.instance != ui && GameManager.instance != null && GameManager.instance.levelStats != null, 30f),
            "the next level loads");
        host.Advance(2f);

        Assert.Equal(1, store.GetInt(levelKey));
        GameManager gm = GameManager.instance;
        UIManager next = UIManager.instance;
        // levelNo counts from 0 like the stored level, while the HUD adds one, so 1 here goes with
        // "LEVEL : 2" below.
        Assert.Equal(1, gm.levelNo);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal("LEVEL : 2", next.levelNo!.text);
        Assert.True(gm.activePlayer!.activeInHierarchy, "the robot is in play");
        // Story level 2 opens with a cutscene; the level is handed over when it ends
        Assert.True(host.RunUntil(() => next.Controls[0].activeInHierarchy, 60f), "the robot's controls come on screen");
        Assert.True(gm.generalUI!.gameObject.activeInHierarchy, "the level's HUD is on screen");
        if (mode == 0)
        {
            // reaching level 2 earns the first power: its button replaces the locked one, and it is announced
            Assert.True(next.powerButtons[0].activeInHierarchy, "the first power's button is on screen");
            Assert.False(next.fakePowerBtns[0].activeInHierarchy);
            Assert.True(next.powerPopupPanel!.activeInHierarchy, "the new power is announced");
            string power = next.powerButtons[0].transform.Find("Label")!.gameObject.GetComponent<Text>()!.text;
            Assert.Equal($"{power}  -  press 1", next.powerPopupCaption!.text);   // by its name and key, not a picture alone
            Assert.Equal("NEW POWER!", PopupTitle(next));
            // The announcement is remembered in the store under the power's index, 0 for the first
            // one.
            Assert.Equal(1, store.GetInt(PrefKeys.UnlockAnimOf(0, challenge: false)));
        }
        Assert.False(next.WinDialouge!.activeInHierarchy);
        Assert.True(gm.playerHealth > 0f && gm.HealthSlider!.value >= gm.HealthSlider.maxValue, "a full health bar");
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void ATop10Finish_InArena1_StoresTheRank_OpensArena2_AndNextStartsIt(int mode)
    {
        using var level = new PlayedLevel(mode, seed: 6, (PrefKeys.FirstTimess, 1));
        MemorySettingsStore store = level.Store;
        World world = level.World;
        HeadlessHost host = level.Host;
        var log = level.Log;
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;
        // The ten seconds carry the arena past its opening statement, so the fall happens in the
        // running fight.
        host.Advance(10f);

        // ten opponents and a fall before any of them: the tenth place is still a top-10 finish
        gm.ReducePlayerHealth(gm.playerHealth + 1f);
        Assert.True(host.RunUntil(() => ui.RankScreen!.activeInHierarchy, 10f), "the rank screen shows");
        Assert.True(ui.winOK!.activeInHierarchy);
        Assert.Equal(10, store.GetInt("LevelRank"));
        // This key holds the arena that has been opened; the one being played is
        // CurrentLastRobotStanding, which is checked after Next. Both use 1 for the second arena.
        Assert.Equal(1, store.GetInt(PrefKeys.LastRobotStanding));
        // Two presses are needed, one for each screen: the first accepts the rank and brings up
        // the win dialog, the second chooses the next level. The wait between them keeps the
        // second from landing on the rank screen.
        level.Press(KeyCode.Return);
        Assert.True(host.RunUntil(() => ui.WinDialouge!.activeInHierarchy, 10f), "the win dialog follows");
        Assert.False(ui.RankScreen!.activeInHierarchy);
        level.Press(KeyCode.Return);   // NEXT LEVEL
        // The instance may be null for a moment while the scenes change, so it is read with a null
        // check on each try.
        Assert.True(host.RunUntil(() => UIManager.instance != ui && GameManager.instance?.levelStats != null, 30f), "the next arena loads");
        host.Advance(10f);

        UIManager next = UIManager.instance;
        Assert.Equal(1, store.GetInt(PrefKeys.CurrentLastRobotStanding));
        Assert.Equal("LEVEL : 2", next.levelNo!.text);
        // The second arena has eleven opponents, one more than the first, which shows that its own
        // settings were loaded.
        Assert.Equal("11", next.totalAliveText!.text);
        Assert.True(GameManager.instance.activePlayer!.activeInHierarchy);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }

    /// <summary>The first level's note about powers names none, so its title does not announce a new one.</summary>
    [Fact]
    public void TheFirstLevelsNote_AnnouncesNoNewPower()
    {
        // No settings are passed, so the store is that of a new player and the first-level note
        // comes up.
        using var level = new PlayedLevel(0, seed: 3);
        UIManager ui = UIManager.instance;
        Assert.True(level.Host.RunUntil(() => ui.powerPopupPanel!.activeInHierarchy, 5f), "the note shows at the first level");
        Assert.Equal("Win levels to earn the robot's powers", ui.powerPopupCaption!.text);
        Assert.Equal("ROBOT POWERS", PopupTitle(ui));
        level.World.Shutdown();
    }

    /// <summary>
    /// Reads the title from the panel's Text, so the tests compare the words the player sees.
    /// </summary>
    private static string PopupTitle(UIManager ui) => ui.powerPopupPanel!.transform.Find("Title")!.gameObject.GetComponent<Text>()!.text;
}
