/*
 * Checks calls scheduled by name and coroutines against game time, real time and the state of
 * their object. Setup gives a world with one Caller that has already lived through a frame. The
 * tests then schedule work on it, move time with host.Advance or host.RunFrames, and read Pings
 * and Steps. Advance takes real seconds, which count as game time only as far as TimeScale lets
 * them.
 */
using System.Collections;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Tests.Core;

public class TimingTests
{
    private sealed class Caller : Behaviour
    {
        public int Pings;
        public List<string> Steps = [];
        public void Ping() => Pings++;

        public IEnumerator GameTimeRoutine()
        {
            Steps.Add("begin");
            yield return new WaitForSeconds(1f);
            Steps.Add("after 1 s game time");
        }

        public IEnumerator RealTimeRoutine()
        {
            yield return new WaitForSecondsRealtime(1f);
            Steps.Add("after 1 s real time");
        }

        /// <summary>
        /// Yielding another enumerator makes this routine wait until the inner one has finished.
        /// </summary>
        public IEnumerator Outer()
        {
            Steps.Add("outer");
            yield return Inner();
            Steps.Add("outer again");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return null;
            Steps.Add("inner after a frame");
        }
    }

    /// <summary>
    /// The build callback runs inside WithScene, so c is set before the first frame.
    /// </summary>
    private static (World, HeadlessHost, Caller) Setup()
    {
        Caller? c = null;
        var (world, host) = Worlds.WithScene(scene => c = scene.CreateObject("caller").AddComponent<Caller>());
        host.RunFrames(1);
        return (world, host, c!);
    }

