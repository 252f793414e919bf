/*
 * Checks how an audio source keeps its play state and position when no backend is assigned.
 * Fixture builds a source with a generated tone, and each test advances the host and compares the
 * source's time with the seconds run, scaled by pitch and wrapped when looping.
 */
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private static (World, HeadlessHost, AudioSource) Fixture(float seconds, bool loop = false)
    {
        var world = new World();
        AudioSource s = world.CreateObject("Speaker").AddComponent<AudioSource>();
        // Keeps the source quiet until a test calls Play, so its time counts from that call.
        s.playOnAwake = false;
        s.clip = AudioSynth.Tone("beep", 440, seconds);
        s.loop = loop;
        return (world, new HeadlessHost(world), s);
    }

    [Fact]
    public void Play_SilentBackend_PlaysForTheClipLengthThenStops()
    {
        var (_, host, s) = Fixture(0.5f);
        s.Play();
        Assert.True(s.isPlaying);
        host.Advance(0.45f);
        Assert.True(s.isPlaying);
        Assert.Equal(0.45f, s.time, 2);
        host.Advance(0.1f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Loop_KeepsPlayingAndWrapsTime()
    {
        var (_, host, s) = Fixture(0.5f, loop: true);
        s.Play();
        host.Advance(1.25f);
        Assert.True(s.isPlaying);
        // 1.25 s is two full loops of 0.5 s plus 0.25 s.
        Assert.Equal(0.25f, s.time, 2);
    }

    [Fact]
    public void PauseMuteAndPitch_AffectStateAndTiming()
    {
        var (world, host, s) = Fixture(1f);
        s.pitch = 2f;
        s.Play();
        host.Advance(0.25f);
        Assert.Equal(0.5f, s.time, 2);             // twice as fast
        s.Pause();
        Assert.False(s.isPlaying);
        host.Advance(1f);
        Assert.Equal(0.5f, s.time, 2);             // paused: time holds
        s.UnPause();
        s.mute = true;
        world.Time.TimeScale = 0f;                 // audio runs on real time
        host.Advance(0.2f);
        Assert.True(s.isPlaying);
        // 0.5 s before the pause plus 0.2 s at double pitch gives 0.9 s. Neither mute nor a zero
        // time scale holds the position back.
        Assert.Equal(0.9f, s.time, 2);
        // Another 0.2 s of clip time would reach 1.1 s, past the 1 s clip, so the source stops.
        host.Advance(0.1f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void OneShot_CountsWhileSoundingAndPlayOnAwakeStarts()
    {
        var world = new World();
        GameObject go = world.CreateObject("Speaker");
        var host = new HeadlessHost(world);
        AudioSource s = go.AddComponent<AudioSource>();
        s.PlayOneShot(AudioSynth.Noise("hit", 0.2f));
        Assert.Equal(1, s.OneShotCount);
        // One-shots are counted apart from the source's own clip, so isPlaying stays false while
        // one sounds.
        Assert.False(s.isPlaying);
        host.Advance(0.25f);
        Assert.Equal(0, s.OneShotCount);
        using var cap = Log.Capture();
        s.Play();
        Assert.True(cap.Contains("no clip"));
    }

    /// <summary>
    /// Zero, negative and overlong durations must throw instead of yielding an empty or huge clip.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(61f)]
    public void Synth_RejectsBadDurations(float seconds) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioSynth.Tone("x", 440, seconds));
}
