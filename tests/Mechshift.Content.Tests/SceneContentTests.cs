/*
 * Loads each registered scene into a fresh world, runs it without a window and looks for logged
 * errors, then checks the build indices and names in GameScenes.All. The theory takes its cases
 * from that list, so a newly registered scene is tested without any change here.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Storage;
using Mechshift.Game.Core;

namespace Mechshift.Content.Tests;

public class SceneContentTests
{
    public static TheoryData<string> SceneNames => [.. GameScenes.All.Select(d => d.Name)];

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EveryScene_BuildsAndRunsHeadlessForAFewSecondsWithoutErrors(string name)
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        var world = new World(store, seed: 3);
        GameScenes.RegisterAll(world);
        // Capturing starts before the load, so errors logged while the scene is being built count
        // too.
        using var log = Log.Capture();

        Assert.True(world.Scenes.LoadNow(name));
        new HeadlessHost(world).Advance(3f);

        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.True(world.ObjectCount > 0);
        world.Shutdown();
    }

    [Fact]
    public void BuildOrder_StartsWithTheConsentSceneThenTheMainMenuItHandsOffTo()
    {
        Assert.Equal(0, GameScenes.All.Single(d => d.Name == "Consent").BuildIndex);
        Assert.Equal(1, GameScenes.All.Single(d => d.Name == "MainMenu").BuildIndex);
        // Two scenes sharing a name would make the distinct count smaller than the list.
        Assert.Equal(GameScenes.All.Count, GameScenes.All.Select(d => d.Name).Distinct().Count());
    }
}
