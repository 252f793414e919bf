namespace Mechshift.Engine.Audio;

/// <summary>A sound as mono samples (−1 to 1) at a sample rate; made in code by <see cref="AudioSynth"/>.</summary>
public sealed class AudioClip
{
    private static int _nextId;

    public AudioClip(string name, float[] samples, int sampleRate = AudioSynth.SampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be 8000 to 192000.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string name => Name;
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Unique per clip; lets a backend keep one uploaded copy.</summary>
    public int Id { get; }

    /// <summary>Seconds.</summary>
    public float length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"AudioClip({Name}, {length:F2} s)";
}
