/*
 * Runs complete races through RaceSimulation and judges them only by the RaceSummary that comes
 * back. Simulate builds a new seeded game for each call, so the tests differ just in level,
 * difficulty and whether the autopilot rides for the player. In the summary's list of motorbikes
 * the player comes first and the rivals follow.
 */
using Ridgeburn.Rally.Content;
using Ridgeburn.Engine;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>
/// Whole races on the game's levels, simulated at a fixed frame time with a seed, so each gives
/// the same race every run. Long for unit tests: each runs once and stops as soon as the race is
/// decided.
/// </summary>
public class WholeRaceTests
{
    /// <summary>
    /// The game is disposed on return, so callers have only the summary to work with. A race may
    /// take at most 300 simulated seconds.
    /// </summary>
    private static RaceSummary Simulate(int level, int difficulty, bool autopilot)
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        ProfileStore profile = ProfileStore.InMemory().AddTo(game);
        profile.SetInt(ProfileKeys.Kristal, 99);
        RallyScenes.Register(game);
        return RaceSimulation.Run(game, new SimulationOptions(level, 0, difficulty, 0, 300f, 1, autopilot));
    }

    public static TheoryData<int> Levels => [0, 1, 2, 3, 4, 5, 6];

    [Theory]
    [MemberData(nameof(Levels))]
    public void On_autopilot_the_player_finishes_the_race_and_is_paid_for_the_place(int level)
    {
        RaceSummary race = Simulate(level, 0, autopilot: true);

        Assert.True(race.Finished, $"level {level}: {string.Join(", ", race.Bikes)}");
        Assert.Equal(1, race.Bikes[0].Laps);
        Assert.InRange(race.Place, 1, race.Bikes.Count);
        // The expected pay is looked up in the game's own levels.json for the place actually
        // reached, so neither a new reward nor a different finishing place breaks the test.
        Assert.Equal(RaceTables.ReadFile(Path.Combine(ContentFolder.Of("race"), "levels.json")).Rewards.RaceMode(0, level, race.Place, 0).Money, race.MoneyPaid);
        // A missing best lap fails as well, since comparing null with a number gives false.
        Assert.True(race.BestLap > 0f && race.BestLap <= race.OverallTime + 0.01f);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void With_the_player_left_on_the_grid_every_rival_completes_its_lap(int level)
    {
        RaceSummary race = Simulate(level, 0, autopilot: false);

        Assert.False(race.Finished);
        // Skip(1) leaves out the player, who never sets off and so has no lap to show.
        Assert.All(race.Bikes.Skip(1), rival => Assert.True(rival.Laps >= 1, $"level {level}: {rival}"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void On_the_normal_difficulty_rivals_ride_all_the_races_laps(int level)
    {
        RaceSummary race = Simulate(level, 1, autopilot: false);

        Assert.Equal(RouteBuilder.Laps, race.Laps);
        Assert.All(race.Bikes.Skip(1), rival => Assert.Equal(RouteBuilder.Laps, rival.Laps));
    }

    [Fact]
    public void The_same_seed_gives_the_same_race()
    {
        RaceSummary first = Simulate(4, 0, autopilot: true);
        RaceSummary second = Simulate(4, 0, autopilot: true);

        Assert.Equal(first.Bikes, second.Bikes);
        // Times are compared exactly, without tolerance: any difference between two runs with one
        // seed is a failure.
        Assert.Equal((first.SimulatedSeconds, first.BestLap, first.Place), (second.SimulatedSeconds, second.BestLap, second.Place));
    }
}
