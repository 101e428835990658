namespace Groundworks.Engine.Audio;

/// <summary>A sound: mono samples from -1 to 1 at a sample rate. Clips are shared assets and never change.</summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => samples.Length;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)samples.Length / SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    /// <summary>A clip over a copy of <paramref name="samples"/>, each clamped into -1..1 (not-a-number becomes silence).</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate is a positive number of samples per second.");
        }
        return Create(name, (float[])samples.Clone(), sampleRate);
    }

    /// <summary>A clip of <paramref name="seconds"/> made by sampling <paramref name="wave"/> at each sample's time.</summary>
    public static AudioClip Generate(string name, float seconds, int sampleRate, Func<double, float> wave)
    {
        ArgumentNullException.ThrowIfNull(wave);
        if (sampleRate <= 0 || !(seconds >= 0) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A generated clip needs a finite length and a positive sample rate.");
        }
        var samples = new float[(int)Math.Round(seconds * (double)sampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = wave((double)i / sampleRate);
        }
        return Create(name, samples, sampleRate);
    }

    private static AudioClip Create(string? name, float[] samples, int sampleRate)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
        }
        return new AudioClip(name ?? "", samples, sampleRate);
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
