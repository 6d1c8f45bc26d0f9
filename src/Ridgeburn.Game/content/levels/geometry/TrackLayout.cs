using Ridgeburn.Rally.Content;
using System.Numerics;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// Everything about a level that is plain geometry: its roads, gates, start grid, bonus
/// checkpoints and intro path, with the speeds a good rider reaches. Worked out from a level file
/// without any window or physics; building it is the file's consistency check.
/// </summary>
public sealed class TrackLayout
{
    /// <summary>Motorbikes in a single-player race: the player and four rivals.</summary>
    public const int RaceSlots = 5;

    /// <summary>Online races put riders on start points 0 to 5 of level 0.</summary>
    public const int OnlineSlots = 6;

    private TrackLayout(LevelFile file, Track track, TerrainShape ground, Dictionary<RoadPath, SpeedModel> speeds, List<GatePlan> gates,
        StartGrid start, List<(Vector3 Position, Quaternion Rotation)> intro, List<(Vector3 Position, Quaternion Rotation)> bonus)
    {
        File = file;
        Track = track;
        Ground = ground;
        Speeds = speeds;
        Gates = gates;
        Start = start;
        Intro = intro;
        Bonus = bonus;
    }

    public LevelFile File { get; }

    public Track Track { get; }

    /// <summary>The ground with the roads cut in.</summary>
    public TerrainShape Ground { get; }

    public IReadOnlyDictionary<RoadPath, SpeedModel> Speeds { get; }

    public IReadOnlyList<GatePlan> Gates { get; }

    public StartGrid Start { get; }

    public IReadOnlyList<(Vector3 Position, Quaternion Rotation)> Intro { get; }

    public IReadOnlyList<(Vector3 Position, Quaternion Rotation)> Bonus { get; }

    public float LapLength => Track.LapLength;

    /// <summary>
    /// A clean lap at a good rider's pace, in seconds: from the front row of the grid at the start
    /// signal to the lap line, as a time attack counts it.
    /// </summary>
    public float EstimatedLapTime => RiderPace.StandingLap(Speeds[Track.Loop], Start.Front.S - Track.LapLength);

    public int ForkCount => Gates.Count(g => g.Randommm);

    public static TrackLayout Build(LevelFile file)
    {
        Track track = Track.Build(file);
        // The curves swing a little beyond their points; the ground is built over what they really cover.
        double cells = LevelFileReader.TerrainCells(track.Max - track.Min + new Vector2(2f * file.Terrain.Margin), file.Terrain.CellSize);
        if (cells > LevelFileReader.MaxTerrainCells)
        {
            throw new ContentFileException(file.FileName, "terrain.cellSize", $"{file.Terrain.CellSize:0.##} m gives {cells:0} terrain cells, at most {LevelFileReader.MaxTerrainCells} are allowed (use larger cells)");
        }
        var speeds = new Dictionary<RoadPath, SpeedModel>();
        SpeedModel loopSpeed = SpeedModel.For(track.Loop);
        speeds[track.Loop] = loopSpeed;
        foreach (RoadPath branch in track.Branches)
        {
            speeds[branch] = SpeedModel.For(branch, loopSpeed.SpeedAt(branch.Branch!.From), loopSpeed.SpeedAt(branch.Branch!.To));
        }
        List<GatePlan> gates = GatePlacer.Place(track, speeds);
        StartGrid start = StartGrid.Lay(track, file.Start, gates[0]);
        var ground = new TerrainShape(track, file.Terrain.CellSize);
        var intro = file.Intro.Select(w =>
        {
            var at = new Vector3(w.Position.X, ground.Height(new Vector2(w.Position.X, w.Position.Z)) + w.Position.Y, w.Position.Z);
            var look = new Vector3(w.LookAt.X, ground.Height(new Vector2(w.LookAt.X, w.LookAt.Z)) + w.LookAt.Y, w.LookAt.Z);
            return (at, LookRotation(look - at));
        }).ToList();
        var bonus = new List<(Vector3, Quaternion)>();
        for (int i = 0; i < file.Bonus.Count; i++)
        {
            BonusSpec b = file.Bonus[i];
            RoadPath path = track.Path(b.Branch);
            if (b.At > path.Length)
            {
                throw new ContentFileException(file.FileName, $"bonus[{i}].at", $"{b.At:0.#} m is past the end of road \"{path.Name}\" ({path.Length:0.#} m)");
            }
            if (MathF.Abs(b.Offset) > path.WidthAt(b.At) / 2f - 1f)
            {
                throw new ContentFileException(file.FileName, $"bonus[{i}].offset", $"{b.Offset:0.#} m puts it off the road, which is {path.WidthAt(b.At):0.#} m wide there");
            }
            bonus.Add((path.PointAt(b.At, b.Offset), GatePlan.Facing(path.ForwardAt(b.At))));
        }
        return new TrackLayout(file, track, ground, speeds, gates, start, intro, bonus);
    }

    /// <summary>The gates that may follow a gate: the next, the far side of a fork, the target of a jump.</summary>
    public IEnumerable<int> Successors(int gate)
    {
        GatePlan g = Gates[gate];
        int next = (gate + 1) % Gates.Count;
        if (g.AtlamaliMi)
        {
            yield return g.Atlanacak;
            yield break;
        }
        yield return next;
        if (g.Randommm)
        {
            yield return g.Atlanacak;
        }
    }

    /// <summary>The way along the roads from one gate to a gate that may follow it, or null when the roads do not lead there.</summary>
    public RouteRun? RouteBetween(int from, int to)
    {
        RoadPlace a = Gates[from].Place;
        RoadPlace b = Gates[to].Place;
        RoadPath loop = Track.Loop;
        if (a.Path == b.Path)
        {
            if (a.Path.IsLoop)
            {
                float end = b.S > a.S ? b.S : b.S + loop.Length;
                return new RouteRun().Then(loop, a.S, end);
            }
            return b.S > a.S ? new RouteRun().Then(a.Path, a.S, b.S) : null;
        }
        if (a.Path.IsLoop && b.Path.Branch is { } into && into.From >= a.S)
        {
            return new RouteRun().Then(loop, a.S, into.From).Then(b.Path, 0f, b.S);
        }
        if (a.Path.Branch is { } outOf && b.Path.IsLoop)
        {
            float end = b.S >= outOf.To ? b.S : b.S + loop.Length;
            return new RouteRun().Then(a.Path, a.S, a.Path.Length).Then(loop, outOf.To, end);
        }
        return null;
    }

    public static Quaternion LookRotation(Vector3 direction)
    {
        Vector3 d = Vector3.Normalize(direction);
        return GatePlan.Facing(d);
    }
}
