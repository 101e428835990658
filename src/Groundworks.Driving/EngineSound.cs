using Groundworks.Engine.Audio;

namespace Groundworks.Driving;

/// <summary>
/// The engine's voice, made in code: a one-second loop of a diesel's firing pulse with its harmonics and a
/// rumble of filtered noise. Every tone is a whole number of hertz, so the loop closes without a seam; played
/// faster it sounds like a faster engine.
/// </summary>
public static class EngineSound
{
    public const int SampleRate = 22050;

    /// <summary>Firing frequency at idle, hertz.</summary>
    public const int FiringHz = 36;

    private static readonly (int Harmonic, float Level)[] Harmonics = [(1, 0.5f), (2, 0.3f), (3, 0.18f), (4, 0.12f), (6, 0.06f)];

    /// <summary>The shared loop; clips never change, so one serves every engine.</summary>
    public static AudioClip Loop { get; } = Create();

    private static AudioClip Create()
    {
        var samples = new float[SampleRate];
        var rumble = Rumble(samples.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            var tone = 0.0;
            foreach (var (harmonic, level) in Harmonics)
            {
                tone += level * Math.Sin(2 * Math.PI * FiringHz * harmonic * t);
            }
            // Each firing knocks: the level swells once per firing period.
            var knock = 0.75 + 0.25 * Math.Cos(2 * Math.PI * FiringHz * t);
            samples[i] = (float)(0.55 * tone * knock + 0.35 * rumble[i]);
        }
        return AudioClip.FromSamples("Engine", samples, SampleRate);
    }

    /// <summary>Low-passed noise whose filter runs round the loop twice, so its end flows into its start.</summary>
    private static float[] Rumble(int length)
    {
        var random = new Random(23);
        var noise = new float[length];
        for (var i = 0; i < length; i++)
        {
            noise[i] = (float)(random.NextDouble() * 2 - 1);
        }
        var result = new float[length];
        var low = 0f;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < length; i++)
            {
                low += 0.03f * (noise[i] - low);
                result[i] = 4f * low;
            }
        }
        return result;
    }
}
