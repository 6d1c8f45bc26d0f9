using Ridgeburn.Rally.Content;
using System.Numerics;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>One checkpoint gate as the generator lays it out; Index is also its name.</summary>
public sealed record GatePlan(int Index, RoadPlace Place, float TriggerWidth, int MaxSpeed, bool Randommm, int Atlanacak, bool AtlamaliMi)
{
    /// <summary>The anchor: on the centre of the road surface.</summary>
    public Vector3 Anchor => Place.Centre;

    /// <summary>Facing along the road (its climb included, its bank not).</summary>
    public Quaternion Rotation => Facing(Place.Path.ForwardAt(Place.S));

    public bool IsLapLine { get; init; }

    /// <summary>The rotation that looks along a direction with the world's up kept up.</summary>
    public static Quaternion Facing(Vector3 forward)
    {
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}

/// <summary>
/// Lays the gates along the route: the lap line at the start of the loop (last in the row), and
/// between, gates close enough that the straight line from one to the next keeps to the road,
/// never on a jump, never where their trigger would also catch another stretch of road.
/// Each branch gets a fork gate before it leaves the loop, gates on both ways, and the last gate
/// on the loop's way jumps over the branch's gates to the gate after the junction.
/// </summary>
public sealed class GatePlacer
{
    /// <summary>How far the trigger reaches past each road edge.</summary>
    public const float TriggerMargin = 2.5f;

    /// <summary>Half the depth of the trigger box along the road.</summary>
    public const float TriggerHalfDepth = 1.5f;

    /// <summary>Gap between a junction and the gates just before and after it.</summary>
    public const float JunctionGap = 12f;

    private const float MinGap = 8f;

    private readonly Track _track;
    private readonly GateRules _rules;
    private readonly List<(RoadPlace Place, bool Random, string? JumpsTo, string? Branch)> _places = [];

    private GatePlacer(Track track)
    {
        _track = track;
        _rules = track.File.Gates;
    }

    public static List<GatePlan> Place(Track track, IReadOnlyDictionary<RoadPath, SpeedModel> speeds)
    {
        var placer = new GatePlacer(track);
        placer.Lay();
        return placer.Number(speeds);
    }

    private void Lay()
    {
        RoadPath loop = _track.Loop;
        string file = _track.File.FileName;
        var branches = _track.Branches.OrderBy(b => b.Branch!.From).ToList();
        for (int i = 1; i < branches.Count; i++)
        {
            if (branches[i].Branch!.From < branches[i - 1].Branch!.To + 2 * JunctionGap + MinGap)
            {
                throw new ContentFileException(file, $"branches[{IndexOf(branches[i])}].from", $"must lie at least {2 * JunctionGap + MinGap:0} m after branch \"{branches[i - 1].Name}\" rejoins the loop ({branches[i - 1].Branch!.To:0.#} m)");
            }
        }

        float cursor = 0f;
        foreach (RoadPath branch in branches)
        {
            BranchSpec b = branch.Branch!;
            float forkAt = b.From - JunctionGap;
            // Up to the fork gate.
            Fill(new RouteRun().Then(loop, cursor, forkAt), 0f, end: true, branchName: null);
            int fork = _places.Count - 1;
            _places[fork] = _places[fork] with { Random = true };

            // The loop's way: gates only where the two ways are apart.
            (float m0, float m1) = Apart(loop, b.From, b.To, branch);
            (float b0, float b1) = Apart(branch, 0f, branch.Length, loop);
            if (m1 - m0 < 4f || b1 - b0 < 4f)
            {
                throw new ContentFileException(file, $"branches[{IndexOf(branch)}].points", $"branch \"{branch.Name}\" never gets far enough from the loop to tell the two ways apart");
            }
            var loopWay = new RouteRun().Then(loop, forkAt, m1);
            Fill(loopWay, m0 - forkAt, end: true, branchName: null, lastBefore: m1 - forkAt);
            int loopWayLast = _places.Count - 1;
            if (loopWayLast == fork)
            {
                throw new ContentFileException(file, $"branches[{IndexOf(branch)}].points", $"no gate fits on the loop between the ends of branch \"{branch.Name}\"");
            }
            _places[loopWayLast] = _places[loopWayLast] with { JumpsTo = branch.Name };

            var branchWay = new RouteRun().Then(loop, forkAt, b.From).Then(branch, 0f, b1);
            int before = _places.Count;
            Fill(branchWay, (b.From - forkAt) + b0, end: true, branchName: branch.Name, lastBefore: (b.From - forkAt) + b1);
            if (_places.Count == before)
            {
                throw new ContentFileException(file, $"branches[{IndexOf(branch)}].points", $"no gate fits on branch \"{branch.Name}\"");
            }
            cursor = b.To + JunctionGap;
            if (!Clear(new RoadPlace(loop, cursor)))
            {
                throw new ContentFileException(file, $"branches[{IndexOf(branch)}].to", $"the gate {JunctionGap:0} m after branch \"{branch.Name}\" rejoins the loop would also catch another stretch of road");
            }
            _places.Add((new RoadPlace(loop, cursor), false, null, null));
        }
        // On to the lap line, which closes the row.
        Fill(new RouteRun().Then(loop, cursor, loop.Length), 0f, end: false, branchName: null);
        _places.Add((new RoadPlace(loop, 0f), false, null, null));
    }

