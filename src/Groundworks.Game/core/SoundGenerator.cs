using Groundworks.Engine.Audio;

namespace Groundworks.Game.Core;

/// <summary>The level's sounds, made in code: short tone phrases for win and fail, a noise tick for clicks, filtered noise for the city.</summary>
public static class SoundGenerator
{
    public const int SampleRate = 22050;

    /// <summary>A rising major arpeggio that ends on a held chord.</summary>
    public static AudioClip WinMusic() => Phrase("Win", [(523.25f, 0.16f), (659.25f, 0.16f), (783.99f, 0.16f), (1046.5f, 0.7f)]);

    /// <summary>A slow falling line.</summary>
    public static AudioClip FailMusic() => Phrase("Fail", [(392f, 0.3f), (369.99f, 0.3f), (349.23f, 0.3f), (329.63f, 0.8f)]);

    /// <summary>A short, bright tick.</summary>
    public static AudioClip ButtonClick()
    {
        var samples = new float[(int)(SampleRate * 0.04f)];
        var random = new Random(7);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var decay = MathF.Exp(-t * 120f);
            var noise = (float)(random.NextDouble() * 2 - 1);
            samples[i] = decay * (0.5f * noise + 0.5f * MathF.Sin(2 * MathF.PI * 2000f * t));
        }
        return AudioClip.FromSamples("Click", samples, SampleRate);
    }

    /// <summary>Four seconds of low rumble with a faint hum, its ends blended so it loops without a seam.</summary>
    public static AudioClip CityAmbience()
    {
        const float seconds = 4f;
        const float blendSeconds = 0.25f;
        var length = (int)(SampleRate * seconds);
        var blend = (int)(SampleRate * blendSeconds);
        var raw = new float[length + blend];
        var random = new Random(11);
        var low = 0f;
        for (var i = 0; i < raw.Length; i++)
        {
            // A one-pole low-pass turns white noise into traffic rumble.
            low += 0.02f * ((float)(random.NextDouble() * 2 - 1) - low);
            var t = (float)i / SampleRate;
            raw[i] = 2.5f * low + 0.05f * MathF.Sin(2 * MathF.PI * 100f * t);
        }
        var samples = raw[..length];
        for (var i = 0; i < blend; i++)
        {
            var w = (float)i / blend;
            samples[i] = w * raw[i] + (1 - w) * raw[length + i];
        }
        return AudioClip.FromSamples("City", samples, SampleRate);
    }

    private static AudioClip Phrase(string name, (float Frequency, float Seconds)[] notes)
    {
        var total = notes.Sum(n => (int)(n.Seconds * SampleRate));
        var samples = new float[total];
        var start = 0;
        foreach (var (frequency, noteSeconds) in notes)
        {
            var count = (int)(noteSeconds * SampleRate);
            for (var i = 0; i < count; i++)
            {
                var t = (float)i / SampleRate;
                // Quick attack, then a decay over the note, so notes do not click into each other.
                var envelope = MathF.Min(1f, t / 0.01f) * MathF.Exp(-3f * t / noteSeconds);
                var tone = MathF.Sin(2 * MathF.PI * frequency * t) + 0.3f * MathF.Sin(4 * MathF.PI * frequency * t);
                samples[start + i] = 0.4f * envelope * tone;
            }
            start += count;
        }
        return AudioClip.FromSamples(name, samples, SampleRate);
    }
}
