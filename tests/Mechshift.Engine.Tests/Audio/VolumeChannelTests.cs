/*
 * Checks how the master, music and effects volumes combine with a source's own volume. A recording
 * backend stands in for the sound device and holds the latest volume sent for each voice, so the
 * tests see what would be heard.
 */
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Tests.Audio;

public sealed class VolumeChannelTests
{
    /// <summary>
    /// Keeps an entry only while its voice is in use: Start adds it, SetVolume overwrites it and
    /// Stop removes it.
    /// </summary>
    private sealed class VolumeProbe : IAudioBackend
    {
        public readonly Dictionary<int, float> Volumes = [];
        private int _next;
        /// <summary>
        /// The counter is raised before use, so voices are numbered from 1 in the order they start.
        /// </summary>
        public int Start(AudioClip clip, float volume, float pitch, bool loop) { Volumes[++_next] = volume; return _next; }
        public void Stop(int voice) => Volumes.Remove(voice);
        public void SetPaused(int voice, bool paused) { }
        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;
        public void SetPitch(int voice, float pitch) { }
        public void Update() { }
        public void Shutdown() { }
    }

    [Fact]
    public void ChannelVolumes_ScaleTheirSourcesOnly_AndSilencedQuietsAllUntilLifted()
    {
        var world = new World();
        var probe = new VolumeProbe();
        AudioSystem audio = AudioSystem.Of(world);
        // Must be set before the sources play, or their voices would not start on the probe.
        audio.Backend = probe;
        AudioSource music = world.CreateObject("Music").AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        AudioSource shot = world.CreateObject("Shot").AddComponent<AudioSource>();
        foreach (AudioSource s in new[] { music, shot })
        {
            s.clip = AudioSynth.Tone("tone", 440, 5f);
            s.loop = true;
            s.volume = 0.5f;
            s.Play();
        }
        // These numbers follow from the loop above, which plays music first and the shot second.
        int musicVoice = 1, shotVoice = 2;

        audio.MasterVolume = 0.8f;
        audio.MusicVolume = 0.5f;     // applied to the playing voices at once
        // Source, master and channel volumes multiply: 0.5 × 0.8 × 0.5 = 0.2. The shot is not on
        // the music channel and stays at 0.4.
        Assert.Equal(0.5f * 0.8f * 0.5f, probe.Volumes[musicVoice], 4);
        Assert.Equal(0.5f * 0.8f, probe.Volumes[shotVoice], 4);

        audio.EffectsVolume = 0f;
        Assert.Equal(0f, probe.Volumes[shotVoice]);
        Assert.Equal(0.2f, probe.Volumes[musicVoice], 4);

        audio.Silenced = true;
        Assert.All(probe.Volumes.Values, v => Assert.Equal(0f, v));
        Assert.True(music.isPlaying);  // quiet, not stopped
        audio.Silenced = false;
        Assert.Equal(0.2f, probe.Volumes[musicVoice], 4);
    }

    /// <summary>
    /// NaN needs a case of its own because it compares false with both limits and would slip
    /// through a plain clamp; it must become full volume.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Volumes_OutOfRange_AreBroughtIntoRange(float asked, float kept)
    {
        AudioSystem audio = AudioSystem.Of(new World());
        audio.MusicVolume = asked;
        Assert.Equal(kept, audio.MusicVolume);
    }
}
