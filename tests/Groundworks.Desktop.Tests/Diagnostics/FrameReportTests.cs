/*
 * Tests the report that gathers frame times, draw calls, triangles, allocated bytes and processor
 * time. Frames go in one by one through Record: the first ones are warm-up, the next fill the
 * span, and later ones are ignored. Percentiles and averages come from the span alone, so the
 * tests put extreme values outside it that would show up at once.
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
        var report = new FrameReport(warmUpFrames: 5, spanFrames: 100);
        for (var i = 0; i < 5; i++)
        {
            report.Record(1000, 0, 0, 0);
        }
        // Shuffled, so the report has to sort; frames after the span must not count either.
        foreach (var ms in Enumerable.Range(1, 100).OrderBy(i => i * 37 % 101))
        {
            report.Record(ms, 0, 0, 0);
        }
        report.Record(5000, 0, 0, 0);
        Assert.True(report.IsComplete);
        // The rank is the percentage of 100 frames rounded up, so 0.5 percent gives rank 1 and the
        // smallest time.
        Assert.Equal(expected, report.Percentile(percent));
    }

    [Fact]
    public void TheSummaryGivesPerFrameAveragesAndCountsTheFramesThatAllocated()
    {
        var report = new FrameReport(warmUpFrames: 1, spanFrames: 4);
        report.Record(50, 999, 999_999, 99_999, TimeSpan.FromMilliseconds(500));
        report.Record(10, 60, 40_000, 0, TimeSpan.FromMilliseconds(520));
        report.Record(12, 62, 40_002, 0, TimeSpan.FromMilliseconds(545));
        report.Record(11, 60, 40_000, 96, TimeSpan.FromMilliseconds(560));
        Assert.False(report.IsComplete);
        report.Record(11, 62, 40_002, 0, TimeSpan.FromMilliseconds(590));
        report.Record(11, 62, 40_002, 0, TimeSpan.FromMilliseconds(9000));
        var summary = report.Summary("level 1");
        // Sorted, the span is 10, 11, 11, 12. The median is rank 2, 11 ms, or 1000 / 11 = 90.9
        // fps; the 99th percentile is rank 3.96, rounded up to 4.
        Assert.Contains("level 1: 4 frames after 1 warm-up: median 11.00 ms (90.9 fps), 99th percentile 12.00 ms", summary);
        // One frame allocated 96 bytes, which spread over four frames is 24.
        Assert.Contains("61.0 draw calls, 40001 triangles, 24.0 managed bytes per frame (1 frames allocated)", summary);
        Assert.Equal((24.0, 1), (report.BytesPerFrame, report.AllocatingFrames));
        // From the end of the warm-up to the end of the span: 90 ms over 4 frames.
        Assert.Contains("processor time 22.50 ms per frame", summary);
    }

    [Fact]
    public void AnEmptyReportSaysZeroInsteadOfFailing()
    {
        var report = new FrameReport(warmUpFrames: 0, spanFrames: 3);
        // With no frames there is no rank to take and nothing to divide by, so zero is the answer.
        Assert.Equal(0, report.Percentile(50));
        Assert.Contains("0 frames", report.Summary("menu"));
    }
}
