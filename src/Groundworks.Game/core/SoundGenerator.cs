using Groundworks.Engine.Audio;

namespace Groundworks.Game.Core;

/// <summary>The level's sounds, made in code: short tone phrases for win and fail, a noise tick for clicks, filtered noise for the city, the machines' hydraulics and winch, and the crane's overload alarm.</summary>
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
        var random = new Random(11);
        var low = 0f;
        return Loop("City", 4f, t =>
        {
            // A one-pole low-pass turns white noise into traffic rumble.
            low += 0.02f * ((float)(random.NextDouble() * 2 - 1) - low);
            return 2.5f * low + 0.05f * MathF.Sin(2 * MathF.PI * 100f * t);
        });
    }

    /// <summary>A machine's hydraulics under load: a pump's whine over the pulsing of its pistons and the oil's hiss.</summary>
    public static AudioClip Hydraulic()
    {
        var random = new Random(23);
        var hiss = 0f;
        return Loop("Hydraulic", 2f, t =>
        {
            hiss += 0.3f * ((float)(random.NextDouble() * 2 - 1) - hiss);
            var pulse = 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 24f * t);
            var whine = MathF.Sin(2 * MathF.PI * 310f * t) + 0.4f * MathF.Sin(2 * MathF.PI * 620f * t);
            return 0.25f * pulse * whine + 0.25f * hiss;
        });
    }

    /// <summary>A small petrol engine idling: firing pulses over a low hum, raised in pitch by the car as it speeds up.</summary>
    public static AudioClip CarEngine()
    {
        const float firing = 38f;
        return Loop("Car Engine", 1f, t =>
        {
            var pulse = MathF.Pow(0.5f + 0.5f * MathF.Sin(2 * MathF.PI * firing * t), 6);
            var hum = MathF.Sin(2 * MathF.PI * firing * 2 * t) + 0.3f * MathF.Sin(2 * MathF.PI * firing * 3 * t);
            return 0.3f * pulse + 0.12f * hum;
        });
    }

    /// <summary>A winch drum turning: an electric motor's hum and the clicks of its pawl.</summary>
    public static AudioClip Winch()
    {
        const float clicksPerSecond = 9f;
        return Loop("Winch", 2f, t =>
        {
            var motor = MathF.Sin(2 * MathF.PI * 120f * t) + 0.5f * MathF.Sin(2 * MathF.PI * 240f * t) + 0.2f * MathF.Sin(2 * MathF.PI * 360f * t);
            var sinceClick = t * clicksPerSecond % 1f / clicksPerSecond;
            var click = MathF.Exp(-sinceClick * 400f) * MathF.Sin(2 * MathF.PI * 2600f * sinceClick);
            return 0.22f * motor + 0.35f * click;
        });
    }

    /// <summary>A crane's overload alarm: two sharp beeps a second, loud enough over the hydraulics.</summary>
    public static AudioClip OverloadAlarm() => Loop("Overload Alarm", 1f, t =>
    {
        var inBeep = t % 0.5f;
        var on = inBeep < 0.25f ? MathF.Min(1f, inBeep / 0.005f) * MathF.Min(1f, (0.25f - inBeep) / 0.005f) : 0;
        return 0.45f * on * (MathF.Sin(2 * MathF.PI * 1760f * t) + 0.3f * MathF.Sin(2 * MathF.PI * 3520f * t));
    });

    /// <summary>
    /// <paramref name="seconds"/> of the sound <paramref name="sample"/> makes at each time, its ends blended over a
    /// quarter second so it loops without a seam.
    /// </summary>
    private static AudioClip Loop(string name, float seconds, Func<float, float> sample)
    {
        const float blendSeconds = 0.25f;
        var length = (int)(SampleRate * seconds);
        var blend = (int)(SampleRate * blendSeconds);
        var raw = new float[length + blend];
        for (var i = 0; i < raw.Length; i++)
        {
            raw[i] = sample((float)i / SampleRate);
        }
        var samples = raw[..length];
        for (var i = 0; i < blend; i++)
        {
            var w = (float)i / blend;
            samples[i] = w * raw[i] + (1 - w) * raw[length + i];
        }
        return AudioClip.FromSamples(name, samples, SampleRate);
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
