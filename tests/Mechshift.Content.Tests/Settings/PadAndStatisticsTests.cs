/*
 * Drives whole levels from end to end, once with scripted gamepad events and once with the
 * automatic player. The pad test goes from walking and firing to the pause menu and back, reading
 * the robot, the bullets and the UI focus on the way. The statistics test plays a level to its
 * outcome and compares the stored totals with that outcome.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;
using Mechshift.Game.Bot;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.Settings;
using Mechshift.Game.UI;

namespace Mechshift.Content.Tests.Settings;

public sealed class PadAndStatisticsTests
{
    [Fact]
    public void Pad_PlaysALevel_AndDrivesItsPauseMenu()
    {
        using var level = new PlayedLevel(0, 3, (PrefKeys.FirstTimess, 1));
        SettingsSystem.Install(level.World);
        level.Host.Advance(1.5f);
        GameObject robot = GameManager.instance.activePlayer!.transform.GetChild(0).gameObject;   // the body under the form root
        // Distance is measured on the body under the form root, because that is the transform that
        // moves.
        Vector3 start = robot.transform.position;

        level.Keys.Next(InputEvent.PadAxis(GamepadAxis.LeftY, 1f));           // stick forward
        level.Host.Advance(1f);
        // The stick returns to centre in the same batch that presses the trigger. The trigger
        // stays down until the bullets have been looked for, so some are still in flight.
        level.Keys.Next(InputEvent.PadAxis(GamepadAxis.LeftY, 0f), InputEvent.Down(GamepadButton.RightTrigger.Key()));
        level.Host.Advance(0.5f);
        Assert.True(Vector3.Distance(start, robot.transform.position) > 2f, "the robot walked");
        Assert.NotEmpty(level.World.FindObjectsOfType<PlayerBulletMover>());   // the trigger fired
        level.Keys.Next(InputEvent.Up(GamepadButton.RightTrigger.Key()));
        level.Host.RunFrames(2);
        Assert.Equal("RT", level.World.FindObjectsOfType<Button>().First(b => b.name == "Fire").transform.Find("Key/Key Text")!
            .gameObject.GetComponent<Text>()!.text);                              // the HUD shows the pad's button

        UIManager ui = UIManager.instance;
        level.Press(GamepadButton.Start.Key());
        Assert.True(ui.PauseDialouge!.activeSelf);
        // Opening the menu does not give the pad a focus; the first d-pad press does. That is why
        // two presses of East are needed below, one for the focus and one for the menu.
        level.Press(GamepadButton.DpadDown.Key());                             // the pad takes the focus into the menu
        Assert.NotNull(UiEventSystem.Of(level.World).Focused);
        Assert.True(UiEventSystem.Of(level.World).Focused!.transform.IsChildOf(ui.PauseDialouge.transform));
        level.Press(GamepadButton.East.Key());                                 // back lets go of the focus
        level.Press(GamepadButton.East.Key());                                 // and then resumes
        Assert.False(ui.PauseDialouge.activeSelf);
        Assert.Equal(1f, level.World.Time.TimeScale);
    }

    [Fact]
    public void StoryLevel_PlayedToTheEnd_IsCountedInTheStatistics()
    {
        // A fixed seed and the automatic player make the fight repeatable, and StopAtEnd keeps the
        // run from going on past the outcome.
        using var level = new PlayedLevel(mode: 0, level: 0, seed: 11, new AutoPlayOptions { StopAtEnd = true });
        LevelOutcome? outcome = level.PlayToTheEnd();
        Assert.NotNull(outcome);
        Assert.True(outcome.Won, outcome.ToString());

        Assert.Equal(outcome.Kills, PlayStatistics.Kills(0));
        Assert.Equal(1, PlayStatistics.Wins(0));
        Assert.Equal(0, PlayStatistics.Losses(0));
        // Counts are kept per mode, so a fight in mode 0 must leave mode 1 at zero.
        Assert.Equal(0, PlayStatistics.Kills(1));
        // A wide range on purpose: it catches a clock that never ran or ran away, without tying
        // the test to the length of one fight.
        Assert.InRange(PlayStatistics.Seconds, 5, 420);
        Assert.Equal("Robot", PlayStatistics.FavouriteForm()?.Form);
        Assert.Equal(GameConstants.TotalCoins, PlayStatistics.CoinsEarned);    // every coin of the balance was earned in the fight
        // The equality above would also hold at 0 coins, so this sets a floor of 400.
        Assert.True(PlayStatistics.CoinsEarned >= 4 * 100);
        level.World.Shutdown();
    }
}
