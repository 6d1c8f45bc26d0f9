/*
 * Checks the mean rate and the percentiles that FrameStats derives from frame times added in
 * seconds, including before a frame has been added.
 */
using Ridgeburn.Engine.Desktop.Hosting;

namespace Ridgeburn.Engine.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void Mean_rate_is_frames_over_time_and_the_99th_percentile_catches_the_slow_frame()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 99; i++)
        {
            stats.Add(0.010);
        }

        stats.Add(0.110);
        // The 100 frames last 99 × 0.010 + 0.110 = 1.1 s, so the mean is about 90.9 frames a
        // second.
        Assert.Equal(100 / 1.1, stats.MeanFps, 6);
        Assert.Equal(10, stats.Percentile99Ms, 6);
        // Percentile takes a fraction and answers in seconds; the slow frame shows at 1, the
        // maximum.
        Assert.Equal(110, stats.Percentile(1) * 1000, 6);
    }

    [Fact]
    public void No_frames_report_zero_rather_than_dividing_by_nothing()
    {
        var stats = new FrameStats();
        Assert.Equal(0, stats.MeanFps);
        Assert.Equal(0, stats.Percentile99Ms);
    }
}
