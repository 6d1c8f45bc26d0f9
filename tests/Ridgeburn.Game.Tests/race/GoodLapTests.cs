/*
 * Simulates one lap per level and holds its best time against limits in seconds. Both theories go
 * through Lap, which builds a fresh game with a fixed seed, prepares the profile and runs the
 * simulation; they differ in the motorbike, its upgrades and the limit applied.
 */
using Ridgeburn.Engine;
using Ridgeburn.Rally.Content.Practice;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>
/// One lap of every level by the tidy test rider, from the start signal, the way the time attack
/// and the star indicator count it. These hold the tracks to their times.
/// </summary>
public class GoodLapTests
{
    /// <summary>
    /// Indexed by level. These repeat the shipped table values, so a change to the content has to
    /// be made here too.
    /// </summary>
    private static readonly float[] StarTime = [45, 75, 75, 50, 40, 70, 90];

    private static readonly float[] TimeAttack = [35, 69, 68, 42, 35, 65, 85];

    public static TheoryData<int> Levels => [0, 1, 2, 3, 4, 5, 6];

    private static RaceSummary Lap(int level, int bike, int? upgrades)
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        ProfileStore profile = ProfileStore.InMemory().AddTo(game);
        // Null leaves the motorbike as it comes. Purchases go into the profile before the race
        // that reads it is run.
        if (upgrades is int bought)
        {
            Dynamometer.BuyUpgrades(profile, bike, bought);
        }
        RallyScenes.Register(game);
        return RaceSimulation.Run(game, new SimulationOptions(level, RaceModes.Parse("free")!.Value, 0, bike, 150f, 1, true) { LineRider = true });
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void On_the_quickest_motorbike_a_good_rider_beats_the_time_attack_clock_with_little_to_spare(int level)
    {
        RaceSummary lap = Lap(level, 3, 2);

        Assert.True(lap.Finished, $"level {level}: {lap.Bikes[0]}");
        // The range has a floor as well: on level 0 the lap must take 28 to 35 s, so a track that
        // has become too easy fails too.
        Assert.InRange(lap.BestLap!.Value, 0.8f * TimeAttack[level], TimeAttack[level]);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void On_the_first_motorbike_a_good_rider_keeps_the_star_lit(int level)
    {
        RaceSummary lap = Lap(level, 0, null);

        Assert.True(lap.Finished, $"level {level}: {lap.Bikes[0]}");
        // A missing best lap compares as false, so it fails here and does not pass unnoticed.
        Assert.True(lap.BestLap < StarTime[level], $"level {level}: {lap.BestLap} s");
    }
}