    /// <summary>
    /// Adds gates along a run: each as far on as the spacing and the straight-line rule allow.
    /// Gates go no earlier than notBefore and no later than lastBefore; with end set, the last
    /// one sits as late as it can (the run's end, or lastBefore).
    /// </summary>
    private void Fill(RouteRun run, float notBefore, bool end, string? branchName, float? lastBefore = null)
    {
        float length = run.Length;
        float limit = lastBefore ?? length;
        float cursor = 0f;
        while (true)
        {
            float target = end ? LatestValid(run, cursor, limit) : limit;
            if (target - cursor <= _rules.Spacing && run.Deviation(cursor, target) <= _rules.Deviation)
            {
                if (end)
                {
                    Add(run, target, branchName);
                }
                return;
            }
            float next = -1f;
            float from = MathF.Min(cursor + _rules.Spacing, limit - MinGap);
            float lowest = MathF.Max(cursor + MinGap, notBefore);
            for (float t = from; t >= lowest; t -= 1f)
            {
                if (run.Deviation(cursor, t) <= _rules.Deviation && Valid(run.At(t)))
                {
                    next = t;
                    break;
                }
            }
            if (next < 0f)
            {
                // A long jump or a crowded corner: the nearest valid place, however it lines up.
                for (float t = lowest; t <= limit - MinGap; t += 1f)
                {
                    if (Valid(run.At(t)))
                    {
                        next = t;
                        break;
                    }
                }
            }
            if (next < 0f)
            {
                if (end)
                {
                    Add(run, target, branchName);
                }
                return;
            }
            Add(run, next, branchName);
            cursor = next;
        }
    }

    private float LatestValid(RouteRun run, float from, float limit)
    {
        for (float t = limit; t > from + MinGap; t -= 1f)
        {
            if (Valid(run.At(t)))
            {
                return t;
            }
        }
        return limit;
    }

    private void Add(RouteRun run, float t, string? branchName)
    {
        RoadPlace place = run.At(t);
        _places.Add((place, false, null, place.Path.IsLoop ? null : branchName));
    }

    private bool Valid(RoadPlace place) => place.Path.IsRestartable(place.S, 3f) && ClearOf(_track, place, atJunction: false);

    /// <summary>Whether a gate's trigger box here touches no other stretch of road.</summary>
    public bool Clear(RoadPlace place) => ClearOf(_track, place);

    /// <param name="atJunction">The gate stands just before or after a branch's end, where the two roads are one.</param>
    public static bool ClearOf(Track track, RoadPlace place, bool atJunction = true)
    {
        RoadPath path = place.Path;
        Vector2 centre = place.Flat;
        Vector2 forward = path.Line.TangentAt(place.S);
        Vector2 right = PathLine.RightOf(forward);
        float half = path.WidthAt(place.S) / 2f + TriggerMargin;
        foreach (RoadHit hit in track.Index.Near(centre, half + 16f))
        {
            if (hit.Path == path && RoadIndex.Gap(path, hit.S, place.S) < 30f)
            {
                continue;
            }
            if (atJunction && hit.Path != path && (Junction(track, hit, place) || Junction(track, new RoadHit(path, place.S, 0f), new RoadPlace(hit.Path, hit.S))))
            {
                continue;
            }
            // Sample the other stretch around its nearest point and test its strip against the box.
            for (float ds = -12f; ds <= 12f; ds += 1f)
            {
                float s = hit.S + ds;
                if (!hit.Path.IsLoop && (s < 0 || s > hit.Path.Length))
                {
                    continue;
                }
                Vector2 q = hit.Path.Line.PositionAt(s) - centre;
                float w = hit.Path.WidthAt(s) / 2f;
                if (MathF.Abs(Vector2.Dot(q, forward)) < TriggerHalfDepth + w && MathF.Abs(Vector2.Dot(q, right)) < half + w)
                {
                    return false;
                }
            }
        }
        return true;
    }

