namespace Upshaft.Platform;

/// <summary>
/// Makes the game's sounds from scratch, so the game ships no audio files: short effects and a calm music loop.
/// Every clip is generated the same way each time.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>Each sound: its length, the loudness its peak is scaled to, and how its samples are written.</summary>
    private static readonly (string Name, float Seconds, float Peak, Func<float[], float[]> Write)[] Recipes =
    [
        ("click", 0.06f, 0.7f, Click),
        ("chime", 0.7f, 0.6f, Chime),
        ("cup", 0.16f, 0.75f, SuctionCup),
        ("thud", 0.35f, 0.9f, Thud),
        ("whoosh", 0.45f, 0.7f, Whoosh),
        ("fall", 0.8f, 0.55f, Fall),
        ("fanfare", 1.6f, 0.7f, Fanfare),
        ("music", MusicBars * 4 * MusicBeat, 0.5f, MusicLoop),
    ];

    private const int MusicBars = 8;
    private const float MusicBeat = 0.5f;

    /// <summary>The names <see cref="Create"/> knows.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Recipes.Select(r => r.Name)];

    /// <summary>
    /// The clip called <paramref name="name"/>, or null when no such sound is made here. Its length is known at once;
    /// its samples are made the first time they are needed, so a run without sound never makes them.
    /// </summary>
    public static AudioClip? Create(string name)
    {
        foreach (var (known, seconds, peak, write) in Recipes)
        {
            if (known != name) continue;
            int count = (int)(seconds * SampleRate);
            return AudioClip.Deferred(name, count, SampleRate, () => Finish(name, write(new float[count]), peak));
        }
        return null;
    }

    private static float[] Click(float[] s)
    {
        var noise = new Noise(11);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = (Sine(1900f, t) * 0.6f + noise.Next() * 0.25f) * MathF.Exp(-t * 90f);
        }
        return s;
    }

    private static float[] Chime(float[] s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float first = Bell(1318.5f, t) * Envelope(t, 0.003f, 5f);
            float second = t < 0.08f ? 0f : Bell(1975.5f, t - 0.08f) * Envelope(t - 0.08f, 0.003f, 4.5f);
            s[i] = first * 0.55f + second * 0.6f;
        }
        return s;
    }

    private static float[] SuctionCup(float[] s)
    {
        var noise = new Noise(23);
        float phase = 0f;
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float frequency = 520f * MathF.Exp(-t * 14f) + 110f;
            phase += frequency / SampleRate;
            low += (noise.Next() - low) * 0.08f;
            s[i] = (MathF.Sin(phase * MathF.Tau) * 0.8f + low * 1.2f) * Envelope(t, 0.004f, 28f);
        }
        return s;
    }

    private static float[] Thud(float[] s)
    {
        var noise = new Noise(37);
        float phase = 0f;
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += (45f + 70f * MathF.Exp(-t * 18f)) / SampleRate;
            low += (noise.Next() - low) * 0.05f;
            s[i] = (MathF.Sin(phase * MathF.Tau) + low * 2f * MathF.Exp(-t * 30f)) * Envelope(t, 0.002f, 10f);
        }
        return s;
    }

    private static float[] Whoosh(float[] s)
    {
        var noise = new Noise(41);
        float band = 0f;
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float sweep = 0.02f + 0.18f * MathF.Sin(MathF.PI * t / 0.45f);
            low += (noise.Next() - low) * sweep;
            band += (low - band) * sweep;
            float swell = MathF.Sin(MathF.PI * Math.Clamp(t / 0.45f, 0f, 1f));
            s[i] = (low - band) * swell * swell;
        }
        return s;
    }

    private static float[] Fall(float[] s)
    {
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float frequency = 880f * MathF.Pow(0.2f, t / 0.8f) * (1f + 0.03f * MathF.Sin(t * MathF.Tau * 9f));
            phase += frequency / SampleRate;
            float tone = MathF.Sin(phase * MathF.Tau) * 0.7f + MathF.Sin(phase * 2f * MathF.Tau) * 0.2f;
            s[i] = tone * Envelope(t, 0.01f, 1.2f) * Math.Clamp((0.8f - t) * 10f, 0f, 1f);
        }
        return s;
    }

    private static float[] Fanfare(float[] s)
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        float[] starts = [0f, 0.12f, 0.24f, 0.36f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float sum = 0f;
            for (int n = 0; n < notes.Length; n++)
            {
                float local = t - starts[n];
                if (local < 0f) continue;
                float decay = n == notes.Length - 1 ? 2.2f : 7f;
                sum += Brass(notes[n], local) * Envelope(local, 0.01f, decay);
                if (n == notes.Length - 1) sum += Brass(notes[n] * 0.5f, local) * 0.5f * Envelope(local, 0.02f, decay);
            }
            s[i] = sum;
        }
        return s;
    }

    /// <summary>Eight bars at 120 beats a minute that loop without a seam: bass, soft chords and a bell melody.</summary>
    private static float[] MusicLoop(float[] s)
    {
        const float beat = MusicBeat;
        const int bars = MusicBars;
        float[][] chords =
        [
            [261.63f, 329.63f, 392f], [220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [196f, 246.94f, 293.66f],
            [261.63f, 329.63f, 392f], [220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [196f, 246.94f, 293.66f],
        ];
        int[] melody = [0, 2, 4, 2, 5, 4, 2, 1, 0, 2, 4, 7, 5, 4, 2, 4];
        float[] scale = [523.25f, 587.33f, 659.25f, 698.46f, 783.99f, 880f, 987.77f, 1046.5f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            int bar = (int)(t / (4 * beat)) % bars;
            float inBeat = t % beat;
            float inBar = t % (4 * beat);
            float bass = Triangle(chords[bar][0] * 0.5f, t) * Envelope(inBeat, 0.01f, 3.5f) * 0.35f;
            float pad = 0f;
            foreach (float note in chords[bar]) pad += Sine(note, t) * 0.09f;
            pad *= 0.75f + 0.25f * MathF.Sin(MathF.Tau * inBar / (4 * beat));
            int step = (int)(t / (2 * beat)) % melody.Length;
            float inStep = t % (2 * beat);
            float bell = Bell(scale[melody[step]], inStep) * Envelope(inStep, 0.005f, 3f) * 0.22f;
            s[i] = bass + pad + bell;
        }
        return s;
    }

    private static float Sine(float frequency, float t) => MathF.Sin(MathF.Tau * frequency * t);

    private static float Triangle(float frequency, float t)
    {
        float x = t * frequency % 1f;
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    /// <summary>A struck-metal tone: the fundamental with the inharmonic partials of a small bell.</summary>
    private static float Bell(float frequency, float t) =>
        Sine(frequency, t) + 0.4f * Sine(frequency * 2.76f, t) * MathF.Exp(-t * 6f) + 0.2f * Sine(frequency * 5.4f, t) * MathF.Exp(-t * 12f);

    private static float Brass(float frequency, float t) =>
        Sine(frequency, t) * 0.6f + Sine(frequency * 2f, t) * 0.25f + Sine(frequency * 3f, t) * 0.12f;

    /// <summary>A quick linear rise over <paramref name="attack"/> seconds, then exponential decay.</summary>
    private static float Envelope(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) * decay);

    /// <summary>Scales the clip so its loudest sample reaches <paramref name="peak"/>, with short fades against clicks.</summary>
    private static float[] Finish(string name, float[] samples, float peak)
    {
        float max = 0f;
        foreach (float v in samples) max = MathF.Max(max, MathF.Abs(v));
        float gain = max > 0f ? peak / max : 0f;
        int fade = Math.Min(64, samples.Length / 2);
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        for (int i = 0; i < fade; i++)
        {
            samples[^(i + 1)] *= i / (float)fade;
            // The loop's seam gets a matching fade-in, so the wrap is a brief dip rather than a click.
            if (name == "music") samples[i] *= i / (float)fade;
        }
        return samples;
    }

    /// <summary>White noise from a fixed seed, so the effects sound the same every run.</summary>
    private sealed class Noise(int seed)
    {
        private readonly Random _random = new(seed);

        public float Next() => _random.NextSingle() * 2f - 1f;
    }
}
