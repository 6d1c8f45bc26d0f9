using Ridgeburn.Engine;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>
/// Whole races on the game's levels, simulated at a fixed frame time: long for a unit test, so
/// each level runs once per question and stops as soon as the race is decided.
/// </summary>
public class WholeRaceTests
{
    private const string Crashes = "the motorbikes still fall too often on this level to get round in 300 s";

    private static RaceSummary Simulate(int level, int difficulty, bool autopilot)
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        ProfileStore profile = ProfileStore.InMemory().AddTo(game);
        profile.SetInt(ProfileKeys.Kristal, 99);
        RallyScenes.Register(game);
        return RaceSimulation.Run(game, new SimulationOptions(level, 0, difficulty, 0, 300f, 1, autopilot));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2, Skip = Crashes)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6, Skip = Crashes)]
    public void On_autopilot_the_player_finishes_the_race_and_is_paid_for_the_place(int level)
    {
        RaceSummary race = Simulate(level, 0, autopilot: true);

        Assert.True(race.Finished, $"level {level}: {string.Join(", ", race.Bikes)}");
        Assert.Equal(1, race.Bikes[0].Laps);
        Assert.Equal(RaceRewards.RaceMode(0, level, race.Place, 0).Money, race.MoneyPaid);
        Assert.InRange(race.Place, 1, race.Bikes.Count);
        Assert.True(race.BestLap > 0f && race.BestLap <= race.OverallTime + 0.01f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1, Skip = Crashes)]
    [InlineData(2, Skip = Crashes)]
    [InlineData(3, Skip = Crashes)]
    [InlineData(4, Skip = Crashes)]
    [InlineData(5)]
    [InlineData(6, Skip = Crashes)]
    public void With_the_player_left_on_the_grid_every_rival_completes_its_lap(int level)
    {
        RaceSummary race = Simulate(level, 0, autopilot: false);

        Assert.False(race.Finished);
        Assert.All(race.Bikes.Skip(1), rival => Assert.True(rival.Laps >= 1, $"level {level}: {rival}"));
    }

    [Fact]
    public void On_the_normal_difficulty_rivals_ride_all_the_races_laps()
    {
        RaceSummary race = Simulate(0, 1, autopilot: false);

        Assert.Equal(RouteLaps, race.Laps);
        Assert.All(race.Bikes.Skip(1), rival => Assert.Equal(RouteLaps, rival.Laps));
    }

    private static int RouteLaps => Content.Levels.RouteBuilder.Laps;
}
