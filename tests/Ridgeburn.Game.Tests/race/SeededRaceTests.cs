using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>
/// Ghosts, replays and the before-and-after checks of a change rely on a seed giving the same race:
/// the same positions to the last bit, and the race's and the sounds' random sources drawn alike.
/// The second race runs after the first in the same process, so nothing one game leaves behind
/// may steer the next.
/// </summary>
public class SeededRaceTests
{
    private sealed record Outcome(RaceSummary Summary, List<(Vector3 Position, Quaternion Rotation, float Speed)> Bikes, int RaceDraw, int SoundDraw);

    // Level 6 with rivals on the normal difficulty: riders fall and their limbs hit the ground
    // within the first ten seconds.
    private static Outcome Ride()
    {
        using var game = new Game(new GameOptions { Seed = 7 });
        ProfileStore.InMemory().AddTo(game).SetInt(ProfileKeys.Kristal, 99);
        RallyScenes.Register(game);
        RaceSummary summary = RaceSimulation.Run(game, new SimulationOptions(6, 0, 1, 0, 12f, 7, Autopilot: true));
        var bikes = RaceBikes.Of(game.Find("Motorlar")).Select(b => (b.Transform.Position, b.Transform.Rotation, b.bikeSpeed)).ToList();
        return new Outcome(summary with { WallSeconds = 0, LoadSeconds = 0 }, bikes,
            game.Random.Range(0, int.MaxValue), game.Random.Stream(RandomStreams.Sounds).Range(0, int.MaxValue));
    }

    [Fact]
    public void The_same_seed_rides_the_same_race_twice_in_one_process()
    {
        Outcome first = Ride();
        Outcome second = Ride();

        Assert.Equal(4, first.Bikes.Count);
        Assert.True(first.Summary.Bikes.Sum(b => b.Crashes) > 0, "the fixture must have a fall in it");
        Assert.Equal(first.Bikes, second.Bikes);
        Assert.Equal(first.Summary.Bikes, second.Summary.Bikes);
        Assert.Equal(first.Summary, second.Summary with { Bikes = first.Summary.Bikes });
        Assert.Equal((first.RaceDraw, first.SoundDraw), (second.RaceDraw, second.SoundDraw));
    }
}
