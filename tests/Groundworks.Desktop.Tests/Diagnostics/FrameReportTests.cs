/*
 * Feeds FrameReport invented frames and checks which of them count, the percentiles and the
 * summary text. Record takes the running game time, the frame's milliseconds, draw calls,
 * triangles, managed bytes and, optionally, the processor time so far. A frame landing on the end
 * of the warm-up still belongs to the warm-up, and one landing on the end of the span still
 * counts, so the times here are exact binary fractions.
 */
using Groundworks.Desktop.Diagnostics;

namespace Groundworks.Desktop.Tests.Diagnostics;

public class FrameReportTests
{
    [Theory]
    [InlineData(50, 50)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(0.5, 1)]
    public void PercentilesAreTakenByNearestRankOverTheSpanOnly(double percent, double expected)
    {
        // Frames of 1/64 game seconds (exact in binary): the warm-up ends at the fifth, the span 100 frames later.
        var report = new FrameReport(warmUpSeconds: 5 / 64.0, spanSeconds: 100 / 64.0);
        var clock = 0;
        for (var i = 0; i < 5; i++)
        {
            report.Record(++clock / 64.0, 1000, 0, 0, 0);
        }
        // Shuffled, so the report has to sort; frames after the span must not count either.
        foreach (var ms in Enumerable.Range(1, 100).OrderBy(i => i * 37 % 101))
        {
            // 101 is prime, so i * 37 % 101 gives distinct sort keys and each time from 1 to 100
            // ms comes once. The value at rank n is then n ms; 0.5 percent of 100 frames rounds up
            // to rank 1.
            report.Record(++clock / 64.0, ms, 0, 0, 0);
        }
        report.Record(++clock / 64.0, 5000, 0, 0, 0);
        Assert.True(report.IsComplete);
        Assert.Equal(100, report.Recorded);
        Assert.Equal(expected, report.Percentile(percent));
    }

    [Fact]
    public void TheSpanIsGameTimeSoSlowAndFastFramesCoverTheSamePlay()
    {
        var slow = new FrameReport(warmUpSeconds: 1, spanSeconds: 2);
        var fast = new FrameReport(warmUpSeconds: 1, spanSeconds: 2);
        for (var t = 1; t <= 30; t++)
        {
            slow.Record(t / 8.0, 125, 0, 0, 0);
        }
        for (var t = 1; t <= 300; t++)
        {
            fast.Record(t / 64.0, 15.625, 0, 0, 0);
        }
        Assert.True(slow.IsComplete && fast.IsComplete);
        // Slow frames 9 to 24 and fast frames 65 to 192 end after 1 s and no later than 3 s.
        Assert.Equal((16, 128), (slow.Recorded, fast.Recorded));
        Assert.Contains("16 frames in 2.0 game seconds after 1.0 s warm-up", slow.Summary("menu"));
    }

    [Fact]
    public void TheSummaryGivesPerFrameAveragesAndCountsTheFramesThatAllocated()
    {
        var report = new FrameReport(warmUpSeconds: 0.5, spanSeconds: 1);
        // Ends the warm-up: its own figures are left out, but its 500 ms is the base for 590 - 500
        // = 90 ms of processor time.
        report.Record(0.5, 50, 999, 999_999, 99_999, TimeSpan.FromMilliseconds(500));
        report.Record(0.75, 10, 60, 40_000, 0, TimeSpan.FromMilliseconds(520));
        report.Record(1.0, 12, 62, 40_002, 0, TimeSpan.FromMilliseconds(545));
        report.Record(1.25, 11, 60, 40_000, 96, TimeSpan.FromMilliseconds(560));
        Assert.False(report.IsComplete);
        report.Record(1.5, 11, 62, 40_002, 0, TimeSpan.FromMilliseconds(590));
        report.Record(1.75, 11, 62, 40_002, 0, TimeSpan.FromMilliseconds(9000));
        var summary = report.Summary("level 1");
        // Sorted, the four times are 10, 11, 11 and 12 ms: rank 2 is the median, rank 4 the 99th
        // percentile, and 1000 / 11 gives 90.9 fps.
        Assert.Contains("level 1: 4 frames in 1.0 game seconds after 0.5 s warm-up: median 11.00 ms (90.9 fps), 99th percentile 12.00 ms", summary);
        Assert.Contains("61.0 draw calls, 40001 triangles, 24.0 managed bytes per frame (1 frames allocated)", summary);
        Assert.Equal((24.0, 1), (report.BytesPerFrame, report.AllocatingFrames));
        // From the end of the warm-up to the end of the span: 90 ms of processor time and 44 ms of wall time over 4 frames.
        Assert.Contains("wall time 11.00 ms, processor time 22.50 ms per frame over all threads", summary);
    }

    [Fact]
    public void AnEmptyReportSaysZeroInsteadOfFailing()
    {
        var report = new FrameReport(warmUpSeconds: 0, spanSeconds: 3);
        Assert.Equal(0, report.Percentile(50));
        Assert.Contains("0 frames", report.Summary("menu"));
    }
}
