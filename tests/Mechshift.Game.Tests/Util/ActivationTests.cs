/*
 * Checks the small behaviours that switch objects on and off after a delay: step sequences, enable
 * and disable lists, self-hiding panels and the delayed switch routines. Most tests attach the
 * behaviour to an inactive object, fill its fields, and only then activate it, because enabling is
 * what starts the delay. The host then advances to just before and just after the due time. Some
 * delays run on real time and others on game time, which the tests tell apart by setting the time
 * scale to zero.
 */
using Mechshift.Engine.Core;
using Mechshift.Game.Util;

namespace Mechshift.Game.Tests.Util;

public class ActivationTests
{
    private readonly World _world = new(seed: 4);
    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no world, clock or object carries over
    /// between cases.
    /// </summary>
    public ActivationTests() => _host = new HeadlessHost(_world);

    private GameObject Obj(string name, bool active = true)
    {
        GameObject go = _world.CreateObject(name);
        go.SetActive(active);
        return go;
    }

    /// <summary>Runs until <paramref name="seconds"/> of real time after <paramref name="from"/>.</summary>
    private void RunToRealTime(float from, float seconds)
    {
        while (_world.Time.UnscaledTime < from + seconds - 1e-4f) _host.RunFrames(1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SequenceActivator_ShowsEachStepAfterItsRealTimeWait_AlsoWhilePaused(bool paused)
    {
        GameObject[] steps = [Obj("a"), Obj("b"), Obj("c")];
        GameObject holder = Obj("Sequence", active: false);
        var seq = holder.AddComponent<SequenceActivator>();
        // Each wait counts from the step before it, so 0.1, 0.5 and 0.2 add up to the due times
        // 0.1, 0.6 and 0.8 below.
        float[] waits = [0.1f, 0.5f, 0.2f];
        seq._sequence = [.. steps.Select((g, i) => new sequence { _g = g, _time = waits[i] })];
        // A zero time scale stops game time but not unscaled time, so a sequence waiting on game
        // time would never show its first step.
        if (paused) _world.Time.TimeScale = 0f;

        float t0 = _world.Time.UnscaledTime;
        holder.SetActive(true);
        // The steps were created active; enabling the holder has to hide them at once, before any
        // frame runs.
        Assert.All(steps, s => Assert.False(s.activeSelf));
        float[] due = [0.1f, 0.6f, 0.8f];
        for (int i = 0; i < 3; i++)
        {
            // The step is checked on both sides of its due time: the second one is still hidden at
            // 0.57 s and shown at 0.62 s. The margins leave room for whole frames.
            RunToRealTime(t0, due[i] - 0.03f);
            Assert.False(steps[i].activeSelf);
            RunToRealTime(t0, due[i] + 0.02f);
            Assert.True(steps[i].activeSelf);
        }
    }

    [Fact]
    public void SequenceActivator_ReEnabled_HidesAllAndReplaysFromTheStart()
    {
        GameObject a = Obj("a"), b = Obj("b");
        GameObject holder = Obj("Sequence", active: false);
        holder.AddComponent<SequenceActivator>()._sequence = [new sequence { _g = a, _time = 0.2f }, new sequence { _g = b, _time = 0.2f }];
        holder.SetActive(true);
        // 0.3 s lies between the first step at 0.2 s and the second at 0.4 s, so the sequence is
        // interrupted halfway.
        _host.Advance(0.3f);
        Assert.True(a.activeSelf);
        Assert.False(b.activeSelf);

        holder.SetActive(false);
        holder.SetActive(true);
        Assert.False(a.activeSelf);
        // The interrupted run would have shown b only 0.1 s after the restart, so a hidden b at
        // 0.25 s proves that the old run is gone.
        _host.Advance(0.25f);
        Assert.True(a.activeSelf);
        Assert.False(b.activeSelf);                     // the first run's routine stopped with its object
        _host.Advance(0.2f);
        Assert.True(b.activeSelf);
    }

    [Fact]
    public void EnableDisableSc_SwitchesListsAfterTheDelayAndAtOnceWhenDisabled()
    {
        // Each object starts in the state opposite to the one its list gives it, so a switch that
        // does not happen is noticed. The null entries in the lists must be skipped without
        // stopping the entries after them.
        GameObject shown = Obj("shown", false), both = Obj("both", false), hidden = Obj("hidden"), controls = Obj("controls");
        GameObject onOff = Obj("onOff", false), offOff = Obj("offOff");
        GameObject panel = Obj("Panel", active: false);
        var sc = panel.AddComponent<EnableDisableSc>();
        sc.ObjToEnaOnEnable = [shown, null, both];
        sc.ObjToDisOnEnable = [hidden, both, null];
        sc.ObjToEnaOnDisable = [null, onOff];
        sc.ObjToDisOnDisable = [offOff, null];
        sc.DisableControls = controls;
        sc.EnableDelay = 0.5f;

        panel.SetActive(true);
        // 0.45 s is just short of the 0.5 s delay; the next step brings it to 0.55 s. The controls
        // wait for the same delay as the lists.
        _host.Advance(0.45f);
        Assert.False(shown.activeSelf);
        Assert.True(controls.activeSelf);
        _host.Advance(0.1f);
        Assert.True(shown.activeSelf);
        Assert.False(hidden.activeSelf);
        Assert.False(both.activeSelf);                  // shown, then hidden: ends hidden
        Assert.False(controls.activeSelf);

        // No frame runs between this call and the checks: the disable lists take effect inside
        // SetActive.
        panel.SetActive(false);
        Assert.True(onOff.activeSelf);
        Assert.False(offOff.activeSelf);
    }

    [Fact]
    public void EnableDisableSc_DisabledBeforeTheDelay_SwitchesNothingLater()
    {
        GameObject shown = Obj("shown", false);
        GameObject panel = Obj("Panel", active: false);
        var sc = panel.AddComponent<EnableDisableSc>();
        sc.ObjToEnaOnEnable = [shown];
        panel.SetActive(true);
        // EnableDelay keeps its default here, and the test relies on that being longer than 0.5 s,
        // so that the panel closes while the switch is still pending.
        _host.Advance(0.5f);
        panel.SetActive(false);
        _host.Advance(1f);
        Assert.False(shown.activeSelf);
    }

    /// <summary>
    /// The delays are the defaults of the two behaviours, as no field is set; changing a default
    /// means changing its row.
    /// </summary>
    [Theory]
    [InlineData(typeof(canvasOffSc), 2f)]
    [InlineData(typeof(AutoDisabler), 2.1f)]
    public void SelfHiders_HideTheirObjectAfterTheirDelay(Type behaviour, float delay)
    {
        GameObject go = Obj("Panel", active: false);
        go.AddComponent(behaviour);
        go.SetActive(true);
        _host.Advance(delay - 0.05f);
        Assert.True(go.activeSelf);
        _host.Advance(0.1f);
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void AutoDisabler_ReEnabled_CountsFromTheLastEnabling()
    {
        GameObject go = Obj("Panel", active: false);
        go.AddComponent<AutoDisabler>().duration = 1f;
        go.SetActive(true);
        _host.Advance(0.6f);
        go.SetActive(false);
        go.SetActive(true);
        // 1.2 s since the first enabling but only 0.6 s since the second. A timer left over from
        // the first would have hidden the panel at 1 s.
        _host.Advance(0.6f);
        Assert.True(go.activeSelf);
        _host.Advance(0.5f);
        Assert.False(go.activeSelf);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void DelayedSwitches_SetTheObjectAfterTheDelayInGameTime(bool on, bool startActive, bool expected)
    {
        GameObject target = Obj("Target", startActive);
        // AutoDisabler serves only as a component to run the coroutine on. Its 100 s duration
        // keeps it from hiding its own object, which would stop the routine.
        var runner = Obj("Runner").AddComponent<AutoDisabler>();
        runner.duration = 100f;
        runner.StartCoroutine(on ? target.DelayedOn(0.5f) : target.DelayedOff(0.5f));
        _world.Time.TimeScale = 0f;
        _host.Advance(2f);
        Assert.Equal(startActive, target.activeSelf);  // game time stands still
        _world.Time.TimeScale = 1f;
        _host.Advance(0.55f);
        Assert.Equal(expected, target.activeSelf);
    }
}
