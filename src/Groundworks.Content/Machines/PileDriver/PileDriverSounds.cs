using Groundworks.Engine.Audio;
using Groundworks.Game.Core;

namespace Groundworks.Content.Machines;

/// <summary>The pile driver's sounds, made in code; every frequency fits the clip a whole number of times, so each loops without a seam.</summary>
public static class PileDriverSounds
{
    /// <summary>A pump's whine over the pulse of its pistons, with a hiss of oil.</summary>
    public static AudioClip Hydraulic() => AudioClip.Generate("Hydraulic", 1f, SoundGenerator.SampleRate, t =>
    {
        var pulse = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 24 * t);
        var whine = 0.5 * Math.Sin(2 * Math.PI * 190 * t) + 0.25 * Math.Sin(2 * Math.PI * 380 * t) + 0.1 * Math.Sin(2 * Math.PI * 760 * t);
        return (float)(0.18 * pulse * whine + 0.04 * Hiss(t));
    });

    /// <summary>A low motor drone, a knock once per turn of the auger, and the scrape of earth on steel.</summary>
    public static AudioClip Drill() => AudioClip.Generate("Drill", 1f, SoundGenerator.SampleRate, t =>
    {
        var drone = 0.6 * Math.Sin(2 * Math.PI * 55 * t) + 0.3 * Math.Sign(Math.Sin(2 * Math.PI * 110 * t));
        var turn = 2 * Math.PI * 5 * t;
        var knock = Math.Pow(Math.Max(0, Math.Sin(turn)), 12);
        var scrape = (0.5 + 0.5 * Math.Sin(turn * 2)) * Hiss(t);
        return (float)(0.2 * drone + 0.25 * knock * Math.Sin(2 * Math.PI * 220 * t) + 0.12 * scrape);
    });

    /// <summary>Noise in [-1, 1] that is a function of the time alone, so the same clip comes out every run.</summary>
    private static double Hiss(double t)
    {
        var n = (long)(t * SoundGenerator.SampleRate);
        n = (n << 13) ^ n;
        return 1.0 - ((n * (n * n * 15731 + 789221) + 1376312589) & 0x7fffffff) / 1073741824.0;
    }
}
