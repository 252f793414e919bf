/*
 * Checks that attaching a frame probe does not change what a frame does. Run plays the same small
 * scene with or without a probe while its components and a system write to one shared journal. The
 * test compares the two journals, then looks in the probe's tally for the frame parts and the
 * types they were reported under.
 */
using System.Collections;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Tests.Core;

public class FrameProbeTests
{
    /// <summary>Notes its hooks, a scheduled call and a routine's steps.</summary>
    private sealed class Busy : Probe
    {
        protected override void Start()
        {
            base.Start();
            // The first call comes after 0.05 s, or three frames at 1/60 s, well within the 12
            // frames that Run plays.
            InvokeRepeating(nameof(Ping), 0.05f, 0.05f);
            StartCoroutine(Steps());
        }

        public void Ping() => Journal.Add($"{Label}:Ping");

        private IEnumerator Steps()
        {
            // Never ends by itself, so the routine has a step to resume for as long as the scene
            // runs.
            for (int i = 0; ; i++)
            {
                Journal.Add($"{Label}:Step{i}");
                yield return null;
            }
        }
    }

    private sealed class Stepper : EngineSystem
    {
        public List<string> Journal = [];
        protected internal override void FixedStep(float dt) => Journal.Add("system:FixedStep");
        protected internal override void AfterUpdate() => Journal.Add("system:AfterUpdate");
    }

    /// <summary>
    /// Seen is a set, so repeated reports of one part and type collapse into one entry, while Ticks
    /// sums them all.
    /// </summary>
    private sealed class Tally : IFrameProbe
    {
        public readonly HashSet<(FramePart, Type)> Seen = [];
        public long Ticks;
        public void Record(FramePart part, Type who, long elapsedTicks, long allocatedBytes)
        {
            Seen.Add((part, who));
            Ticks += elapsedTicks;
        }
    }

    private static List<string> Run(IFrameProbe? probe)
    {
        var journal = new List<string>();
        var (world, host) = Worlds.WithScene(scene =>
        {
            foreach (string label in new[] { "a", "b" })
            {
                // Two components of the same type, told apart by label, make the order between
                // objects visible in the journal.
                Busy b = scene.CreateObject(label).AddComponent<Busy>();
                b.Journal = journal;
                b.Label = label;
            }
        });
        world.AddSystem(new Stepper { Journal = journal });
        world.Probe = probe;
        host.RunFrames(12);
        return journal;
    }

    [Fact]
    public void WithAProbe_TheFrameRunsTheSameHooksInTheSameOrder_AndEveryPartIsReported()
    {
        var tally = new Tally();
        List<string> plain = Run(null), probed = Run(tally);

        Assert.Equal(plain, probed);
        // Equal journals would prove little if neither run had got as far as a scheduled call or a
        // fixed step.
        Assert.Contains("a:Ping", probed);
        Assert.Contains("system:FixedStep", probed);
        foreach (FramePart part in new[] { FramePart.Start, FramePart.Update, FramePart.FixedUpdate, FramePart.LateUpdate, FramePart.Invoke, FramePart.Routine })
            Assert.Contains((part, typeof(Busy)), tally.Seen);
        Assert.Contains((FramePart.EndOfFrame, typeof(World)), tally.Seen);
        Assert.Contains((FramePart.System, typeof(Stepper)), tally.Seen);
        // Checked as a sum because a single short hook may measure zero ticks.
        Assert.True(tally.Ticks > 0);
    }
}
