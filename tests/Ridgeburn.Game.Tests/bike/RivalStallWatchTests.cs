/*
 * Feeds RivalStallWatch made-up gate distances to check when it declares a rival stuck. The Ride
 * helper calls Stalled once per 0.1 s frame and reports whether any call returned true; the watch
 * is passed by ref so that its count continues from one ride to the next.
 */
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Tests.Bike;

public class RivalStallWatchTests
{
    private const float Frame = 0.1f;

    /// <summary>Rides <paramref name="seconds"/> at gate 3, the distance falling by <paramref name="closingPerSecond"/>; true if it was sent back.</summary>
    private static bool Ride(ref RivalStallWatch watch, float seconds, float closingPerSecond, float from = 50f, bool riding = true, int gate = 3)
    {
        bool stalled = false;
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            stalled |= watch.Stalled(riding, gate, from - closingPerSecond * i * Frame, Frame);
        }
        return stalled;
    }

    /// <summary>
    /// Creeping closer at 0.1 m/s, only 0.6 m in six seconds, still counts as stuck; 0.5 m/s does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 0f, false)]
    [InlineData(6.5f, 0f, true)]
    [InlineData(20f, 0.5f, false)]
    [InlineData(20f, 0.1f, true)]
    [InlineData(20f, -2f, true)]
    public void A_rival_no_closer_to_its_gate_for_six_seconds_is_sent_back(float seconds, float closingPerSecond, bool sentBack)
    {
        var watch = new RivalStallWatch();
        Assert.Equal(sentBack, Ride(ref watch, seconds, closingPerSecond));
    }

    [Fact]
    public void Time_not_riding_does_not_count_and_a_new_gate_starts_the_watch_over()
    {
        var watch = new RivalStallWatch();
        Assert.False(Ride(ref watch, 4f, 0f));
        // Not riding resets the count instead of pausing it: the two 4 s rides around it add up to
        // 8 s, yet neither is sent back.
        Assert.False(Ride(ref watch, 30f, 0f, riding: false));
        Assert.False(Ride(ref watch, 4f, 0f));
        Assert.False(Ride(ref watch, 4f, 0f, gate: 4));
        Assert.True(Ride(ref watch, 3f, 0f, gate: 4));
    }

    [Fact]
    public void After_sending_it_back_the_watch_starts_over()
    {
        var watch = new RivalStallWatch();
        Assert.True(Ride(ref watch, 6.5f, 0f));
        Assert.False(Ride(ref watch, 5.5f, 0f));
    }
}
