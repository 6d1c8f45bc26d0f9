/*
 * Checks how riders are ranked: IsAhead compares one rider with the player, and Place is one more
 * than the number of riders ahead, except in the countdown, when the player is put last.
 */
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class StandingsTests
{
    /// <summary>
    /// A smaller distance ranks higher, and riders count as started unless a case says otherwise.
    /// </summary>
    private static RiderProgress P(int laps, int gate, float distance, bool started = true) => new(laps, gate, started, distance);

    public static TheoryData<RiderProgress, RiderProgress, bool> Cases => new()
    {
        // other, player, other ahead
        { P(1, 0, 50), P(0, 9, 1), true },
        { P(0, 9, 1), P(1, 0, 50), false },
        { P(0, 4, 90), P(0, 3, 1), true },
        { P(0, 3, 1), P(0, 4, 90), false },
        { P(0, 3, 5), P(0, 3, 6), true },
        { P(0, 3, 6), P(0, 3, 5), false },
        { P(0, 3, 5), P(0, 3, 5), false },
        { P(0, 3, 99, started: false), P(0, 3, 1), true },
        { P(0, 2, 1, started: false), P(0, 3, 1), false },
    };

    /// <summary>
    /// A rider not yet started is still compared by laps and gates first, so with fewer gates it is
    /// behind. At equal gates it is ahead of a started player, even with a distance of 99 against
    /// 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Ahead_by_laps_then_gates_then_distance_ties_to_the_player(RiderProgress other, RiderProgress player, bool ahead) =>
        Assert.Equal(ahead, Standings.IsAhead(other, player));

    [Fact]
    public void During_the_countdown_the_player_is_last()
    {
        RiderProgress player = P(0, 0, 3, started: false);
        // By distance alone the player, at 3, would be second behind the rival at 1.
        RiderProgress[] rivals = [P(0, 0, 10, started: false), P(0, 0, 20, started: false), P(0, 0, 1, started: false)];
        Assert.Equal(4, Standings.Place(player, rivals));
    }

    [Fact]
    public void Alone_the_player_is_first() => Assert.Equal(1, Standings.Place(P(0, 0, 3, started: false), []));

    [Fact]
    public void Place_counts_only_those_ahead()
    {
        RiderProgress player = P(1, 2, 10);
        // The first is nearer at the same gate and the third is a lap up; the other two are
        // behind. Two ahead makes third place.
        RiderProgress[] others = [P(1, 2, 9), P(1, 1, 1), P(2, 0, 90), P(0, 8, 1)];
        Assert.Equal(3, Standings.Place(player, others));
    }
}
