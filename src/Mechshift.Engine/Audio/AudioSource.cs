using Mechshift.Engine.Core;

namespace Mechshift.Engine.Audio;

/// <summary>
/// Plays a clip: play, stop, pause and resume, one-shots on top, volume, pitch, mute and loop. Playback runs in real
/// time (time scale 0 does not stop it; the game mutes or pauses sources itself). <see cref="isPlaying"/> and
/// <see cref="time"/> follow the clip's length and pitch, with or without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f, _pitch = 1f;
    private bool _mute;
    internal int Voice;          // the main clip's backend voice, 0 when none
    internal readonly List<(int Voice, float Left)> OneShots = [];

    public AudioClip? clip { get; set; }

    /// <summary>Which of the player's volume settings applies (music or effects).</summary>
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;
    public bool loop { get; set; }
    public bool playOnAwake { get; set; } = true;

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set { _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; Audio?.Refresh(this); }
    }

    /// <summary>Playback speed and pitch factor, 0.05 to 3.</summary>
    public float pitch
    {
        get => _pitch;
        set { _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : 1f; Audio?.Refresh(this); }
    }

    /// <summary>Silences the source without stopping it: time goes on.</summary>
    public bool mute
    {
        get => _mute;
        set { _mute = value; Audio?.Refresh(this); }
    }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping), <see cref="Stop"/> or <see cref="Pause"/>.</summary>
    public bool isPlaying { get; internal set; }

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/>.</summary>
    public bool isPaused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; internal set; }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => OneShots.Count;

    internal float EffectiveVolume => _mute ? 0f : _volume;

    private AudioSystem? Audio => IsDestroyed || !isActiveAndEnabled ? null : AudioSystem.Of(World);

    /// <summary>Starts the clip from the beginning (restarting it if it was playing).</summary>
    public void Play()
    {
        if (!isActiveAndEnabled) { Core.Log.Warning($"audio: '{name}' cannot play while inactive"); return; }
        if (clip is null) { Core.Log.Warning($"audio: '{name}' has no clip to play"); return; }
        AudioSystem.Of(World).Play(this);
    }

    public void Stop() => Audio?.Stop(this);
    public void Pause() => Audio?.Pause(this, true);
    public void UnPause() => Audio?.Pause(this, false);

    /// <summary>Plays a clip once on top of whatever plays, at <paramref name="volumeScale"/> × volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled) return;
        AudioSystem.Of(World).PlayOneShot(this, oneShot, volumeScale);
    }

    protected override void OnEnable()
    {
        AudioSystem.Of(World).Add(this);
        if (playOnAwake && clip is not null && !isPlaying) Play();
    }

    protected override void OnDisable() => AudioSystem.Of(World).Remove(this);
}
