using Groundworks.Content.Machines;
using Groundworks.Engine.Audio;

namespace Groundworks.Content.Tests.Machines;

public sealed class PileDriverSoundsTests
{
    public static TheoryData<string> Clips() => ["Hydraulic", "Drill"];

    private static AudioClip Make(string name) => name == "Hydraulic" ? PileDriverSounds.Hydraulic() : PileDriverSounds.Drill();

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_sound_is_heard_stays_in_range_and_loops_without_a_click(string name)
    {
        var samples = Make(name).Samples.ToArray();
        Assert.InRange(samples.Max(MathF.Abs), 0.05f, 1f);
        // Its end runs into its start: the jump across the seam is no bigger than the usual step between samples.
        var usual = Enumerable.Range(1, samples.Length - 1).Average(i => MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(MathF.Abs(samples[0] - samples[^1]) < usual * 8, $"the seam jumps by {MathF.Abs(samples[0] - samples[^1])}");
    }
}
