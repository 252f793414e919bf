/*
 * Runs animation clips, controllers and the legacy player in a headless world and checks what
 * comes out. A test describes its clip in code, usually hands it to Fixture through a controller,
 * advances the host, and then reads the calls noted by Receiver, the animator's state or the pose
 * of the Arm object. The host moves in frames of 1/60 s, and the expected frame numbers and times
 * are worked out from that step.
 */
using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Tweening;

namespace Mechshift.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Sits on the same object as the animation component and takes the clip events. Events name
    /// their method as a string, so renaming Hit or Tag means changing the clips in the tests as
    /// well.
    /// </summary>
    public sealed class Receiver : Behaviour
    {
        /// <summary>
        /// The frame number is kept with each call so that a test can check when an event fired as
        /// well as how often.
        /// </summary>
        public readonly List<(int Frame, string What)> Calls = [];
        public void Hit() => Calls.Add((Time.FrameCount, "Hit"));
        public void Tag(string s) => Calls.Add((Time.FrameCount, s));
    }

    /// <summary>
    /// Builds a robot with one child and attaches the controller before any frame has run. Clips
    /// find the child by its name, so "Arm" here must match the name in their Move and Rotate keys.
    /// </summary>
    private static (World, HeadlessHost, Animator, Receiver, Transform Arm) Fixture(AnimatorController controller)
    {
        var world = new World(seed: 1);
        GameObject go = world.CreateObject("Robot");
        GameObject arm = world.CreateObject("Arm", go.transform);
        Receiver r = go.AddComponent<Receiver>();
        Animator a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        return (world, new HeadlessHost(world), a, r, arm.transform);
    }

    private static AnimatorController OneClip(AnimationClip clip)
    {
        // The bool is there for the test of wrong parameter use, which needs a name that exists
        // with another type. The other tests ignore it.
        var c = new AnimatorController().AddBool("On");
        c.AddLayer("Base").AddState("Play", clip);
        return c;
    }

    [Fact]
    public void Event_InOneShotClip_FiresOnceAtItsMoment()
    {
        var clip = new AnimationClip("Swing", 1f).Event(0.5f, "Hit");
        var (_, host, _, r, _) = Fixture(OneClip(clip));
        host.RunFrames(29);                       // 29/60 s < 0.5 s
        Assert.Empty(r.Calls);
        host.RunFrames(1);                        // frame 30 reaches 0.5 s
        Assert.Equal([(30, "Hit")], r.Calls);
        host.Advance(3f);                         // the clip has ended: never again
        Assert.Single(r.Calls);
    }

    [Fact]
    public void Event_InLoopingClip_FiresOncePerLoopWithArgument()
    {
        // The event lies mid-loop, so rounding at the end of the 2 s run cannot change the count:
        // the last firing is at 1.75 s and the next would be at 2.25 s.
        var clip = new AnimationClip("Walk", 0.5f, loop: true).Event(0.25f, "Tag", "step");
        var (_, host, _, r, _) = Fixture(OneClip(clip));
        host.Advance(2f);                          // loops at 0.25, 0.75, 1.25, 1.75
        Assert.Equal(4, r.Calls.Count);
        Assert.All(r.Calls, c => Assert.Equal("step", c.What));
    }

    [Fact]
    public void Event_WhileTimeScaleIsZero_DoesNotFireAndClipHolds()
    {
        // An event at time 0 is the delicate case: it is already due when the clip starts, yet
        // must wait until the clip first moves.
        var clip = new AnimationClip("Swing", 1f).Event(0f, "Hit").Event(0.5f, "Tag", "mid");
        var (world, host, a, r, _) = Fixture(OneClip(clip));
        world.Time.TimeScale = 0f;
        host.Advance(2f);
        Assert.Empty(r.Calls);
        Assert.Equal(0f, a.GetNormalizedTime());
        world.Time.TimeScale = 1f;
        host.RunFrames(1);
        Assert.Equal(["Hit"], r.Calls.Select(c => c.What));  // the event at 0 fires once time moves
        // One frame plus 1 s carries the clip past 0.5 s, so "mid" joins the list, while "Hit"
        // must not fire a second time.
        host.Advance(1f);
        Assert.Equal(["Hit", "mid"], r.Calls.Select(c => c.What));
    }

    [Fact]
    public void Trigger_StartsTransitionOnceAndIsConsumed()
    {
        var c = new AnimatorController().AddTrigger("Fire").AddBool("Walking");
        AnimatorLayer l = c.AddLayer("Base");
        AnimatorState idle = l.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        AnimatorState fire = l.AddState("Fire", new AnimationClip("Fire", 0.2f));
        l.FromAny(fire, 0f, AnimatorController.If("Fire"));
        // No parameter leads back to Idle. The state leaves by its exit time, and the 0.3 s
        // advanced below outlasts the 0.2 s clip.
        fire.To(idle, 0f, 1f);
        var (_, host, a, _, _) = Fixture(c);
        host.RunFrames(2);
        a.SetTrigger("Fire");
        host.RunFrames(1);
        Assert.True(a.IsInState("Fire"));
        // A trigger that stayed set could satisfy the any-state transition again and pull the
        // animator out of Idle.
        Assert.False(a.IsTriggerSet("Fire"));
        host.Advance(0.3f);                        // the exit time brings it back
        Assert.True(a.IsInState("Idle"));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    public void LayerWeight_BlendsUpperLayerOverBase(float weight, float expectedDegrees)
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Rest", new AnimationClip("Rest", 1f, loop: true).Rotate("Arm", 0f, Vector3.Zero).Rotate("Arm", 1f, Vector3.Zero));
        // Layers are indexed in the order they are added, so this one is layer 1. It starts at
        // weight 0 and holds the arm at 90 degrees, while the base holds it at 0; a weight of 0.5
        // therefore gives 45.
        c.AddLayer("Wave", 0f).AddState("Up", new AnimationClip("Up", 1f, loop: true).Rotate("Arm", 0f, new(90, 0, 0)).Rotate("Arm", 1f, new(90, 0, 0)));
        var (_, host, a, _, arm) = Fixture(c);
        a.SetLayerWeight(1, weight);
        host.RunFrames(3);
        Assert.Equal(weight, a.GetLayerWeight(1));
        Assert.Equal(expectedDegrees, MathUtil.Angle(Quaternion.Identity, arm.localRotation), 1);
    }

    [Fact]
    public void Clip_MovesChildThroughKeyPoses()
    {
        // Linear easing is given explicitly so that half the time means half the way: 0.5 s of 1 s
        // lifts the arm to 1 of 2.
        var clip = new AnimationClip("Lift", 1f).Move("Arm", 0f, Vector3.Zero, Ease.Linear).Move("Arm", 1f, new Vector3(0, 2, 0), Ease.Linear);
        var (_, host, _, _, arm) = Fixture(OneClip(clip));
        host.Advance(0.5f);
        Assert.Equal(1f, arm.localPosition.Y, 2);
        // The run now totals 1.5 s, past the clip's end, and the arm must stay at the last key's
        // pose.
        host.Advance(1f);
        Assert.Equal(2f, arm.localPosition.Y, 3);
    }

    [Theory]
    [InlineData(new[] { 0f, 0.5f, 1f }, new[] { 0f, 0.5f, 1f })]                       // keyed front to back
    [InlineData(new[] { 1f, 0f, 0.5f, 0.25f }, new[] { 0f, 0.25f, 0.5f, 1f })]         // out of order, into the middle
    [InlineData(new[] { 0f, 1f, 0.5f, 0.5f, 1f, 0f }, new[] { 0f, 0.5f, 1f })]         // a moment keyed again replaces its key
    public void Track_KeepsKeysInTimeOrderOneAMoment(float[] times, float[] expected)
    {
        var clip = new AnimationClip("Keys", 1f);
        // X carries the index of the call, so a key's value shows which call wrote it. In the
        // third case the keys at 0, 0.5 and 1 must hold 5, 3 and 4.
        for (int i = 0; i < times.Length; i++) clip.Move("Arm", times[i], new Vector3(i, 0, 0));
        AnimationTrack track = Assert.Single(clip.Tracks);
        Assert.Equal(expected, track.Keys.Select(k => k.Time));
        // Each moment holds the value it was keyed with last.
        foreach (Keyframe k in track.Keys) Assert.Equal(Array.LastIndexOf(times, k.Time), (int)k.Value.X);
    }

    [Fact]
    public void UnknownParameterAndLayer_AreLoggedNotThrown()
    {
        var (_, _, a, _, _) = Fixture(OneClip(new AnimationClip("A", 1f)));
        using var cap = Log.Capture();
        a.SetBool("Nope", true);
        a.SetLayerWeight(5, 1f);
        a.SetInteger("On", 3);   // a bool, not an int
        Assert.True(cap.Contains("no parameter 'Nope'"));
        Assert.True(cap.Contains("no layer 5"));
        Assert.True(cap.Contains("is a Bool"));
        // The integer set on a bool parameter is refused, not converted: 3 does not turn into
        // true.
        Assert.False(a.GetBool("On"));
    }

    [Fact]
    public void LegacyPlayer_PlaysNamedClipAndStopsAtItsEnd()
    {
        var world = new World();
        GameObject go = world.CreateObject("Enemy");
        world.CreateObject("Arm", go.transform);
        Receiver r = go.AddComponent<Receiver>();
        LegacyAnimation player = go.AddComponent<LegacyAnimation>();
        // Switched off before the clips are added, so that only the explicit Play calls can start
        // one.
        player.playAutomatically = false;
        player.AddClip(new AnimationClip("shoot", 0.5f).Event(0.25f, "Hit"));
        player.AddClip(new AnimationClip("walk", 1f, loop: true));
        var host = new HeadlessHost(world);
        // An unknown clip name is reported by the return value and does not throw.
        Assert.False(player.Play("run"));
        Assert.True(player.Play("shoot"));
        host.Advance(0.4f);
        Assert.True(player.IsPlaying("shoot"));
        // 0.6 s in total, past the 0.5 s clip, whose event at 0.25 s must have fired just once.
        host.Advance(0.2f);
        Assert.False(player.isPlaying);
        Assert.Single(r.Calls);
    }
}
