namespace Groundworks.Engine.Scene;

/// <summary>Steps a world with a fixed frame time, so a run repeats exactly; tests and the command line use it.</summary>
public sealed class HeadlessRunner(World world, float frameTime = 1f / 60f)
{
    public World World { get; } = world;
    public float FrameTime { get; } = frameTime > 0 ? frameTime : throw new ArgumentOutOfRangeException(nameof(frameTime));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Tick(FrameTime);
        }
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-9));

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/>; true if it came to hold.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            World.Tick(FrameTime);
        }
        return condition();
    }
}
