/*
 * Turns clips into playing sounds on raylib's device, handing callers an integer per voice. The
 * first start of a clip encodes it as WAV bytes through Wav and caches the loaded sound by clip
 * id; later starts only add an alias that shares its samples. Stop, pausing, volume and pitch look
 * the voice up by its number and ignore unknown ones. Update has to be called regularly for loops
 * to continue.
 */
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Plays clips on the sound device: one uploaded sound per clip, an alias of it per voice so a clip can sound several
/// times at once. Looping voices restart when they end. Only made when the device opened.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend
{
    private readonly Dictionary<int, Sound> _clips = [];
    /// <summary>
    /// Paused is kept here because raylib reports a paused sound as not playing, and Update would
    /// otherwise restart a paused loop.
    /// </summary>
    private readonly Dictionary<int, (Sound Alias, bool Loop, bool Paused)> _voices = [];
    private int _next;

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++_next;
        if (!_clips.TryGetValue(clip.Id, out Sound sound))
        {
            Wave wave = RL.LoadWaveFromMemory(".wav", Wav.Encode(clip));
            sound = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
            // The id returned here has no voice entry, so later calls with it do nothing; the clip
            // isn't cached, so its next start tries again.
            if (!RL.IsSoundValid(sound)) { Log.Warning($"audio: could not load '{clip.Name}'"); return id; }
            _clips[clip.Id] = sound;
        }
        Sound alias = RL.LoadSoundAlias(sound);
        RL.SetSoundVolume(alias, volume);
        RL.SetSoundPitch(alias, pitch);
        RL.PlaySound(alias);
        _voices[id] = (alias, loop, false);
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        RL.StopSound(v.Alias);
        RL.UnloadSoundAlias(v.Alias);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (paused) RL.PauseSound(v.Alias); else RL.ResumeSound(v.Alias);
        _voices[voice] = v with { Paused = paused };
    }

    public void SetVolume(int voice, float volume) { if (_voices.TryGetValue(voice, out var v)) RL.SetSoundVolume(v.Alias, volume); }
    public void SetPitch(int voice, float pitch) { if (_voices.TryGetValue(voice, out var v)) RL.SetSoundPitch(v.Alias, pitch); }

    public void Update()
    {
        foreach (var (_, v) in _voices)
            if (v.Loop && !v.Paused && !RL.IsSoundPlaying(v.Alias)) RL.PlaySound(v.Alias);
    }

    public void Shutdown()
    {
        // Aliases go before their sources, whose sample data they share. The keys are copied
        // because Stop removes entries.
        foreach (int id in _voices.Keys.ToArray()) Stop(id);
        foreach (Sound s in _clips.Values) RL.UnloadSound(s);
        _clips.Clear();
    }
}

/// <summary>A clip as a 16-bit mono WAV file in memory.</summary>
internal static class Wav
{
    public static byte[] Encode(AudioClip clip)
    {
        int n = clip.Samples.Length, bytes = n * 2;
        using var ms = new MemoryStream(44 + bytes);
        using var w = new BinaryWriter(ms);
        // The RIFF size leaves out its own first 8 bytes: 100 samples give 200 data bytes, a size
        // of 236 and 244 bytes in all.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(clip.SampleRate); w.Write(clip.SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        // Clamping keeps the cast within 16 bits; 0.5 becomes 16383, and -2 becomes -32767.
        foreach (float s in clip.Samples) w.Write((short)(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        w.Flush();
        return ms.ToArray();
    }
}
