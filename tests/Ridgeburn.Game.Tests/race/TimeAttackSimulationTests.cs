using Ridgeburn.Engine;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class TimeAttackSimulationTests
{
    [Fact]
    public void A_time_attack_whose_clock_runs_out_is_reported_as_not_finished_and_unpaid()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        ProfileStore.InMemory().AddTo(game);
        RallyScenes.Register(game);

        // The player stays on the grid, so the clock runs out long before the lap line.
        RaceSummary race = RaceSimulation.Run(game, new SimulationOptions(4, 1, 0, 0, 60f, 1, false));

        Assert.False(race.Finished);
        Assert.Null(race.BestLap);
        Assert.Equal(0, race.MoneyPaid);
        Assert.True(race.SimulatedSeconds < 60f, "the race should end when the clock runs out");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_normal_or_hard_time_attack_runs_until_the_levels_limit_for_all_its_laps(int difficulty)
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        ProfileStore.InMemory().AddTo(game);
        RallyScenes.Register(game);
        float limit = RaceTables.For(game).Levels[0].TimeAttackLimitAllLaps;

        // The player stays on the grid: the race lasts the countdown to the release, then the limit.
        RaceSummary race = RaceSimulation.Run(game, new SimulationOptions(0, 1, difficulty, 0, limit + 20f, 1, false));

        Assert.False(race.Finished);
        Assert.InRange(race.SimulatedSeconds, limit, limit + 8f);
    }

    [Fact]
    public void A_time_attack_of_several_laps_reports_the_time_ridden_not_the_sum_of_its_running_clock()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        ProfileStore.InMemory().AddTo(game);
        RallyScenes.Register(game);

        RaceSummary race = RaceSimulation.Run(game, new SimulationOptions(0, 1, 1, 0, 200f, 1, true) { LineRider = true });

        Assert.True(race.Finished);
        Assert.NotNull(race.OverallTime);
        // The ride is the simulated time less the countdown and the moment after the line.
        Assert.InRange(race.OverallTime.Value, race.SimulatedSeconds - 10f, race.SimulatedSeconds);
    }
}
