/*
 * Checks which code sees which value when several worlds live in one process. A PerWorld value is
 * looked up through the current world, while Ambient values and log sinks follow the thread of
 * control, including the tasks it starts. Making a world makes it current for the code that made
 * it; a frame, a load or Enter switches to another world and puts the previous one back
 * afterwards. That is why these tests can share static fields.
 */
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Tests.Core;

public class PerWorldTests
{
    /// <summary>
    /// The cast marks null as the initial value; a bare null could also stand for a factory such as
    /// the one Seen passes.
    /// </summary>
    private static readonly PerWorld<string?> Manager = new((string?)null);
    /// <summary>
    /// Needs a factory, because one list given as the initial value would be shared and would
    /// collect the entries of both worlds.
    /// </summary>
    private static readonly PerWorld<List<int>> Seen = new(static () => []);
    private static readonly Ambient<string> Clock = new("real");

    /// <summary>Claims the per-world value in Awake (as a scene's manager does) and records what each frame sees.</summary>
    private sealed class Claimer : Behaviour
    {
        public string Name = "";
        public readonly List<string?> Frames = [];
        protected override void Awake() => Manager.Value = Name;
        protected override void Update() => Frames.Add(Manager.Value);
    }

    /// <summary>
    /// Builds a world whose claimer stores the name during the load. The new world is still current
    /// on return, so callers can read Manager and Seen directly.
    /// </summary>
    private static (World World, HeadlessHost Host, Claimer Claimer) Make(string name)
    {
        var world = new World();
        world.Scenes.Register(new SceneDefinition("S", 0, s =>
        {
            Claimer c = s.CreateObject("c").AddComponent<Claimer>();
            // Set before the callback returns, since Awake then copies it into Manager.
            c.Name = name;
        }));
        world.Scenes.LoadNow(0);
        return (world, new HeadlessHost(world), world.FindObjectOfType<Claimer>()!);
    }

    [Fact]
    public async Task TwoWorldsOnTwoThreads_EachSeesOnlyItsOwn()
    {
        using var together = new Barrier(2);
        List<string?> Run(string name)
        {
            var (_, host, claimer) = Make(name);
            for (int i = 0; i < 50; i++)
            {
                together.SignalAndWait();   // both frames run at the same moment
                host.RunFrames(1);
                Seen.Value.Add(i);
            }
            Assert.Equal(50, Seen.Value.Count);   // the factory made one list per world
            return claimer.Frames;
        }
        List<string?>[] seen = await Task.WhenAll(Task.Run(() => Run("a")), Task.Run(() => Run("b")));
        Assert.All(seen[0], v => Assert.Equal("a", v));
        Assert.All(seen[1], v => Assert.Equal("b", v));
        Assert.Null(Manager.Value);   // and this test's thread of control, which made no world, sees neither
    }

    [Fact]
    public void TheWorldMadeLastIsCurrent_AFrameOrALoadEntersItsOwn_AndEnterPutsThePreviousBack()
    {
        var (first, firstHost, firstClaimer) = Make("first");
        var (second, _, _) = Make("second");
        Assert.Same(second, World.Current);
        Assert.Equal("second", Manager.Value);

        firstHost.RunFrames(1);
        // Update read "first" although second was the current world outside the frame.
        Assert.Equal(["first"], firstClaimer.Frames);
        Assert.Same(second, World.Current);

        using (first.Enter())
        {
            Assert.Equal("first", Manager.Value);
            first.Scenes.LoadNow(0);   // a reload claims the value again, in its own world
        }
        Assert.Same(second, World.Current);
        // Get reads the value of a given world without entering it.
        Assert.Equal("first", Manager.Get(first));
        Assert.Equal("second", Manager.Value);
    }

    [Fact]
    public async Task OutsideAnyWorld_ValuesAndAmbientSettingsBelongToTheThreadOfControl()
    {
        // Runs as a task of its own because what it sets flows into work it starts but not back to
        // the awaiting test, as the last two assertions confirm.
        await Task.Run(() =>
        {
            Manager.Value = "elsewhere";
            Clock.Value = "fake";
            // The new world becomes current at once, which hides the value set outside any world.
            _ = new World();
            Assert.Equal("fake", Clock.Value);   // an ambient setting holds for the worlds made after it
            Assert.Null(Manager.Value);           // a world starts from the initial value
        });
        Assert.Null(Manager.Value);
        Assert.Equal("real", Clock.Value);
    }

    [Fact]
    public async Task ALogSink_HearsTheThreadOfControlThatAddedIt_AndTheThreadsItStarts_OnlyThose()
    {
        var a = new Lines();
        var b = new Lines();
        static async Task Run(Lines sink, string text)
        {
            Log.AddSink(sink);
            Log.Line(text);
            // Awaited before the sink is removed, so the child's line still finds it.
            await Task.Run(() => Log.Line(text + " child"));
            Log.RemoveSink(sink);
        }
        await Task.WhenAll(Task.Run(() => Run(a, "a")), Task.Run(() => Run(b, "b")));
        Log.Line("neither");
        Assert.Equal(["a", "a child"], a.All);
        Assert.Equal(["b", "b child"], b.All);
    }

    private sealed class Lines : ILogSink
    {
        public readonly List<string> All = [];
        /// <summary>
        /// Lines may come from several threads, hence the lock; the test reads the list only after
        /// both runs have ended.
        /// </summary>
        public void Write(string line) { lock (All) All.Add(line); }
    }
}
