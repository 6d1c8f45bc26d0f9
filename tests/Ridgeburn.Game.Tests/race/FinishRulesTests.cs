/*
 * Checks the scoring at the finish: three separate conditions are worth one star each, and the
 * stored record keeps the larger of the old and new star counts.
 */
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class FinishRulesTests
{
    [Theory]
    [InlineData(true, true, true, 3)]
    [InlineData(false, true, true, 2)]
    [InlineData(true, false, false, 1)]
    [InlineData(false, false, false, 0)]
    public void One_star_each_for_first_place_crashes_and_lap_time(bool first, bool crashes, bool lap, int stars) =>
        Assert.Equal(stars, FinishRules.Stars(first, crashes, lap));

    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(1, 3, 3)]
    [InlineData(0, 0, 0)]
    public void Star_record_only_grows(int stored, int earned, int record) =>
        Assert.Equal(record, FinishRules.StarRecord(stored, earned));

    /// <summary>
    /// Whole seconds are taken before multiplying by 1000: 59.996 becomes 59 and then 59000, where
    /// rounding would have given 60000.
    /// </summary>
    [Theory]
    [InlineData(61.9f, 61000L)]
    [InlineData(59.996f, 59000L)]
    [InlineData(0.5f, 0L)]
    public void Leaderboard_score_drops_the_fraction_first(float lap, long score) =>
        Assert.Equal(score, FinishRules.LeaderboardScore(lap));
}
