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

    private float _master = 1f, _music = 1f, _effects = 1f;
    private bool _silenced;

    /// <summary>Master volume, 0 to 1, applied to every source.</summary>
    public float MasterVolume { get => _master; set { _master = Level(value); RefreshAll(); } }

    /// <summary>Volume of the sources on the <see cref="AudioChannel.Music"/> channel, 0 to 1.</summary>
    public float MusicVolume { get => _music; set { _music = Level(value); RefreshAll(); } }

    /// <summary>Volume of the sources on the <see cref="AudioChannel.Effects"/> channel, 0 to 1.</summary>
    public float EffectsVolume { get => _effects; set { _effects = Level(value); RefreshAll(); } }

    /// <summary>Silences everything without stopping it (the window lost the focus); sounds carry on in time.</summary>
    public bool Silenced { get => _silenced; set { _silenced = value; RefreshAll(); } }

    private static float Level(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    /// <summary>What a source plays at: its own volume through its channel and the master volume.</summary>
    internal float Gain(AudioSource s) =>
        _silenced ? 0f : s.EffectiveVolume * _master * (s.Channel == AudioChannel.Music ? _music : _effects);

    private void RefreshAll()
    {
        foreach (AudioSource s in _sources) Refresh(s);
    }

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
        s.Voice = _backend.Start(s.clip!, Gain(s), s.pitch, s.loop);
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
        float v = Math.Clamp(volumeScale, 0f, 1f) * Gain(s);
        int voice = _backend.Start(clip, v, s.pitch, false);
        s.OneShots.Add((voice, clip.length / s.pitch));
    }

    internal void Refresh(AudioSource s)
    {
        if (s.Voice == 0) return;
        _backend.SetVolume(s.Voice, Gain(s));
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
