/*
 * Checks the sentence shown when the player falls. Each case starts a PlayedLevel, changes form if
 * a key is given, takes the health away and waits for the lose dialog before its text is read. The
 * two cases in mode 0 differ only in form, so the mode alone cannot decide the words.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Tests.GamePlay;

/// <summary>The lose dialog names what fell: a flying car shot down in the drone hunt is not "your robot".</summary>
public class LoseDialogWordsTests
{
    [Theory]
    [InlineData(0, KeyCode.None, "Your robot was destroyed. Try again!")]
    [InlineData(0, KeyCode.T, "Your dragon was brought down. Try again!")]
    [InlineData(2, KeyCode.None, "Your flying car was shot down. Try again!")]
    public void TheLoseDialog_SaysWhatFell(int mode, KeyCode change, string expected)
    {
        using var level = new PlayedLevel(mode, seed: 3, (PrefKeys.FirstTimess, 1));
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;
        level.Host.Advance(2f);
        if (change != KeyCode.None)
        {
            // The wait also asks for a different activePlayer, since isTransforming alone is false
            // before a change has begun.
            GameObject before = gm.activePlayer!;
            level.Press(change);
            Assert.True(level.Host.RunUntil(() => !gm.isTransforming && gm.activePlayer != before, 6f), "the change of form never ended");
        }

        // One point more than is left.
        gm.ReducePlayerHealth(gm.playerHealth + 1f);
        Assert.True(level.Host.RunUntil(() => ui.LoseDialouge!.activeInHierarchy, 15f), "the lose dialog shows");

        Text line = ui.lostText!.GetComponent<Text>()!;
        Assert.True(line.gameObject.activeInHierarchy);
        Assert.Equal(expected, line.text);
        level.World.Shutdown();
    }
}
