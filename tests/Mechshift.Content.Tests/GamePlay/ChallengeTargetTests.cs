/*
 * Reads the kill target off the Challenge HUD, then feeds in rewards of 100 points, one per kill,
 * and checks that the win starts with the last one promised and not earlier. PlayedLevel supplies
 * the running level for the chosen index.
 */
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Tests.GamePlay;

/// <summary>What the Challenge HUD promises is what wins: the level is won at the target it shows, not before.</summary>
public class ChallengeTargetTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void TheLevelIsWonAtTheTargetTheHudShows(int levelIndex)
    {
        using var level = new PlayedLevel(1, seed: 4, (PrefKeys.FirstTimess, 1), (PrefKeys.IsFirstTime, 1), (PrefKeys.CurrentLevel1, levelIndex));
        level.Host.RunFrames(2);
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;
        gm.playerHealth = 1e6f;   // only the kills end this level
        Text target = level.World.FindObjectsOfType<Text>().Single(t => t.name == "Points Target" && t.gameObject.activeInHierarchy);
        string[] words = target.text.Split(' ');
        Assert.True(words.Length == 2 && words[1] == "KILLS" && int.TryParse(words[0], out _), $"the target reads '{target.text}'");
        int promised = int.Parse(words[0]);
        Assert.Contains($"Destroy {promised} enemies", gm.levelStats!.game_Objective);

        // Stops one short: for a target of 10 it adds 900 points without a win, and the reward
        // after the loop makes 1000.
        for (int kill = 1; kill < promised; kill++)
        {
            ui.AddToReward(100);
            level.Host.Advance(0.5f);
            // A win is first scheduled through WinDelay and shown later, so the pending call
            // counts as an early win too.
            Assert.False(ui.Rewards.IsInvoking(nameof(RewardsPanel.WinDelay)) || ui.WinDialouge!.activeSelf, $"won at {kill} of the {promised} kills shown");
        }
        ui.AddToReward(100);
        Assert.True(level.Host.RunUntil(() => ui.WinDialouge!.activeSelf, 15f), "the level is won at the target shown");
        level.World.Shutdown();
    }
}
