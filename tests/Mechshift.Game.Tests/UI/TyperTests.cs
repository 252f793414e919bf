/*
 * Checks how instruction text is typed out: the level UI types its strings one after another into
 * matching labels and then shows an OK button, while AutoTyper retypes the text that its label
 * already holds. Each test prepares the labels, starts the typing, then steps a headless host
 * through game time and reads the labels between steps, so the lengths of the steps decide what is
 * seen.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.UI;

namespace Mechshift.Game.Tests.UI;

public class TyperTests
{
    [Fact]
    public void Instructions_TypeLineByLineThenShowOkAfterTwoSeconds()
    {
        var f = new LevelFixture(0, 0).Start();
        f.Ui.ss.AddRange(["abc", "de"]);
        f.Ui.initialStory.Add(f.World.CreateObject("Line 1").AddComponent<Text>());
        f.Ui.initialStory.Add(f.World.CreateObject("Line 2").AddComponent<Text>());
        f.Ui.okBtn = f.World.CreateObject("OK");
        f.Ui.okBtn.SetActive(false);

        f.Ui.ShowInstruction();
        Assert.Equal("a", f.Ui.initialStory[0].text);
        f.Host.Advance(0.16f);
        Assert.Equal("abc", f.Ui.initialStory[0].text);
        Assert.Equal("", f.Ui.initialStory[1].text);
        f.Host.Advance(1.6f);                   // the pause after a line is 1.5 s
        Assert.Equal("de", f.Ui.initialStory[1].text);
        // Both lines are followed by a pause, so 2 × 1.5 s plus the final 2 s is 5 s, and the
        // letter pauses push the button past 5.06 s.
        f.Host.Advance(3.3f);                   // about 5.1 s in: not yet
        Assert.False(f.Ui.okBtn.activeSelf);
        f.Host.Advance(0.3f);                   // about 5.4 s: the OK button
        Assert.True(f.Ui.okBtn.activeSelf);
    }

    [Fact]
    public void Instructions_WithNoLines_ShowOkAfterTwoSeconds()
    {
        var f = new LevelFixture(0, 0).Start();
        f.Ui.okBtn = f.World.CreateObject("OK");
        f.Ui.okBtn.SetActive(false);
        f.Ui.ShowInstruction();
        f.Host.Advance(1.9f);
        Assert.False(f.Ui.okBtn.activeSelf);
        f.Host.Advance(0.2f);
        Assert.True(f.Ui.okBtn.activeSelf);
    }

    [Fact]
    public void AutoTyper_EmptiesTheLabelThenTypesOneLetterPerPause()
    {
        var world = new World();
        // Filled by the scene builder, which runs inside LoadNow, hence the null-forgiving use
        // below.
        Text? label = null;
        world.Scenes.Register(new SceneDefinition("S", 0, s =>
        {
            GameObject go = s.CreateObject("Label");
            label = go.AddComponent<Text>();
            label.text = "Hi";
            go.AddComponent<AutoTyper>();
        }));
        world.Scenes.LoadNow("S");
        var host = new HeadlessHost(world);
        host.RunFrames(1);
        Assert.Equal("H", label!.text);
        host.Advance(0.1f);
        Assert.Equal("H", label.text);
        // 0.25 s in all since the first letter, which is long enough for one more.
        host.Advance(0.15f);
        Assert.Equal("Hi", label.text);
    }
}
