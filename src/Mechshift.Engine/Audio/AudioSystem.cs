using Mechshift.Engine.Core;

namespace Mechshift.Engine.Audio;

/// <summary>
/// Keeps every audio source's playing state and tells the backend. Time advances in real (unscaled) seconds after the
/// frame's late updates. Without a backend set, sounds are silent but timed the same way.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = [];
    private IAudioBackend _backend = new SilentAudioBackend();

    public IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new SilentAudioBackend();
    }

    /// <summary>Master volume, 0 to 1, applied to every source.</summary>
    public float MasterVolume { get; set; } = 1f;

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }

    internal void Remove(AudioSource s)
    {
        Stop(s);
        foreach (var (voice, _) in s.OneShots) _backend.Stop(voice);
        s.OneShots.Clear();
        _sources.Remove(s);
    }

    internal void Play(AudioSource s)
    {
        if (s.Voice != 0) _backend.Stop(s.Voice);
        s.Voice = _backend.Start(s.clip!, s.EffectiveVolume * MasterVolume, s.pitch, s.loop);
        s.time = 0f;
        s.isPlaying = true;
        s.isPaused = false;
    }

    internal void Stop(AudioSource s)
    {
        if (s.Voice != 0) _backend.Stop(s.Voice);
        s.Voice = 0;
        s.isPlaying = false;
        s.isPaused = false;
        s.time = 0f;
    }

    internal void Pause(AudioSource s, bool paused)
    {
        if (s.Voice == 0 || s.isPaused == paused) return;
        _backend.SetPaused(s.Voice, paused);
        s.isPaused = paused;
        s.isPlaying = !paused;
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        float v = Math.Clamp(volumeScale, 0f, 1f) * s.EffectiveVolume * MasterVolume;
        int voice = _backend.Start(clip, v, s.pitch, false);
        s.OneShots.Add((voice, clip.length / s.pitch));
    }

    internal void Refresh(AudioSource s)
    {
        if (s.Voice == 0) return;
        _backend.SetVolume(s.Voice, s.EffectiveVolume * MasterVolume);
        _backend.SetPitch(s.Voice, s.pitch);
    }

    protected internal override void AfterLateUpdate()
    {
        float dt = World.Time.UnscaledDeltaTime;
        foreach (AudioSource s in _sources)
        {
            if (s.isPlaying && s.clip is { } clip)
            {
                float len = clip.length;
                s.time += dt * s.pitch;
                if (s.time >= len)
                {
                    if (s.loop && len > 0f) s.time %= len;
                    else Stop(s);
                }
            }
            for (int i = s.OneShots.Count - 1; i >= 0; i--)
            {
                var (voice, left) = s.OneShots[i];
                left -= dt;
                if (left <= 0f) { _backend.Stop(voice); s.OneShots.RemoveAt(i); }
                else s.OneShots[i] = (voice, left);
            }
        }
        _backend.Update();
    }

    protected internal override void Shutdown()
    {
        foreach (AudioSource s in _sources.ToArray()) Remove(s);
        _backend.Shutdown();
    }

    public static AudioSystem Of(World world) => world.GetOrAddSystem<AudioSystem>();
}
