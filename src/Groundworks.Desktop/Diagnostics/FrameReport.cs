using System.Globalization;

namespace Groundworks.Desktop.Diagnostics;

/// <summary>
/// The frame budget of a windowed run: after a warm-up (loading, first uploads, caches filling) it records a
/// fixed span of frames, then gives the median and 99th-percentile frame time, the draw calls and triangles
/// per frame, the managed bytes allocated per frame and the processor time the whole process spent per frame
/// (on a shared machine a steadier measure of cost than the wall clock). Its buffers are made up front, so
/// recording allocates nothing and does not disturb what it measures.
/// </summary>
public sealed class FrameReport
{
    public const int DefaultWarmUpFrames = 300;
    public const int DefaultSpanFrames = 900;

    private readonly double[] milliseconds;
    private long drawCalls;
    private long triangles;
    private long bytes;
    private int seen;
    private TimeSpan processorAtStart;
    private TimeSpan processorAtEnd;

    public FrameReport(int warmUpFrames = DefaultWarmUpFrames, int spanFrames = DefaultSpanFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(warmUpFrames);
        ArgumentOutOfRangeException.ThrowIfLessThan(spanFrames, 1);
        WarmUpFrames = warmUpFrames;
        milliseconds = new double[spanFrames];
    }

    public int WarmUpFrames { get; }

    public int SpanFrames => milliseconds.Length;

    /// <summary>Frames recorded so far, warm-up not counted.</summary>
    public int Recorded { get; private set; }

    public bool IsComplete => Recorded == milliseconds.Length;

    /// <summary>Managed bytes allocated per recorded frame, on average.</summary>
    public double BytesPerFrame => (double)bytes / Math.Max(Recorded, 1);

    /// <summary>Recorded frames that allocated anything.</summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>
    /// Takes one frame's figures, with the process's processor time so far as read at the frame's end;
    /// warm-up frames and frames after the span are ignored.
    /// </summary>
    public void Record(double frameMilliseconds, int frameDrawCalls, long frameTriangles, long frameBytes, TimeSpan processorTime = default)
    {
        if (seen++ < WarmUpFrames || IsComplete)
        {
            if (seen == WarmUpFrames)
            {
                processorAtStart = processorTime;
            }
            return;
        }
        processorAtEnd = processorTime;
        milliseconds[Recorded++] = frameMilliseconds;
        drawCalls += frameDrawCalls;
        triangles += frameTriangles;
        bytes += frameBytes;
        if (frameBytes > 0)
        {
            AllocatingFrames++;
        }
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
            $"perf: {what}: {Recorded} frames after {WarmUpFrames} warm-up: median {median:F2} ms ({1000 / Math.Max(median, 1e-6):F1} fps), "
            + $"99th percentile {Percentile(99):F2} ms; {(double)drawCalls / frames:F1} draw calls, {(double)triangles / frames:F0} triangles, "
            + $"{BytesPerFrame:F1} managed bytes per frame ({AllocatingFrames} frames allocated); "
            + $"processor time {(processorAtEnd - processorAtStart).TotalMilliseconds / frames:F2} ms per frame over all threads");
    }
}
