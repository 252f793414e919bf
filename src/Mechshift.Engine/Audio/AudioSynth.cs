namespace Mechshift.Engine.Audio;

public enum Waveform { Sine, Square, Triangle, Saw }

/// <summary>
/// Makes sounds from a few parameters: tones, noise bursts and frequency sweeps, each with a short attack and a
/// release so they start and stop without clicks. Deterministic: the same parameters give the same samples.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 22050;

    /// <summary>A steady tone; <paramref name="frequency"/> in hertz, <paramref name="duration"/> in seconds.</summary>
    public static AudioClip Tone(string name, float frequency, float duration, Waveform wave = Waveform.Sine, float volume = 0.5f,
        float attack = 0.005f, float release = 0.05f) =>
        Sweep(name, frequency, frequency, duration, wave, volume, attack, release);

    /// <summary>A tone whose pitch glides from one frequency to another (laser zaps, power-ups).</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float duration, Waveform wave = Waveform.Square, float volume = 0.5f,
        float attack = 0.005f, float release = 0.05f)
    {
        Check(duration, volume);
        if (!(fromHz > 0f && toHz > 0f && fromHz < SampleRate / 2f && toHz < SampleRate / 2f))
            throw new ArgumentOutOfRangeException(nameof(fromHz), $"Frequencies must be between 0 and {SampleRate / 2} Hz.");
        int n = Count(duration);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            double hz = fromHz + (toHz - fromHz) * t;
            phase += hz / SampleRate;
            s[i] = Shape(wave, phase - Math.Floor(phase)) * volume * Envelope(i, n, attack, release);
        }
        return new AudioClip(name, s);
    }

    /// <summary>White noise with an exponential fade (hits, blasts); <paramref name="decay"/> is how many times it halves over the duration.</summary>
    public static AudioClip Noise(string name, float duration, float volume = 0.5f, float decay = 6f, int seed = 1, float lowPass = 0.5f)
    {
        Check(duration, volume);
        int n = Count(duration);
        var s = new float[n];
        var rng = new Random(seed);
        float last = 0f, k = Math.Clamp(lowPass, 0.01f, 1f);
        for (int i = 0; i < n; i++)
        {
            float white = (float)(rng.NextDouble() * 2 - 1);
            last += (white - last) * k;   // a one-pole low-pass softens the hiss into a thud
            s[i] = last * volume * MathF.Pow(0.5f, decay * i / n) * Envelope(i, n, 0.002f, 0.02f);
        }
        return new AudioClip(name, s);
    }

    /// <summary>Clips one after another.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] parts) => new(name, [.. parts.SelectMany(p => p.Samples)]);

    /// <summary>Clips played together (summed and clipped to −1..1).</summary>
    public static AudioClip Mix(string name, params AudioClip[] parts)
    {
        var s = new float[parts.Length == 0 ? 0 : parts.Max(p => p.Samples.Length)];
        foreach (AudioClip p in parts)
            for (int i = 0; i < p.Samples.Length; i++) s[i] += p.Samples[i];
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return new AudioClip(name, s);
    }

    /// <summary>Silence of the given length.</summary>
    public static AudioClip Silence(string name, float duration) => new(name, new float[Count(duration)]);

    private static void Check(float duration, float volume)
    {
        if (!(duration > 0f && duration <= 60f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A clip lasts more than 0 and at most 60 seconds.");
        if (!(volume >= 0f && volume <= 1f)) throw new ArgumentOutOfRangeException(nameof(volume), volume, "Volume is 0 to 1.");
    }

    private static int Count(float duration) => Math.Max(1, (int)MathF.Round(duration * SampleRate));

    private static float Envelope(int i, int n, float attack, float release)
    {
        float t = i / (float)SampleRate, left = (n - i) / (float)SampleRate;
        float a = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float r = release > 0f ? MathF.Min(1f, left / release) : 1f;
        return a * r;
    }

    private static float Shape(Waveform wave, double p) => wave switch
    {
        Waveform.Square => p < 0.5 ? 0.6f : -0.6f,
        Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
        Waveform.Saw => (float)(2 * p - 1) * 0.7f,
        _ => (float)Math.Sin(2 * Math.PI * p),
    };
}
