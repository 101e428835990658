using Groundworks.Engine.Audio;

namespace Groundworks.Content.Machines;

/// <summary>The excavator's sounds, made in code: each a one-second loop of whole cycles, so it repeats without a seam.</summary>
public static class ExcavatorSounds
{
    private const int SampleRate = 22050;

    /// <summary>The pump's whine under load: a buzzing tone with its overtones and a little hiss.</summary>
    public static AudioClip HydraulicWhine()
    {
        var random = new Random(5);
        return AudioClip.Generate("Hydraulic whine", 1f, SampleRate, t =>
        {
            var tone = Saw(t * 190) * 0.5 + Math.Sin(2 * Math.PI * 380 * t) * 0.3 + Math.Sin(2 * Math.PI * 1140 * t) * 0.12;
            var wobble = 1 + 0.15 * Math.Sin(2 * Math.PI * 6 * t);
            return (float)(0.32 * wobble * tone + 0.04 * (random.NextDouble() * 2 - 1));
        });
    }

    /// <summary>Track plates clanking eight times a second over a low diesel rumble.</summary>
    public static AudioClip TrackClank()
    {
        var random = new Random(9);
        return AudioClip.Generate("Track clank", 1f, SampleRate, t =>
        {
            var sincePlate = t * 8 - Math.Floor(t * 8);
            var clank = Math.Exp(-sincePlate * 30) * (random.NextDouble() * 2 - 1) * 0.5;
            var rumble = Saw(t * 48) * 0.25 + Math.Sin(2 * Math.PI * 96 * t) * 0.1;
            return (float)(0.6 * (clank + rumble));
        });
    }

    private static double Saw(double cycles) => 2 * (cycles - Math.Floor(cycles)) - 1;
}
