namespace Upshaft.Platform;

/// <summary>A mono sound: samples in [−1, 1] at <see cref="SampleRate"/> per second.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a positive sample rate.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Duration in seconds at normal pitch.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
