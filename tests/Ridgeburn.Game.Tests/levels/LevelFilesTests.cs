/*
 * Checks the game's seven real level files after TrackLayout has laid them out: gates, start grid,
 * intro flight, speeds, bonus points and forks. The GameLevels fixture builds the layouts once and
 * xUnit hands the same instance to each test, so tests must read them without changing them. The
 * theories take one level index at a time and look it up in Layouts, while the fact at the end
 * compares the whole set. Flat points are Vector2 values whose Y holds the world's Z.
 */
using System.Numerics;
using Ridgeburn.Rally.Content.Levels;

namespace Ridgeburn.Rally.Tests.Levels;

public class LevelFilesTests(GameLevels levels) : IClassFixture<GameLevels>
{
    // Star times and time-attack limits at difficulty 0, by level.
    private static readonly float[] StarTime = [45, 75, 75, 50, 40, 70, 90];
    /// <summary>
    /// Seconds, indexed by level like the star times, so a further level needs an entry in both
    /// arrays.
    /// </summary>
    private static readonly float[] TimeAttack = [35, 69, 68, 42, 35, 65, 85];

    [Theory]
    [MemberData(nameof(GameLevels.Indices), MemberType = typeof(GameLevels))]
    public void Gates_are_named_in_order_with_the_lap_line_last_at_the_start_of_the_loop(int level)
    {
        TrackLayout layout = levels.Layouts[level];
        Assert.Equal(level, layout.File.Index);
        for (int i = 0; i < layout.Gates.Count; i++)
        {
            // The other tests fetch gates as Gates[index], which works because a gate's Index
            // equals its position in the list.
            Assert.Equal(i, layout.Gates[i].Index);
            Assert.Equal(i == layout.Gates.Count - 1, layout.Gates[i].IsLapLine);
        }
        GatePlan lap = layout.Gates[^1];
        Assert.True(lap.Place.Path.IsLoop);
        Assert.Equal(0f, lap.Place.S);
    }

