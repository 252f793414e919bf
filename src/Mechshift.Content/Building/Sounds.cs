/*
 * Defines the game's shared clips and a helper that puts a clip on a new audio source. Each clip
 * is a Lazy whose factory runs on the first read of Value, and later reads return the same
 * AudioClip, so a change to a clip reaches all its users.
 */
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;

namespace Mechshift.Content.Building;

/// <summary>The game's sounds, synthesised once and shared.</summary>
public static class Sounds
{
    public static readonly Lazy<AudioClip> Click = new(() => AudioSynth.Tone("click", 880f, 0.05f, Waveform.Square, 0.25f));
    public static readonly Lazy<AudioClip> Typing = new(() => AudioSynth.Noise("typing", 0.03f, 0.2f, decay: 30f, seed: 4, lowPass: 0.3f));
    /// <summary>
    /// Four rising notes, three of 0.14 s and a last one held for 0.4 s.
    /// </summary>
    public static readonly Lazy<AudioClip> Win = new(() => AudioSynth.Sequence("win",
        AudioSynth.Tone("w1", 523f, 0.14f, Waveform.Triangle, 0.4f), AudioSynth.Tone("w2", 659f, 0.14f, Waveform.Triangle, 0.4f),
        AudioSynth.Tone("w3", 784f, 0.14f, Waveform.Triangle, 0.4f), AudioSynth.Tone("w4", 1047f, 0.4f, Waveform.Triangle, 0.4f)));
    public static readonly Lazy<AudioClip> Lose = new(() => AudioSynth.Sweep("lose", 440f, 110f, 0.9f, Waveform.Saw, 0.3f));

    /// <summary>A short looping bass-and-lead line for the gameplay scene.</summary>
    public static readonly Lazy<AudioClip> Music = new(() =>
    {
        float[] bass = [110f, 110f, 146.8f, 130.8f];
        var parts = new List<AudioClip>();
        // Each bass note is held for four beats of 0.25 s, so the four notes make a 4 s loop. The
        // lead alternates between four and three times the bass frequency: over 110 Hz it plays
        // 440, 330, 440, 330.
        foreach (float note in bass)
            for (int i = 0; i < 4; i++)
                parts.Add(AudioSynth.Mix("beat", AudioSynth.Tone("bass", note, 0.25f, Waveform.Triangle, 0.22f),
                    AudioSynth.Tone("lead", note * (i % 2 == 0 ? 4f : 3f), 0.25f, Waveform.Square, 0.05f)));
        return AudioSynth.Sequence("music", [.. parts]);
    });

    /// <summary>An audio source on its own object.</summary>
    public static AudioSource Source(World world, Transform parent, string name, AudioClip clip, bool loop = false, bool playOnAwake = false, float volume = 1f)
    {
        GameObject go = world.CreateObject(name, parent);
        AudioSource source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.playOnAwake = playOnAwake;
        source.volume = volume;
        return source;
    }
}
