namespace Groundworks.Engine.Time;

/// <summary>
/// The world's clock. Frame time is the unscaled frame time times the scale; physics runs in fixed steps of
/// scaled time (none while the scale is 0); unscaled and real time ignore the scale.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame the scaled clock accepts, so a stall does not fling the simulation.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;
    private float frameDelta;
    private double fixedAccumulator;

    public float FixedDeltaTime { get; } = 0.02f;

    /// <summary>Physics steps one frame may run to catch up; the rest of a backlog is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of at least 0.");
            }
            timeScale = value;
        }
    }

    /// <summary>Scaled frame time; inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled time since start-up.</summary>
    public double ElapsedTime { get; private set; }

    public double UnscaledElapsedTime { get; private set; }

    /// <summary>Time of the physics clock, advanced by each step.</summary>
    public double FixedElapsedTime { get; private set; }

    /// <summary>Real seconds since start-up, whatever the scale; the runner's clock decides what "real" is.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public bool InFixedStep { get; private set; }

    /// <summary>
    /// How long the last frame took to run, by the processor's clock: what the frame cost, whatever the runner
    /// says time is. A frame that waits for a download or a decode shows here.
    /// </summary>
    public TimeSpan LastFrameDuration { get; internal set; }

    /// <summary>The number of the frame running now (from 1), or of the last one between frames.</summary>
    public int FrameCount { get; internal set; }

    internal void BeginFrame(float unscaledFrameTime)
    {
        if (!(unscaledFrameTime >= 0) || float.IsInfinity(unscaledFrameTime))
        {
            throw new ArgumentOutOfRangeException(nameof(unscaledFrameTime), unscaledFrameTime, "A frame lasts a finite, non-negative time.");
        }
        RealtimeSinceStartup += unscaledFrameTime;
        UnscaledDeltaTime = MathF.Min(unscaledFrameTime, MaximumDeltaTime);
        UnscaledElapsedTime += UnscaledDeltaTime;
        frameDelta = UnscaledDeltaTime * timeScale;
        ElapsedTime += frameDelta;
        fixedAccumulator += frameDelta;
    }

    /// <summary>How many physics steps this frame runs; a backlog past the bound is dropped.</summary>
    internal int TakeFixedSteps()
    {
        // A hair of tolerance so 0.02 s frames do not drift into skipping a step through rounding.
        var steps = (int)Math.Floor((fixedAccumulator + 1e-9) / FixedDeltaTime);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            fixedAccumulator = 0;
        }
        else
        {
            fixedAccumulator -= steps * FixedDeltaTime;
            if (fixedAccumulator < 0)
            {
                fixedAccumulator = 0;
            }
        }
        return steps;
    }

    internal void EnterFixedStep()
    {
        InFixedStep = true;
        FixedElapsedTime += FixedDeltaTime;
    }

    internal void ExitFixedStep() => InFixedStep = false;
}