    [Fact]
    public void Invoke_RunsOnceAfterTheDelayOfGameTime()
    {
        var (_, host, c) = Setup();
        c.Invoke(nameof(Caller.Ping), 0.5f);
        Assert.True(c.IsInvoking(nameof(Caller.Ping)));

        // 0.45 s falls short of the 0.5 s delay, and 0.1 s more reaches 0.55 s. The 2 s after that
        // show that the call does not repeat.
        host.Advance(0.45f);
        Assert.Equal(0, c.Pings);
        host.Advance(0.1f);
        Assert.Equal(1, c.Pings);
        host.Advance(2f);
        Assert.Equal(1, c.Pings);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void InvokeRepeating_RepeatsAtItsRateUntilCancelled()
    {
        var (_, host, c) = Setup();
        c.InvokeRepeating(nameof(Caller.Ping), 0f, 0.25f);
        // The extra 0.01 s takes the clock clear of the call due at 1.0 s.
        host.Advance(1.01f);
        Assert.Equal(5, c.Pings);   // at 0, 0.25, 0.5, 0.75, 1.0

        c.CancelInvoke(nameof(Caller.Ping));
        host.Advance(1f);
        Assert.Equal(5, c.Pings);
        Assert.False(c.IsInvoking(nameof(Caller.Ping)));
    }

    [Fact]
    public void TimeScaleZero_FreezesScheduledCallsAndGameTimeWaitsButNotRealTimeWaits()
    {
        var (world, host, c) = Setup();
        c.Invoke(nameof(Caller.Ping), 0.5f);
        c.StartCoroutine(c.GameTimeRoutine());
        c.StartCoroutine(c.RealTimeRoutine());

        // Both routines have already run to their first wait, so "begin" is noted although game
        // time now stands still.
        world.Time.TimeScale = 0f;
        host.Advance(3f);
        Assert.Equal(0, c.Pings);
        Assert.Equal(["begin", "after 1 s real time"], c.Steps);

        world.Time.TimeScale = 1f;
        // Enough for the 0.5 s call and the 1 s wait, neither of which made any progress during
        // the 3 s at scale zero.
        host.Advance(1.05f);
        Assert.Equal(1, c.Pings);
        Assert.Equal(["begin", "after 1 s real time", "after 1 s game time"], c.Steps);
    }

    /// <summary>A finished call's entry is reused: a call scheduled again and again in play allocates nothing, and each still runs once.</summary>
    [Fact]
    public void Invoke_AgainAndAgain_ReusesFinishedCalls()
    {
        var (_, host, c) = Setup();
        // Overwritten in each round, so only the last one is judged; earlier rounds may allocate
        // while entries are first made. Starting at -1 keeps an unmeasured value from passing as
        // zero.
        long scheduling = -1;
        for (int i = 0; i < 5; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            c.Invoke(nameof(Caller.Ping), 0.1f);
            scheduling = GC.GetAllocatedBytesForCurrentThread() - before;
            // Runs past the 0.1 s delay, so the call has finished and its entry is free for the
            // next round.
            host.Advance(0.2f);
        }
        Assert.Equal(0, scheduling);
        Assert.Equal(5, c.Pings);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Invoke_UnknownOperation_IsLoggedAndSkipped()
    {
        var (_, host, c) = Setup();
        using var log = Log.Capture();
        c.Invoke("NoSuchOperation", 0.1f);
        host.Advance(0.5f);
        Assert.True(log.Contains("'NoSuchOperation' not found on Caller"));
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Routine_RunsToItsFirstWaitAtOnceAndWaitsForNestedRoutines()
    {
        var (_, host, c) = Setup();
        c.StartCoroutine(c.Outer());
        // No frame has run since StartCoroutine: both the outer and the nested routine go as far
        // as their first real wait at once.
        Assert.Equal(["outer", "inner"], c.Steps);
        host.RunFrames(1);
        // The outer routine goes on in the same frame in which the inner one ends, without losing
        // another frame.
        Assert.Equal(["outer", "inner", "inner after a frame", "outer again"], c.Steps);
    }

    [Fact]
    public void WaitUntil_ResumesOnTheFrameTheConditionHolds()
    {
        var (_, host, c) = Setup();
        bool open = false;
        IEnumerator Gate()
        {
            yield return new WaitUntil(() => open);
            c.Steps.Add("open");
        }
        c.StartCoroutine(Gate());
        host.RunFrames(5);
        Assert.Empty(c.Steps);
        open = true;
        host.RunFrames(1);
        Assert.Equal(["open"], c.Steps);
    }

    [Fact]
    public void Routines_StopWhenTheObjectIsDeactivatedOrStoppedByHand()
    {
        var (_, host, c) = Setup();
        Routine? byHand = c.StartCoroutine(c.GameTimeRoutine());
        c.StopCoroutine(byHand);
        // Longer than the 1 s wait, so a routine that was still alive would have added its second
        // step.
        host.Advance(1.5f);
        Assert.Equal(["begin"], c.Steps);

        c.Steps.Clear();
        c.StartCoroutine(c.GameTimeRoutine());
        c.gameObject.SetActive(false);
        // Switching the object on again does not revive the routine that its deactivation ended.
        c.gameObject.SetActive(true);
        host.Advance(1.5f);
        Assert.Equal(["begin"], c.Steps);

        c.gameObject.SetActive(false);
        using var log = Log.Capture();
        // On an inactive object the routine is not started: the result is null and the reason goes
        // to the log.
        Assert.Null(c.StartCoroutine(c.GameTimeRoutine()));
        Assert.True(log.Contains("inactive"));
    }

    [Fact]
    public void ScheduledCalls_SurviveDeactivationButNotRemoval()
    {
        var (world, host, c) = Setup();
        c.Invoke(nameof(Caller.Ping), 0.2f);
        c.gameObject.SetActive(false);
        // Past the 0.2 s delay while the object is off: unlike a routine, a scheduled call is
        // still carried out.
        host.Advance(0.3f);
        Assert.Equal(1, c.Pings);

        c.Invoke(nameof(Caller.Ping), 0.2f);
        // The removal is due at the end of the first frame, well before the 0.2 s are over, and
        // takes the pending call with it.
        world.Destroy(c.gameObject);
        host.Advance(0.5f);
        Assert.Equal(1, c.Pings);
    }
}
