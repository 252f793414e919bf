/*
 * Holds the shipped scenes and level tables to an empty problem list, then breaks content on
 * purpose and expects the complaint that names it. Most scene tests get their world from Loaded,
 * damage live objects and hand the world to ContentCheck.Scene; the level tests damage a copied
 * list and call ContentCheck.Levels. Prefs.Store and GameConstants.ModeSelection are static, so
 * they are set before a scene loads.
 */
using Mechshift.Content.Levels;
using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Engine.Core;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Forms;
using Mechshift.Game.Level;

namespace Mechshift.Content.Tests;

public class ContentCheckTests
{
    /// <summary>
    /// Taken from the scene registry, so a scene added there is checked without an edit here.
    /// </summary>
    public static TheoryData<string> SceneNames => [.. GameScenes.All.Select(d => d.Name)];

    /// <summary>The gameplay scene in every mode: each builds its own level objects and controls.</summary>
    public static TheoryData<int> Modes => [0, 1, 2, 4, 5];

    /// <summary>
    /// Loads a scene without running a frame, so the checks see it as built. The caller shuts the
    /// world down.
    /// </summary>
    private static World Loaded(string scene, int mode = 0)
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        // Must come before LoadNow, because the gameplay scene builds its objects for the selected
        // mode.
        GameConstants.ModeSelection = mode;
        var world = new World(store, seed: 3);
        GameScenes.RegisterAll(world);
        Assert.True(world.Scenes.LoadNow(scene));
        return world;
    }

    /// <summary>
    /// Each scene is checked once, the first time it loads: after its first frame (not while it loads), or as it unloads
    /// when it goes before that frame is over.
    /// </summary>
    [Fact]
    public void LoadCheck_RunsAfterTheFirstFrameOrAtUnload_OncePerScene()
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        var world = new World(store, seed: 3);
        GameScenes.RegisterAll(world);
        using Log.LogCapture log = Log.Capture();
        // Hooked up before the first load and after the capture begins, so no check line is
        // missed.
        ContentCheck.LogAtLoad(world);
        var host = new HeadlessHost(world);
        // Matches only the start of the line, because the time that follows differs from run to
        // run.
        int Checks(string scene) => log.Lines.Count(l => l.StartsWith($"content: scene '{scene}' checked in", StringComparison.Ordinal));

        Assert.True(world.Scenes.LoadNow("Consent"));
        Assert.True(world.Scenes.LoadNow("MainMenu"));   // the consent screen goes before its first frame: checked as it unloads
        Assert.Equal((1, 0), (Checks("Consent"), Checks("MainMenu")));
        host.RunFrames(1);
        // The check comes after a frame is over: still 0 once the first frame has run, 1 after the
        // second call.
        Assert.Equal(0, Checks("MainMenu"));
        host.RunFrames(1);
        Assert.Equal(1, Checks("MainMenu"));

        // A second visit to both scenes, one by unload and one by frames, must leave the counts at
        // 1.
        Assert.True(world.Scenes.LoadNow("Consent"));
        Assert.True(world.Scenes.LoadNow("MainMenu"));
        host.RunFrames(3);
        Assert.Equal((1, 1), (Checks("Consent"), Checks("MainMenu")));
        world.Shutdown();
    }

    [Fact]
    public void TheShippedLevelTables_HaveNoProblem() => Assert.Empty(ContentCheck.Tables());

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EveryShippedScene_HasEveryReferenceSetAndEveryBindingWhole(string name)
    {
        World world = Loaded(name);
        Assert.Empty(ContentCheck.Scene(world));
        world.Shutdown();
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void TheGamePlayScene_IsWholeInEveryMode(int mode)
    {
        World world = Loaded("GamePlay", mode);
        Assert.Empty(ContentCheck.Scene(world));
        world.Shutdown();
    }

    [Fact]
    public void ALevelTakenOutOfItsList_IsNamed()
    {
        // A copy, so the removal does not reach the shared table the other tests read.
        List<LevelDefinition> story = [.. LevelTable.Story];
        story.RemoveAt(7);
        IReadOnlyList<string> problems = ContentCheck.Levels("Story", story, clocked: false);
        // Levels are numbered from 1, so index 7 is level 8. Its removal leaves 30 of 31 and moves
        // level 9 up to place 8, which gives three different complaints.
        Assert.Contains("Story level 8: missing", problems);
        Assert.Contains("Story levels: 30 listed, 31 expected", problems);
        Assert.Contains("Story level 9: listed at place 8", problems);
    }

    [Fact]
    public void ALevelWithoutItsClockOrEnemies_IsNamed()
    {
        List<LevelDefinition> arena = [.. LevelTable.Arena];
        // The with expression makes a changed copy of the record, so the entry in LevelTable.Arena
        // keeps its clock and enemies.
        arena[3] = arena[3] with { ClockSeconds = 0f, Enemies = [] };
        IReadOnlyList<string> problems = ContentCheck.Levels("Arena", arena, clocked: true);
        // Equal, not Contains: index 3 is level 4, and no other arena level may be reported.
        Assert.Equal(["Arena level 4: no enemies", "Arena level 4: no clock"], problems);
    }

    [Fact]
    public void ATemplateTakenOutOfTheEnemyList_IsNamedWithItsPlace()
    {
        World world = Loaded("GamePlay");
        // Needs at least two templates so that index 1 exists. The place in the message counts
        // from 0, unlike level numbers.
        LevelStats level = world.FindObjectsOfType<LevelStats>(includeInactive: true).First(l => l.enemyToSpwan.Count > 1);
        level.enemyToSpwan[1] = null!;
        Assert.Equal([$"'{Path(level.gameObject)}' LevelStats.enemyToSpwan[1] is empty"], ContentCheck.Scene(world));
        world.Shutdown();
    }

    [Fact]
    public void ABindingWhoseOperationOrTargetIsGone_IsNamed()
    {
        World world = Loaded("MainMenu");
        Button button = world.FindObjectsOfType<Button>(includeInactive: true).First(b => b.onClick.Bindings.Count > 0);
        // Kept in a variable because its operation name is needed for the expected message after
        // its target is destroyed.
        UiEvent.Binding bound = button.onClick.Bindings[0];
        button.onClick.Bind(button, "NoSuchOperation");
        world.DestroyImmediate(bound.Target);

        IReadOnlyList<string> problems = ContentCheck.Scene(world);

        // Only the end is compared, so the test need not know the button's full path in the scene.
        Assert.Contains(problems, p => p.EndsWith($"{button.gameObject.name}' Button.onClick calls '{bound.Operation}' on a removed object", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.EndsWith($"{button.gameObject.name}' Button.onClick calls Button.NoSuchOperation, which does not exist", StringComparison.Ordinal));
        world.Shutdown();
    }

    [Fact]
    public void AFormButtonBoundWithACodeNoFormHas_AndAModeThatIsNone_AreNamed()
    {
        World world = Loaded("GamePlay");
        Button button = world.FindObjectsOfType<Button>(includeInactive: true)
            .First(b => b.onClick.Bindings.Any(x => x.Operation == nameof(GameManager.Transformation)));
        // Adds a binding with code 12 beside the button's existing ones, reusing a target that is
        // still alive so that only the code is wrong.
        button.onClick.Bind(button.onClick.Bindings[0].Target, nameof(GameManager.Transformation), 12);
        ShowInModes shown = world.FindObjectsOfType<ShowInModes>(includeInactive: true).First();
        // One real mode and one that is none: only the 3 may be reported.
        shown.modes = [GameMode.Story, 3];

        IReadOnlyList<string> problems = ContentCheck.Scene(world);

        Assert.Contains(problems, p => p.EndsWith($"{button.gameObject.name}' Button.onClick changes to form 12, which no form has", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.EndsWith($"{shown.gameObject.name}' ShowInModes lists mode 3, which is no mode", StringComparison.Ordinal));
        // The count shows that the untouched bindings and the valid Story entry draw no complaint.
        Assert.Equal(2, problems.Count);
        world.Shutdown();
    }

    [Fact]
    public void AFormPartTheSceneLacks_AndALevelManagerWithoutItsFormSwitcher_AreNamed()
    {
        World world = Loaded("GamePlay", GameMode.Water);
        GameManager gm = GameManager.instance;
        // One emptied list leaves two roles unfilled, JetSki and JetSkis, so the same form change
        // is named twice.
        gm.jetski.Clear();
        Assert.Equal(
            ["'GameManager' form change code 24 (shark to jet ski): JetSki is not in the scene",
             "'GameManager' form change code 24 (shark to jet ski): JetSkis is not in the scene"],
            ContentCheck.Scene(world));

        world.DestroyImmediate(gm.gameObject.GetComponent<FormSwitcher>());
        // Contains, because the jet ski list is still empty and may add its own complaints.
        Assert.Contains("'GameManager' GameManager has no form switcher beside it", ContentCheck.Scene(world));
        world.Shutdown();
    }

    /// <summary>
    /// Builds the name from the root down, as in 'Root/Child/Leaf', by calling itself until an
    /// object has no parent.
    /// </summary>
    private static string Path(GameObject go) =>
        go.transform.parent is { } parent ? Path(parent.gameObject) + "/" + go.name : go.name;
}
