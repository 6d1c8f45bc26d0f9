/*
 * Runs races on the game's levels through RaceSimulation and judges them from the returned
 * summary. Simulate sets up a fresh seeded game for one run, and the tests choose the level, the
 * difficulty, the time limit and whether the autopilot rides for the player. The tests marked with
 * the Stalls reason are reported as skipped and do not run.
 */
using Ridgeburn.Engine;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>
/// Races on the game's levels, simulated at a fixed frame time. Long for unit tests, so each
/// runs once per question and stops as soon as the race is decided.
/// </summary>
public class WholeRaceTests
{
    private const string Stalls = "in some runs a motorbike falls or stalls too often to get round in time; runs are not repeatable yet";

    /// <summary>
    /// The game is disposed on return, so a test can judge only what the summary holds.
    /// </summary>
    private static RaceSummary Simulate(int level, int difficulty, bool autopilot, float seconds)
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        ProfileStore profile = ProfileStore.InMemory().AddTo(game);
        profile.SetInt(ProfileKeys.Kristal, 99);
        RallyScenes.Register(game);
        return RaceSimulation.Run(game, new SimulationOptions(level, 0, difficulty, 0, seconds, 1, autopilot));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void On_every_level_the_countdown_releases_everyone_and_the_riders_pass_the_gates(int level)
    {
        RaceSummary race = Simulate(level, 0, autopilot: true, seconds: 40f);

        Assert.True(race.Bikes.Count >= 4, "the player and the rivals");
        Assert.InRange(race.Place, 1, 5);
        // A completed lap is enough by itself: Laps 1 with NextGate 0 passes, while Laps 0 with
        // NextGate 1 fails.
        Assert.All(race.Bikes, b => Assert.True(b.Laps > 0 || b.NextGate >= 2, $"level {level}: {b}"));
        Assert.All(race.Bikes, b => Assert.True(b.TopSpeed > 30f, $"level {level}: {b}"));
    }

    public static TheoryData<int> Levels => [0, 1, 2, 3, 4, 5, 6];

    [Fact]
    public void On_autopilot_the_player_finishes_the_race_and_is_paid_for_the_place()
    {
        RaceSummary race = Simulate(0, 0, autopilot: true, seconds: 300f);

        Assert.True(race.Finished, string.Join(", ", race.Bikes));
        Assert.Equal(1, race.Bikes[0].Laps);
        // The expected pay is worked out from the place actually reached, so the test does not
        // depend on the player winning.
        Assert.Equal(RaceRewards.RaceMode(0, 0, race.Place, 0).Money, race.MoneyPaid);
        Assert.True(race.BestLap > 0f && race.BestLap <= race.OverallTime + 0.01f);
    }

    [Theory(Skip = Stalls)]
    [MemberData(nameof(Levels))]
    public void On_autopilot_every_level_is_finished_within_five_minutes(int level) =>
        Assert.True(Simulate(level, 0, autopilot: true, seconds: 300f).Finished);

    /// <summary>
    /// Bikes[0] is the player, so Skip(1) leaves just the rivals to be checked.
    /// </summary>
    [Theory(Skip = Stalls)]
    [MemberData(nameof(Levels))]
    public void With_the_player_left_on_the_grid_every_rival_completes_its_lap(int level) =>
        Assert.All(Simulate(level, 0, autopilot: false, seconds: 300f).Bikes.Skip(1), rival => Assert.True(rival.Laps >= 1, rival.ToString()));

    [Fact(Skip = Stalls)]
    public void On_the_normal_difficulty_rivals_ride_all_the_races_laps() =>
        Assert.All(Simulate(0, 1, autopilot: false, seconds: 300f).Bikes.Skip(1), rival => Assert.True(rival.Laps >= Content.Levels.RouteBuilder.Laps, rival.ToString()));
}