    // A branch and the loop share their surface at the junctions; that is no second stretch of road.
    private static bool Junction(Track track, RoadHit other, RoadPlace place)
    {
        if (other.Path.Branch is not { } b || !place.Path.IsLoop)
        {
            return false;
        }
        bool nearEnd = other.S < JunctionGap || other.Path.Length - other.S < JunctionGap;
        bool loopNear = RoadIndex.Gap(track.Loop, place.S, b.From) < JunctionGap * 2 || RoadIndex.Gap(track.Loop, place.S, b.To) < JunctionGap * 2;
        return nearEnd && loopNear;
    }

    /// <summary>Where on a road (between from and to) the other road is far enough away to put a gate.</summary>
    private static (float From, float To) Apart(RoadPath road, float from, float to, RoadPath other)
    {
        var index = new RoadIndex([other]);
        float first = float.NaN;
        float last = float.NaN;
        for (float s = from; s <= to; s += 1f)
        {
            float need = road.WidthAt(s) / 2f + TriggerMargin + 2f;
            RoadHit? hit = index.Nearest(road.Line.PositionAt(s), 80f);
            bool apart = hit is not { } h || h.Distance - other.WidthAt(h.S) / 2f > need;
            if (apart)
            {
                if (float.IsNaN(first))
                {
                    first = s;
                }
                last = s;
            }
        }
        return float.IsNaN(first) ? (0f, 0f) : (first, last);
    }

    private List<GatePlan> Number(IReadOnlyDictionary<RoadPath, SpeedModel> speeds)
    {
        var indexOfBranchStart = new Dictionary<string, int>();
        var indexAfterBranch = new Dictionary<string, int>();
        for (int i = 0; i < _places.Count; i++)
        {
            if (_places[i].Branch is { } name && !indexOfBranchStart.ContainsKey(name))
            {
                indexOfBranchStart[name] = i;
            }
        }
        for (int i = 0; i < _places.Count; i++)
        {
            if (_places[i].Branch is { } name && (i + 1 >= _places.Count || _places[i + 1].Branch != name))
            {
                indexAfterBranch[name] = i + 1;
            }
        }
        var gates = new List<GatePlan>(_places.Count);
        for (int i = 0; i < _places.Count; i++)
        {
            (RoadPlace place, bool random, string? jumpsTo, _) = _places[i];
            int atlanacak = 0;
            if (random)
            {
                string branch = _places.Skip(i + 1).First(p => p.Branch is not null).Branch!;
                atlanacak = indexOfBranchStart[branch];
            }
            if (jumpsTo is not null)
            {
                atlanacak = indexAfterBranch[jumpsTo];
            }
            RoadPlace previous = _places[(i - 1 + _places.Count) % _places.Count].Place;
            int speed = MaxSpeed(place, previous, speeds);
            if (random)
            {
                // A rival drawing the branch must already be slow enough to turn into it.
                RoadPlace first = _places[atlanacak].Place;
                float entry = speeds[first.Path].LowestBetween(0f, first.S + 3f) * 3.6f - 8f;
                speed = Math.Min(speed, (int)MathF.Round(Math.Clamp(entry, 25f, 130f)));
            }
            float width = place.Path.WidthAt(place.S) + 2f * TriggerMargin;
            gates.Add(new GatePlan(i, place, width, speed, random, atlanacak, jumpsTo is not null) { IsLapLine = i == _places.Count - 1 });
        }
        return gates;
    }

    /// <summary>
    /// The rivals' limit on the way to a gate: the slowest a good rider goes between the previous
    /// gate and this one, less a margin (a rival only brakes 10 km/h above it), capped by the file.
    /// </summary>
    private int MaxSpeed(RoadPlace place, RoadPlace previous, IReadOnlyDictionary<RoadPath, SpeedModel> speeds)
    {
        SpeedModel model = speeds[place.Path];
        float back = previous.Path == place.Path ? RoadIndex.Gap(place.Path, previous.S, place.S) : place.S;
        if (!place.Path.IsLoop)
        {
            back = MathF.Min(back, place.S);
        }
        float lowest = model.LowestBetween(place.S - back, place.S + 3f) * 3.6f;
        float limit = lowest - 8f;
        foreach (SpeedLimitSpec cap in _rules.Limits)
        {
            bool onPath = cap.Branch == (place.Path.IsLoop ? null : place.Path.Name);
            if (onPath && place.S >= cap.From && place.S <= cap.To)
            {
                limit = MathF.Min(limit, cap.MaxSpeed);
            }
        }
        return (int)MathF.Round(Math.Clamp(limit, 25f, 130f));
    }

    private int IndexOf(RoadPath branch) => _track.File.Branches.ToList().FindIndex(b => b.Name == branch.Name);
}
