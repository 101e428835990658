using Groundworks.Engine.Audio;
using Groundworks.Game.Core;

namespace Groundworks.Game.Machines;

/// <summary>The concrete machines' sounds, made in code; each loops without a seam (whole cycles in the clip).</summary>
public static class ConcreteSounds
{
    /// <summary>The hydraulic pump under load: a buzzing whine over a low motor tone.</summary>
    public static AudioClip Hydraulic() => AudioClip.Generate("Pump hydraulics", 1f, SoundGenerator.SampleRate, t =>
    {
        var whine = Math.Sin(2 * Math.PI * 220 * t + 0.6 * Math.Sin(2 * Math.PI * 6 * t));
        var motor = Math.Sign(Math.Sin(2 * Math.PI * 55 * t));
        return (float)(0.18 * whine + 0.08 * motor);
    });

    /// <summary>The pump's pistons pushing concrete: two heavy thumps a second with a wet hiss after each.</summary>
    public static AudioClip PumpStrokes()
    {
        var random = new Random(5);
        return AudioClip.Generate("Concrete pump strokes", 1f, SoundGenerator.SampleRate, t =>
        {
            var phase = t * 2 % 1;
            var thump = Math.Exp(-phase * 18) * Math.Sin(2 * Math.PI * 48 * phase);
            var hiss = Math.Exp(-phase * 6) * (random.NextDouble() * 2 - 1);
            return (float)(0.45 * thump + 0.08 * hiss);
        });
    }

    /// <summary>The mixer's drum: a slow grinding rumble that rises and falls once a turn.</summary>
    public static AudioClip DrumRumble()
    {
        var random = new Random(9);
        var low = 0.0;
        return AudioClip.Generate("Mixer drum", 2f, SoundGenerator.SampleRate, t =>
        {
            low += 0.03 * (random.NextDouble() * 2 - 1 - low);
            var swell = 0.7 + 0.3 * Math.Sin(2 * Math.PI * 0.5 * t);
            return (float)(swell * (1.8 * low + 0.06 * Math.Sin(2 * Math.PI * 40 * t)));
        });
    }
}
