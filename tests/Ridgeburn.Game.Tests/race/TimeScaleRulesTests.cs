/*
 * Checks the pure time-scale functions by feeding in a scale, flags and a frame time and comparing
 * the scale that comes back, with no game running.
 */
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class TimeScaleRulesTests
{
    [Fact]
    public void Resuming_restores_the_scale_of_the_pause_only_during_slow_motion()
    {
        Assert.Equal(0.55f, TimeScaleRules.Resumed(0.55f, slowMotion: true));
        Assert.Equal(1f, TimeScaleRules.Resumed(0.55f, slowMotion: false));
    }

    [Fact]
    public void A_pause_holds_the_scale()
    {
        Assert.Equal(0f, TimeScaleRules.Next(0f, slowMotion: false, paused: true, dt: 0.1f));
        Assert.Equal(0.6f, TimeScaleRules.Next(0.6f, slowMotion: true, paused: true, dt: 0.1f));
    }

    [Fact]
    public void A_continue_eases_from_three_quarters_back_to_one()
    {
        float scale = TimeScaleRules.ContinueScale;
        // One 0.1 s frame closes a tenth of the gap to 1: 0.75 + 0.25 × 0.1 = 0.775.
        scale = TimeScaleRules.Next(scale, false, false, 0.1f);
        Assert.Equal(0.775f, scale, 4);
        for (int i = 0; i < 100; i++)
        {
            scale = TimeScaleRules.Next(scale, false, false, 0.1f);
        }
        Assert.Equal(1f, scale, 3);
    }

    [Fact]
    public void Slow_motion_eases_toward_point_four()
    {
        // Slow motion eases faster: 0.05 s covers a quarter of the 0.6 gap from 1 to 0.4, giving
        // 0.85.
        float scale = TimeScaleRules.Next(1f, slowMotion: true, paused: false, dt: 0.05f);
        Assert.Equal(0.85f, scale, 4);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 10)]
    [InlineData(2, 15)]
    public void Continue_allowance_by_difficulty(int difficulty, int allowance) =>
        Assert.Equal(allowance, TimeScaleRules.ContinueAllowance(difficulty));
}
