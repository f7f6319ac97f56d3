namespace Upshaft.Platform;

/// <summary>
/// A mono sound: samples in [−1, 1] at <see cref="SampleRate"/> per second. A deferred clip knows its length at once
/// and makes its samples only when they are first asked for (or prepared ahead on a worker thread), so playback that
/// is only tracked, as in a headless or muted run, never pays for them.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;
    private int _preparing;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, samples.Length, sampleRate, new Lazy<float[]>(samples))
    {
    }

    private AudioClip(string name, int sampleCount, int sampleRate, Lazy<float[]> samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a positive sample rate.");
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        _samples = samples;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> writes when they are first needed.</summary>
    public static AudioClip Deferred(string name, int sampleCount, int sampleRate, Func<float[]> make) =>
        new(name, sampleCount, sampleRate, new Lazy<float[]>(() =>
        {
            var samples = make();
            if (samples.Length != sampleCount)
                throw new InvalidOperationException($"Clip '{name}' was made with {samples.Length} samples instead of {sampleCount}.");
            return samples;
        }));

    public string Name { get; }

    /// <summary>The samples, made now if they have not been yet.</summary>
    public float[] Samples => _samples.Value;

    public int SampleCount { get; }

    public int SampleRate { get; }

    /// <summary>Whether the samples exist, so that reading them costs nothing.</summary>
    public bool IsReady => _samples.IsValueCreated;

    /// <summary>Duration in seconds at normal pitch.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>Starts making the samples on a worker thread, once; <see cref="IsReady"/> tells when they are there.</summary>
    public void PrepareInBackground()
    {
        if (IsReady || Interlocked.Exchange(ref _preparing, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static clip => _ = clip._samples.Value, this, preferLocal: false);
    }

    public override string ToString() => Name;
}
