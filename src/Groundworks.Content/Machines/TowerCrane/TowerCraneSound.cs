using Groundworks.Engine.Audio;
using Groundworks.Game.Core;

namespace Groundworks.Content.Machines;

/// <summary>The crane's electric drives: a low hum with a whine over it and a little gear rattle, one second that loops.</summary>
public static class TowerCraneSound
{
    public static AudioClip Motor()
    {
        var rate = SoundGenerator.SampleRate;
        var samples = new float[rate];
        var random = new Random(17);
        var rattle = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / rate;
            rattle += 0.05f * ((float)(random.NextDouble() * 2 - 1) - rattle);
            // Whole cycles in one second, so the loop has no seam.
            var hum = MathF.Sin(2 * MathF.PI * 100 * t) + 0.5f * MathF.Sin(2 * MathF.PI * 200 * t);
            var whine = 0.25f * MathF.Sin(2 * MathF.PI * 740 * t) * (0.8f + 0.2f * MathF.Sin(2 * MathF.PI * 6 * t));
            samples[i] = 0.25f * hum + 0.15f * whine + 0.6f * rattle * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 25 * t));
        }
        return AudioClip.FromSamples("Crane motor", samples, rate);
    }
}
