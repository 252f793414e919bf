using Mechshift.Content.Scenes.Frontend;
using Mechshift.Engine.Core;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Content.Tests.Scenes;

/// <summary>The real menu scenes, played headlessly through their own buttons and the real store keys.</summary>
public class FrontendSceneTests
{
    private static (World World, HeadlessHost Host) Open(string scene, MemorySettingsStore? store = null)
    {
        store ??= new MemorySettingsStore();
        Prefs.Store = store;
        var world = new World(store, seed: 5);
        GameScenes.RegisterAll(world);
        Assert.True(world.Scenes.LoadNow(scene));
        var host = new HeadlessHost(world);
        host.Advance(2.5f);   // the menu builds over a few frames
        return (world, host);
    }

    private static Button ButtonNamed(World world, string name) =>
        world.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.name == name && b.gameObject.activeInHierarchy);

    public static TheoryData<string> MenuScenes => ["Consent", "MainMenu", "LevelSelection", "HighWayMainMenu"];

    [Theory]
    [MemberData(nameof(MenuScenes))]
    public void EveryButton_IsBoundToAnOperationItsTargetHas(string scene)
    {
        var (world, _) = Open(scene);
        var unresolved = (
            from b in world.FindObjectsOfType<Button>(includeInactive: true)
            from bind in b.onClick.Bindings
            where bind.Target != null && OperationResolver.Resolve(bind.Target.GetType(), bind.Operation, bind.Argument) is null
            select $"{b.name} -> {bind.Target.GetType().Name}.{bind.Operation}").ToList();
        Assert.Empty(unresolved);
        Assert.NotEmpty(world.FindObjectsOfType<Button>(includeInactive: true));
    }

    [Fact]
    public void MainMenuLayers_AreListedInTheOrderTheyAreDrawn_SoTheOneInFrontTakesTheKeys()
    {
        var (world, _) = Open("MainMenu");
        ModalStack stack = world.FindObjectsOfType<ModalStack>().Single();
        List<GameObject> drawOrder = DepthFirst(stack.gameObject).ToList();
        int[] positions = stack.layers.Select(l => drawOrder.IndexOf(l.Root)).ToArray();
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.OrderByDescending(p => p), positions);   // topmost first: drawn last first

        // first visit: the profile is in front, and typing goes into its name field
        Assert.Equal("Player Profile", stack.Top!.name);
        Assert.IsType<InputField>(UiEventSystem.Of(world).Focused);
    }

    private static IEnumerable<GameObject> DepthFirst(GameObject root)
    {
        yield return root;
        for (int i = 0; i < root.transform.childCount; i++)
            foreach (GameObject g in DepthFirst(root.transform.GetChild(i).gameObject)) yield return g;
    }

    [Fact]
    public void FromTheMenu_PlayThenStoryLevelTwo_StartsTheGameplaySceneWithThatLevel()
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        Prefs.SetInt(PrefKeys.FirstTime, 1);            // an earlier visit: profile shown, rewards of today given
        Prefs.SetInt(PrefKeys.FirstTimeCanvas, 1);
        Prefs.SetInt(PrefKeys.RewardGivenOf(0), 1);
        Prefs.SetInt(PrefKeys.UnlockedLevels, 2);
        var (world, host) = Open("MainMenu", store);

        ButtonNamed(world, "Play").Click();
        host.Advance(4f);
        Assert.Equal("LevelSelection", world.Scenes.ActiveScene.Name);

        ButtonNamed(world, "STORY").Click();
        host.Advance(0.5f);
        Assert.Equal(0, GameConstants.ModeSelection);
        ButtonNamed(world, "Level 2").Click();
        host.Advance(4f);
        Assert.Equal("GamePlay", world.Scenes.ActiveScene.Name);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.CurrentLevel));
        world.Shutdown();
    }
}
