namespace Mechshift.Engine.Audio;

/// <summary>
/// What actually makes sound. The engine keeps the playing state and timing itself; the backend is only told what to
/// start, stop, pause and how loud, so a silent backend behaves the same as a real one. Calls come on the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice of the clip; returns a handle for the other calls.</summary>
    int Start(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetPaused(int voice, bool paused);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);

    /// <summary>Once a frame, after the engine updated its voices.</summary>
    void Update();
    void Shutdown();
}

/// <summary>No sound at all: the backend for headless runs and machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next;
    public int Start(AudioClip clip, float volume, float pitch, bool loop) => ++_next;
    public void Stop(int voice) { }
    public void SetPaused(int voice, bool paused) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void Update() { }
    public void Shutdown() { }
}