    [Theory]
    [MemberData(nameof(GameLevels.Indices), MemberType = typeof(GameLevels))]
    public void Anchors_lie_on_the_road_surface_with_the_ground_below_it(int level)
    {
        TrackLayout layout = levels.Layouts[level];
        foreach (GatePlan g in layout.Gates)
        {
            RoadPlace p = g.Place;
            Assert.Equal(p.Path.SurfaceHeight(p.S, 0f), g.Anchor.Y, 0.01f);
            Vector3 flat = g.Anchor;
            // The ground must lie at least 0.1 m below the anchor, or it would show through the
            // road.
            Assert.True(layout.Ground.Height(new Vector2(flat.X, flat.Z)) < g.Anchor.Y - 0.1f, $"gate {g.Index}: ground shows through the road");
            Assert.True(p.Path.IsRestartable(p.S, 2f), $"gate {g.Index} sits on a jump");
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, g.Rotation);
            Vector2 along = p.Path.Line.TangentAt(p.S);
            // A dot product above 0.999 allows about 2.6 degrees between the gate's heading and
            // the road. The flattened vector is normalised first, because a gate on a slope loses
            // length when its Y is dropped.
            Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(forward.X, forward.Z)), along) > 0.999f, $"gate {g.Index} does not face along the road");
        }
    }

    [Theory]
    [MemberData(nameof(GameLevels.Indices), MemberType = typeof(GameLevels))]
    public void Every_gate_is_reached_from_the_one_before_along_the_road_without_crossing_another_gate(int level)
    {
        TrackLayout layout = levels.Layouts[level];
        foreach (GatePlan g in layout.Gates)
        {
            // A gate can have more than one successor, as at a fork, and each way on has to pass
            // the checks.
            foreach (int next in layout.Successors(g.Index))
            {
                RouteRun? run = layout.RouteBetween(g.Index, next);
                Assert.True(run is not null, $"no road from gate {g.Index} to gate {next}");
                Assert.InRange(run!.Length, 5f, 140f);
                // A rival steers straight at the next anchor. Along one road that line keeps to the
                // road; over a junction or a jump (where no gate fits) it may cut a shoulder a little.
                bool plain = g.Place.Path == layout.Gates[next].Place.Path && run.Walk(1f).All(p => p.Path.IsRestartable(p.S, 0f));
                // BeyondEdge is negative inside the road. A plain stretch must keep the line more
                // than 0.5 m inside the edge, while one over a junction or jump may stray up to 3
                // m outside.
                float allowed = plain ? -0.5f : 3f;
                Vector2 from = g.Place.Flat;
                Vector2 to = layout.Gates[next].Place.Flat;
                // Steps of a fiftieth put the samples at most 2.8 m apart, since the run is no
                // longer than 140 m and the straight line cannot exceed it.
                for (float k = 0f; k <= 1f; k += 0.02f)
                {
                    RoadHit? under = layout.Track.Index.Nearest(Vector2.Lerp(from, to, k));
                    Assert.True(under is { } u && u.BeyondEdge < allowed, $"the straight line from gate {g.Index} to gate {next} leaves the road");
                }
                // This walks the road itself and not the straight line. The step has to stay
                // shorter than a trigger is deep, or a gate could be stepped over unseen.
                foreach (RoadPlace place in run.Walk(0.5f))
                {
                    foreach (GatePlan other in layout.Gates)
                    {
                        // The run begins and ends inside these two gates, so they are left out.
                        if (other.Index != g.Index && other.Index != next)
                        {
                            Assert.False(Inside(other, place.Centre), $"riding from gate {g.Index} to gate {next} passes through gate {other.Index}");
                        }
                    }
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(GameLevels.Indices), MemberType = typeof(GameLevels))]
    public void No_gate_trigger_reaches_another_stretch_of_road(int level)
    {
        TrackLayout layout = levels.Layouts[level];
        foreach (GatePlan g in layout.Gates)
        {
            Assert.True(GatePlacer.ClearOf(layout.Track, g.Place), $"gate {g.Index}");
        }
    }

    [Theory]
    [MemberData(nameof(GameLevels.Indices), MemberType = typeof(GameLevels))]
    public void The_start_grid_has_enough_separate_slots_on_the_road_all_facing_the_same_way(int level)
    {
        TrackLayout layout = levels.Layouts[level];
        StartGrid grid = layout.Start;
        Assert.True(grid.Slots.Count >= (level == 0 ? 6 : 5));
        for (int i = 0; i < grid.Slots.Count; i++)
        {
            // Comparing with earlier slots alone covers each pair once and never a slot with
            // itself.
            for (int j = 0; j < i; j++)
            {
                Assert.True(Vector3.Distance(grid.Slots[i], grid.Slots[j]) >= 2f, $"slots {i} and {j} overlap");
            }
            Vector3 slot = grid.Slots[i];
            RoadHit hit = layout.Track.Index.Nearest(new Vector2(slot.X, slot.Z))!.Value;
            Assert.True(hit.Path.IsLoop && hit.BeyondEdge < -0.8f, $"slot {i} is not on the road");
            // The height is taken at the slot's own sideways offset, so a slot away from the
            // centre line is measured correctly on a banked road.
            Assert.Equal(hit.Path.SurfaceHeight(hit.S, hit.U), slot.Y, 0.02f);
        }
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, grid.Heading);
        // A level heading has its full length in X and Z, so the dot product below needs no
        // normalising.
        Assert.Equal(0f, heading.Y, 0.001f);
        Assert.True(Vector2.Dot(new Vector2(heading.X, heading.Z), layout.Track.Loop.Line.TangentAt(grid.Front.S)) > 0.999f);
    }

    [Theory]
    [MemberData(nameof(GameLevels.Indices), MemberType = typeof(GameLevels))]
    public void The_intro_flies_in_above_the_ground_and_ends_behind_the_start_grid(int level)
    {
        TrackLayout layout = levels.Layouts[level];
        Assert.True(layout.Intro.Count >= 2);
        foreach ((Vector3 at, _) in layout.Intro)
        {
            Assert.True(at.Y > layout.Ground.Height(new Vector2(at.X, at.Z)) + 2f);
        }
        (Vector3 last, Quaternion look) = layout.Intro[^1];
        Vector3 front = layout.Start.Front.Centre;
        Assert.InRange(Vector3.Distance(last, front), 5f, 50f);
        Vector3 towards = Vector3.Normalize(front - last);
        // 0.9 lets the camera look up to about 26 degrees away from the front of the grid.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, look), towards) > 0.9f, "the last waypoint does not look at the start");
    }

    [Theory]
    [MemberData(nameof(GameLevels.Indices), MemberType = typeof(GameLevels))]
    public void A_clean_lap_fits_inside_the_time_attack_limit_and_the_star_time(int level)
    {
        float lap = levels.Layouts[level].EstimatedLapTime;
        // The lap must also use at least 80 % of the limit, so that the limit stays a challenge:
        // level 0 has to take between 28 and 35 s.
        Assert.InRange(lap, TimeAttack[level] * 0.8f, TimeAttack[level]);
        Assert.True(lap < StarTime[level]);
    }

    [Theory]
    [MemberData(nameof(GameLevels.Indices), MemberType = typeof(GameLevels))]
    public void Each_gate_limits_rivals_to_what_the_road_before_it_allows_and_a_fork_to_what_its_branch_allows(int level)
    {
        TrackLayout layout = levels.Layouts[level];
        foreach (GatePlan g in layout.Gates)
        {
            RoadPlace p = g.Place;
            // SpeedAt gives metres per second and MaxSpeed is in km/h, hence the factor 3.6.
            float here = layout.Speeds[p.Path].SpeedAt(p.S) * 3.6f;
            // 25 km/h is a floor: where a good rider does 20, a gate may still ask for 25.
            Assert.True(g.MaxSpeed <= MathF.Max(25f, here), $"gate {g.Index}: {g.MaxSpeed} km/h where a good rider does {here:0}");
            if (g.Randommm)
            {
                // Atlanacak is the index of the branch's first gate. The slowest point between the
                // branch's beginning and that gate bounds the fork, so a rival arrives slowly
                // enough to turn off.
                RoadPlace first = layout.Gates[g.Atlanacak].Place;
                float entry = layout.Speeds[first.Path].LowestBetween(0f, first.S) * 3.6f;
                Assert.True(g.MaxSpeed <= MathF.Max(25f, entry), $"fork {g.Index}: {g.MaxSpeed} km/h, the branch turns off at {entry:0}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(GameLevels.Indices), MemberType = typeof(GameLevels))]
    public void Bonus_checkpoints_lie_on_the_road(int level)
    {
        TrackLayout layout = levels.Layouts[level];
        foreach ((Vector3 at, _) in layout.Bonus)
        {
            RoadHit hit = layout.Track.Index.Nearest(new Vector2(at.X, at.Z))!.Value;
            Assert.True(hit.BeyondEdge < -0.9f);
            Assert.Equal(hit.Path.SurfaceHeight(hit.S, hit.U), at.Y, 0.05f);
        }
    }

    [Fact]
    public void The_set_has_random_forks_on_two_tracks_or_more_and_snow_on_the_foggy_levels()
    {
        Assert.True(levels.Layouts.Count(l => l.Gates.Any(g => g.Randommm)) >= 2);
        Assert.Contains(levels.Layouts, l => l.Gates.Any(g => g.AtlamaliMi));
        foreach (TrackLayout l in levels.Layouts)
        {
            // Comparing the two conditions checks both directions: levels 3, 4 and 5 must be snow,
            // and the others must not be.
            Assert.Equal(l.File.Index is 3 or 4 or 5, l.File.Theme == Theme.Snow);
            foreach (GatePlan fork in l.Gates.Where(g => g.Randommm))
            {
                // The far side of the fork is the first gate of a branch, and the loop's way ends in a gate that jumps past the branch.
                Assert.False(l.Gates[fork.Atlanacak].Place.Path.IsLoop);
                // The list holds the loop's way first, then the branch, then the loop again. If
                // the fork's Atlanacak is 8, gate 7 ends the loop's way; if that one jumps to 11,
                // gate 10 must still be on the branch.
                GatePlan loopWayEnd = l.Gates[fork.Atlanacak - 1];
                Assert.True(loopWayEnd.AtlamaliMi && loopWayEnd.Place.Path.IsLoop);
                Assert.True(l.Gates[loopWayEnd.Atlanacak].Place.Path.IsLoop);
                Assert.False(l.Gates[loopWayEnd.Atlanacak - 1].Place.Path.IsLoop);
            }
        }
        Assert.Equal(7, levels.Layouts.Select(l => l.File.Name).Distinct().Count());
    }

    private static bool Inside(GatePlan gate, Vector3 point)
    {
        // Turns the point into the gate's own frame, with X across and Z along the road. Only the
        // yaw is used, so the box stays upright on a slope; Atan2 of X over Z gives 0 for a gate
        // facing +Z.
        Vector3 local = Vector3.Transform(point - gate.Anchor, Quaternion.Inverse(Quaternion.CreateFromYawPitchRoll(MathF.Atan2(Forward(gate).X, Forward(gate).Z), 0f, 0f)));
        // TriggerWidth is a full width and is halved here, while the depth is already a half. The
        // box reaches from 2 m below the anchor to 10 m above it.
        return MathF.Abs(local.Z) < GatePlacer.TriggerHalfDepth && MathF.Abs(local.X) < gate.TriggerWidth / 2f && local.Y > -2f && local.Y < 10f;
    }

    private static Vector3 Forward(GatePlan gate) => Vector3.Transform(Vector3.UnitZ, gate.Rotation);
}
