using Ridgeburn.Server.Diagnostics;

namespace Ridgeburn.Server.Tests;

/// <summary>The load run's reading of the server's relay wait counts.</summary>
public class RelayLatencyTests
{
    // 50 waits under 10 µs, 49 of 90-100 µs, one of 990-1000 µs: a percentile is the upper edge of its bucket.
    [Theory]
    [InlineData(0.5, 0.01)]
    [InlineData(0.51, 0.1)]
    [InlineData(0.99, 0.1)]
    [InlineData(1.0, 1.0)]
    public void A_percentile_is_the_upper_edge_of_the_bucket_it_falls_in(double fraction, double milliseconds)
    {
        var buckets = new Dictionary<int, long> { [99] = 1, [0] = 50, [9] = 49 };
        Assert.Equal(milliseconds, LoadRun.RelayPercentile(buckets, fraction), 6);
    }

    [Fact]
    public void No_waits_give_no_figure() => Assert.True(double.IsNaN(LoadRun.RelayPercentile([], 0.99)));
}
