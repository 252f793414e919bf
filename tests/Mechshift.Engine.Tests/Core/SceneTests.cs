/*
 * Checks scene registration and the two ways of changing scenes: LoadScene, which swaps at the end
 * of the frame, and LoadSceneAsync, which builds over several frames and then activates. TwoScenes
 * supplies a world with "First" already loaded and "Second" waiting. The tests request a load, run
 * frames and look up objects by name to see which scene is in place.
 */
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Counts Start calls, so a survivor that was started again would show 2.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public int Starts;
        protected override void Start() => Starts++;
    }

    private static World TwoScenes(int steps = 1)
    {
        var world = new World(seed: 1);
        world.Scenes.Register(new SceneDefinition("First", 0, s =>
        {
            s.CreateObject("first-only");
            GameObject keeper = s.CreateObject("keeper");
            keeper.AddComponent<Marker>();
            // Moves the keeper out of the reach of scene changes, while first-only goes with its
            // scene.
            s.World.DontDestroyOnLoad(keeper);
        }));
        world.Scenes.Register(new SceneDefinition("Second", 1, s => Steps(s, steps)));
        world.Scenes.LoadNow("First");
        return world;
    }

    /// <summary>
    /// Builds one object per step and yields the share done: four steps give 0.25, 0.5, 0.75 and 1.
    /// The 1f keeps the division from being an integer one.
    /// </summary>
    private static IEnumerable<float> Steps(Scene scene, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            scene.CreateObject("second-" + i).AddComponent<Marker>();
            yield return (i + 1f) / steps;
        }
    }

    [Fact]
    public void LoadScene_ReplacesTheSceneAtTheEndOfTheFrameAndKeepsSurvivors()
    {
        World world = TwoScenes();
        var host = new HeadlessHost(world);
        host.RunFrames(1);

        Assert.True(world.Scenes.LoadScene("Second"));
        Assert.NotNull(world.Find("first-only"));   // nothing changes mid-frame
        host.RunFrames(1);

        Assert.Equal("Second", world.Scenes.ActiveScene.Name);
        Assert.Null(world.Find("first-only"));
        GameObject? keeper = world.Find("keeper");
        Assert.NotNull(keeper);
        Assert.Equal(1, keeper.GetComponent<Marker>()!.Starts);   // survivors are not restarted
        // The new scene came in at the end of the previous frame, so its objects get their Start
        // only in this one.
        host.RunFrames(1);
        Assert.Equal(1, world.Find("second-0")!.GetComponent<Marker>()!.Starts);
    }

    [Fact]
    public void LoadSceneAsync_ReportsProgressOverSeveralFramesThenActivates()
    {
        World world = TwoScenes(steps: 4);
        var host = new HeadlessHost(world);
        SceneLoad load = world.Scenes.LoadSceneAsync(1)!;
        var seen = new List<float>();
        bool completed = false;
        load.Completed += _ => completed = true;

        // The cap of 20 ends the loop if the load never finishes, so the test fails instead of
        // hanging.
        while (!load.IsDone && seen.Count < 20)
        {
            seen.Add(load.Progress);
            Assert.Null(world.Find("second-0"));   // the new scene stays hidden while it is built
            host.RunFrames(1);
        }

        Assert.True(load.IsDone && completed);
        Assert.Equal(1f, load.Progress);
        Assert.True(seen.Count >= 4, $"progress was seen only {seen.Count} times");
        // Equal to its own sorted copy, so progress never went back; repeated values are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(0f, seen[0]);
        Assert.NotNull(world.Find("second-3"));
        Assert.Null(world.Find("first-only"));
    }

    [Fact]
    public void LoadSceneAsync_HeldActivation_WaitsAtNinetyPercent()
    {
        World world = TwoScenes();
        var host = new HeadlessHost(world);
        SceneLoad load = world.Scenes.LoadSceneAsync("Second")!;
        // Set before any frame runs, as the load could otherwise activate by itself.
        load.AllowSceneActivation = false;
        host.RunFrames(10);
        // Ten frames are far more than the single build step needs, so only the held activation
        // keeps the load here.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.NotNull(world.Find("first-only"));

        load.AllowSceneActivation = true;
        host.RunFrames(1);
        Assert.True(load.IsDone);
        Assert.Null(world.Find("first-only"));
    }

    [Fact]
    public void LoadScene_UnknownNameOrIndex_IsLoggedAndChangesNothing()
    {
        World world = TwoScenes();
        using var log = Log.Capture();
        Assert.False(world.Scenes.LoadScene("Nowhere"));
        Assert.False(world.Scenes.LoadScene(9));
        Assert.Null(world.Scenes.LoadSceneAsync("Nowhere"));
        // Runs a frame because a load that had been queued after all would take effect only at its
        // end.
        new HeadlessHost(world).RunFrames(1);

        Assert.Equal("First", world.Scenes.ActiveScene.Name);
        Assert.True(log.Contains("no scene 'Nowhere' is registered"));
        Assert.True(log.Contains("no scene at build index 9 is registered"));
    }

    [Fact]
    public void Register_DuplicateNameOrIndex_Throws()
    {
        var world = new World();
        world.Scenes.Register(new SceneDefinition("A", 0, _ => { }));
        // Each attempt repeats just one of the two, first the name and then the index, so both
        // checks are tested separately.
        Assert.Throws<ArgumentException>(() => world.Scenes.Register(new SceneDefinition("A", 1, _ => { })));
        Assert.Throws<ArgumentException>(() => world.Scenes.Register(new SceneDefinition("B", 0, _ => { })));
    }
}
