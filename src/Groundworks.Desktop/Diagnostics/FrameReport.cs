using System.Globalization;

namespace Groundworks.Desktop.Diagnostics;

/// <summary>
/// The frame budget of a windowed run (or of the autopilot's headless play, with nothing drawn), over a window of game seconds after a warm-up in game seconds (loading,
/// first uploads, caches filling), so every machine measures the same stretch of play however fast it draws. It
/// gives the median and 99th-percentile frame time, the wall time and the processor time of the whole process
/// (all threads: the software rasteriser's too) per frame, the draw calls and triangles per frame and the managed
/// bytes allocated. Its buffers are made up front, so recording allocates nothing and does not disturb what it
/// measures.
/// </summary>
public sealed class FrameReport
{
    public const double DefaultWarmUpSeconds = 5;
    public const double DefaultSpanSeconds = 15;

    /// <summary>Frames kept for the percentiles: a span at 2,000 frames a second; faster frames end it early.</summary>
    private const int FramesPerSecondKept = 2000;

    private readonly double[] milliseconds;
    private long drawCalls;
    private long triangles;
    private long bytes;
    private bool warm;
    private double startSeconds;
    private double endSeconds;
    private double wallMilliseconds;
    private TimeSpan processorAtStart;
    private TimeSpan processorAtEnd;

    public FrameReport(double warmUpSeconds = DefaultWarmUpSeconds, double spanSeconds = DefaultSpanSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(warmUpSeconds);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(spanSeconds, 0);
        WarmUpSeconds = warmUpSeconds;
        SpanSeconds = spanSeconds;
        milliseconds = new double[(int)Math.Ceiling(spanSeconds * FramesPerSecondKept)];
    }

    public double WarmUpSeconds { get; }

    public double SpanSeconds { get; }

    /// <summary>Frames recorded so far, warm-up not counted.</summary>
    public int Recorded { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Managed bytes allocated per recorded frame, on average.</summary>
    public double BytesPerFrame => (double)bytes / Math.Max(Recorded, 1);

    /// <summary>Recorded frames that allocated anything.</summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>Processor time of the whole process per recorded frame, all threads together.</summary>
    public double ProcessorMillisecondsPerFrame => (processorAtEnd - processorAtStart).TotalMilliseconds / Math.Max(Recorded, 1);

    /// <summary>Wall time per recorded frame, on average.</summary>
    public double WallMillisecondsPerFrame => wallMilliseconds / Math.Max(Recorded, 1);

    /// <summary>
    /// Takes one frame's figures: the game clock at the frame's end, how long it took, what it drew and allocated,
    /// and the process's processor time so far. Frames before the warm-up's end and after the span are ignored.
    /// </summary>
    public void Record(double gameSeconds, double frameMilliseconds, int frameDrawCalls, long frameTriangles, long frameBytes, TimeSpan processorTime = default)
    {
        if (IsComplete)
        {
            return;
        }
        if (!warm)
        {
            if (gameSeconds >= WarmUpSeconds)
            {
                // The frame that ends the warm-up is its last: the window starts after it.
                warm = true;
                startSeconds = gameSeconds;
                processorAtStart = processorTime;
            }
            return;
        }
        processorAtEnd = processorTime;
        endSeconds = gameSeconds;
        milliseconds[Recorded++] = frameMilliseconds;
        wallMilliseconds += frameMilliseconds;
        drawCalls += frameDrawCalls;
        triangles += frameTriangles;
        bytes += frameBytes;
        if (frameBytes > 0)
        {
            AllocatingFrames++;
        }
        IsComplete = gameSeconds - startSeconds >= SpanSeconds || Recorded == milliseconds.Length;
    }

    /// <summary>The value below which <paramref name="percent"/> of the recorded frame times lie (nearest rank).</summary>
    public double Percentile(double percent)
    {
        if (Recorded == 0)
        {
            return 0;
        }
        var sorted = milliseconds[..Recorded];
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(percent / 100 * Recorded);
        return sorted[Math.Clamp(rank - 1, 0, Recorded - 1)];
    }

    /// <summary>One line for people and scripts alike.</summary>
    public string Summary(string what)
    {
        var frames = Math.Max(Recorded, 1);
        var median = Percentile(50);
        return string.Create(CultureInfo.InvariantCulture,
            $"perf: {what}: {Recorded} frames in {endSeconds - startSeconds:F1} game seconds after {WarmUpSeconds:F1} s warm-up: "
            + $"median {median:F2} ms ({1000 / Math.Max(median, 1e-6):F1} fps), 99th percentile {Percentile(99):F2} ms; "
            + $"wall time {WallMillisecondsPerFrame:F2} ms, processor time {ProcessorMillisecondsPerFrame:F2} ms per frame over all threads; "
            + $"{(double)drawCalls / frames:F1} draw calls, {(double)triangles / frames:F0} triangles, "
            + $"{BytesPerFrame:F1} managed bytes per frame ({AllocatingFrames} frames allocated)");
    }
}
