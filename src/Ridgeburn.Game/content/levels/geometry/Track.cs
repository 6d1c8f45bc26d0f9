/*
 * Turns a level file's control points into sampled roads with widths and heights, and rejects
 * layouts that can't be ridden. Build is the way in: it finishes the loop first, because each
 * branch takes its end points, directions and end heights from the loop. Only then is the Track
 * made, since the last check, that branches keep clear of other roads, searches an index over all
 * of them. Failures throw a ContentFileException that names the field in the file.
 */
using Ridgeburn.Rally.Content;
using System.Numerics;
using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// The roads of a level (the loop and its branches) worked out from the file, with the ground
/// they were laid on. Building it checks that the roads make sense: a loop that does not cross
/// itself, features that fit on their road, branches that leave and rejoin the loop cleanly.
/// </summary>
public sealed class Track
{
    /// <summary>Metres between centre-line samples.</summary>
    public const float SampleStep = 1f;

    /// <summary>Stretches of the loop around a branch's ends that must stay plain.</summary>
    public const float JunctionClear = 25f;

    // How far the road's height follows the ground before it is smoothed.
    private const float SmoothRadius = 20f;

    private Track(LevelFile file, RoadPath loop, IReadOnlyList<RoadPath> branches, NaturalGround ground, Vector2 min, Vector2 max)
    {
        File = file;
        Loop = loop;
        Branches = branches;
        // The loop comes first, then the branches in file order. This has to be set before Index,
        // which is built from it.
        Paths = [loop, .. branches];
        Ground = ground;
        Min = min;
        Max = max;
        Index = new RoadIndex(Paths);
    }

    public LevelFile File { get; }

    public RoadPath Loop { get; }

    public IReadOnlyList<RoadPath> Branches { get; }

    public IReadOnlyList<RoadPath> Paths { get; }

    public NaturalGround Ground { get; }

    public RoadIndex Index { get; }

    /// <summary>Corners of the box (x, z) around every road.</summary>
    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public float LapLength => Loop.Length;

    /// <summary>
    /// Null means the loop; a name that matches no branch throws from First.
    /// </summary>
    public RoadPath Path(string? branch) => branch is null ? Loop : Branches.First(b => b.Name == branch);

    public static Track Build(LevelFile file)
    {
        string name = file.FileName;
        RoadSpec road = file.Road;
        for (int i = 0; i < road.Points.Count; i++)
        {
            // The modulo also measures the closing gap: with ten points, point 9 is compared with
            // point 0, and an error then names point 0.
            float gap = Vector2.Distance(road.Points[i], road.Points[(i + 1) % road.Points.Count]);
            if (gap < 3f)
            {
                throw new ContentFileException(name, $"road.points[{(i + 1) % road.Points.Count}]", $"is only {gap:0.0} m from the point before it; points need 3 m between them");
            }
        }
        var loopLine = new PathLine(CatmullRom.SampleClosed(road.Points, SampleStep), closed: true);
        float length = loopLine.Length;
        // Features are checked against the length of the sampled curve, because their distances
        // are measured along it and not between control points.
        CheckFeatures(name, "road.features", road.Features, length);
        (Vector2 min, Vector2 max) = Bounds(loopLine, file.Branches.SelectMany(b => b.Points));
        var ground = new NaturalGround(file.Terrain, file.Theme, min, max);
        float[] loopWidth = Widths(loopLine, road.Width, road.Widths);
        // The road takes the ground's height at each sample, then loses its short bumps in the
        // smoothing. Jumps and other features are not in this array; RoadPath adds them on top.
        float[] loopBase = Smooth([.. Enumerable.Range(0, loopLine.Count).Select(i => ground.Height(loopLine[i]))], loopLine, SmoothRadius);
        var loop = new RoadPath("loop", loopLine, loopBase, loopWidth, road.Features);
        CheckSelfCrossing(name, loop);
        foreach ((WidthSpec w, int i) in road.Widths.Select((w, i) => (w, i)))
        {
            // Only the range is checked, not the order: From greater than To is a valid section
            // that runs across the lap line.
            if (w.From >= length || w.To >= length)
            {
                throw new ContentFileException(name, $"road.widths[{i}]", $"must lie within the loop (0..{length:0.#} m)");
            }
        }

        var branches = new List<RoadPath>();
        foreach ((BranchSpec b, int i) in file.Branches.Select((b, i) => (b, i)))
        {
            branches.Add(BuildBranch(name, $"branches[{i}]", b, loop, ground));
        }
        var track = new Track(file, loop, branches, ground, min, max);
        // Has to wait for the finished track, because it searches the index of all roads.
        track.CheckBranchesApart();
        return track;
    }

    private static RoadPath BuildBranch(string file, string field, BranchSpec b, RoadPath loop, NaturalGround ground)
    {
        float length = loop.Length;
        if (b.From >= length || b.To >= length)
        {
            throw new ContentFileException(file, $"{field}.to", $"must lie within the loop (0..{length:0.#} m)");
        }
        // Also catches a branch that rejoins across the lap line: from 900 to 50 gives -850, well
        // under 60.
        if (b.To - b.From < 60f)
        {
            throw new ContentFileException(file, $"{field}.to", $"must lie at least 60 m beyond from ({b.From:0.#}) and not across the lap line");
        }
        foreach ((FeatureSpec f, int k) in loop.Features.Select((f, k) => (f, k)))
        {
            foreach (float end in new[] { b.From, b.To })
            {
                // An overlap test against the clear stretch. For an end at 130 m that stretch is
                // 105 to 155, so a feature from 100 to 110 is refused.
                if (f.To > end - JunctionClear && f.From < end + JunctionClear)
                {
                    throw new ContentFileException(file, $"road.features[{k}]", $"lies within {JunctionClear:0} m of where branch \"{b.Name}\" leaves or rejoins the loop ({end:0.#} m)");
                }
            }
        }
        // The loop just before and after the junctions sets the branch's direction at its ends.
        var control = new List<Vector2> { loop.Line.PositionAt(b.From - 12f), loop.Line.PositionAt(b.From) };
        control.AddRange(b.Points);
        control.Add(loop.Line.PositionAt(b.To));
        control.Add(loop.Line.PositionAt(b.To + 12f));
        // The heights below pair the first sample with b.From and the last with b.To, so the
        // sampled line must run between those two points, with the outer two controls only
        // steering it.
        var line = new PathLine(CatmullRom.SampleOpen(control, SampleStep), closed: false);
        CheckFeatures(file, $"{field}.features", b.Features, line.Length);
        foreach ((FeatureSpec f, int k) in b.Features.Select((f, k) => (f, k)))
        {
            // Keeps features off the stretches where the height is blended into the loop: a 100 m
            // branch can hold them between 25 and 75 m.
            if (f.From < JunctionClear || f.To > line.Length - JunctionClear)
            {
                throw new ContentFileException(file, $"{field}.features[{k}]", $"lies within {JunctionClear:0} m of an end of the branch ({line.Length:0.#} m long)");
            }
        }

        float[] width = Widths(line, b.Width, []);
        float[] own = Smooth([.. Enumerable.Range(0, line.Count).Select(i => ground.Height(line[i]))], line, SmoothRadius);
        // Meet the loop's surface at both ends, and match it wherever the two roads overlap. Where
        // they overlap the branch stays a few centimetres under the loop so that the loop's surface shows.
        float startDelta = loop.CentreHeightAt(b.From) - own[0];
        float endDelta = loop.CentreHeightAt(b.To) - own[^1];
        var loopOnly = new RoadIndex([loop]);
        var height = new float[line.Count];
        for (int i = 0; i < line.Count; i++)
        {
            float t = (float)i / (line.Count - 1);
            // Shifts the smoothed height by a correction that runs evenly from one end's
            // difference to the other's. If the loop is 2 m higher at the start and level at the
            // end, the middle rises by 1 m.
            float h = own[i] + Mathx.Lerp(startDelta, endDelta, t);
            RoadHit? hit = loopOnly.Nearest(line[i], 40f);
            // Matching is limited to 35 m from either end, so a branch that runs near the loop
            // elsewhere keeps its own height.
            if (hit is { } m && (i * SampleStep < JunctionClear + 10f || (line.Count - 1 - i) * SampleStep < JunctionClear + 10f))
            {
                float half = loop.WidthAt(m.S) / 2f;
                float reach = half + b.Width / 2f + 6f;
                // Full match up to a quarter of the loop's width from its centre, fading to none
                // at reach. With an 8 m loop and a 4 m branch, reach is 12 m: full within 2 m,
                // half at 7 m.
                float share = 1f - SmoothStep((m.Distance - half * 0.5f) / (reach - half * 0.5f));
                // The offset is held to the loop's edges, so beyond them the edge height is used
                // and a bank isn't extended past the road.
                float loopSurface = loop.SurfaceHeight(m.S, Math.Clamp(m.U, -half, half)) - 0.03f;
                h = Mathx.Lerp(h, loopSurface, share);
            }
            height[i] = h;
        }
        // Branch must be set here, because CheckBranchesApart reads its From and To to recognise
        // the branch's own junctions.
        return new RoadPath(b.Name, line, height, width, b.Features) { Branch = b };
    }

    private static void CheckFeatures(string file, string field, IReadOnlyList<FeatureSpec> features, float length)
    {
        for (int i = 0; i < features.Count; i++)
        {
            FeatureSpec f = features[i];
            if (f.To > length)
            {
                throw new ContentFileException(file, $"{field}[{i}]", $"runs to {f.To:0.#} m, past the end of its road ({length:0.#} m)");
            }
            for (int j = 0; j < i; j++)
            {
                FeatureSpec g = features[j];
                // Features may share a stretch only if one shapes the height and the other
                // doesn't, and neither is a jump or a landing.
                bool clash = f.ShapesElevation == g.ShapesElevation || f.IsJump || g.IsJump || f.Kind == FeatureKind.Landing || g.Kind == FeatureKind.Landing;
                // Both comparisons are strict, so a feature may begin exactly where another ends.
                if (clash && f.From < g.To && g.From < f.To)
                {
                    throw new ContentFileException(file, $"{field}[{i}]", $"overlaps {field}[{j}] ({g.From:0.#}..{g.To:0.#} m)");
                }
            }
        }
    }

    private static void CheckSelfCrossing(string file, RoadPath loop)
    {
        var index = new RoadIndex([loop]);
        for (int i = 0; i < loop.Line.Count; i += 2)
        {
            float s = loop.Line.DistanceOf(i);
            float half = loop.WidthAt(s) / 2f;
            // The radius must not fall below the distance needed, or a close stretch is missed; 14
            // m covers the 3 m margin plus half of a road up to 22 m wide.
            foreach (RoadHit hit in index.Near(loop.Line[i], half + 14f))
            {
                float apart = RoadIndex.Gap(loop, s, hit.S);
                float need = half + loop.WidthAt(hit.S) / 2f + 3f;
                // A sample always lies close to its own neighbours, so stretches within 40 m along
                // the loop don't count. Two 8 m wide stretches need 11 m between centres.
                if (apart > 40f && hit.Distance < need)
                {
                    throw new ContentFileException(file, "road.points", $"the loop passes within {hit.Distance:0.0} m of itself at {s:0} m and {hit.S:0} m along it; it needs {need:0.0} m");
                }
            }
        }
    }

    private void CheckBranchesApart()
    {
        for (int b = 0; b < Branches.Count; b++)
        {
            RoadPath branch = Branches[b];
            for (int i = 0; i < branch.Line.Count; i++)
            {
                float s = branch.Line.DistanceOf(i);
                bool nearEnd = s < JunctionClear + 15f || branch.Length - s < JunctionClear + 15f;
                float half = branch.WidthAt(s) / 2f;
                foreach (RoadHit hit in Index.Near(branch.Line[i], half + 14f))
                {
                    if (hit.Path == branch)
                    {
                        continue;
                    }
                    // Closeness is excused only when the sample is near an end of the branch and
                    // the loop point is near one of its junctions. Another branch is never
                    // excused, even beside a shared junction.
                    bool ownJunction = hit.Path == Loop && (RoadIndex.Gap(Loop, hit.S, branch.Branch!.From) < JunctionClear + 15f || RoadIndex.Gap(Loop, hit.S, branch.Branch!.To) < JunctionClear + 15f);
                    float need = half + hit.Path.WidthAt(hit.S) / 2f + 2f;
                    if (!(nearEnd && ownJunction) && hit.Distance < need)
                    {
                        throw new ContentFileException(File.FileName, $"branches[{b}].points", $"branch \"{branch.Name}\" comes within {hit.Distance:0.0} m of road \"{hit.Path.Name}\" at {s:0} m along the branch; it needs {need:0.0} m");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Each section applies fully inside its range and eases out over 10 m on both sides. From 8 m
    /// towards a 12 m section, the width is 10 m at 5 m outside. Sections apply in file order, so a
    /// later one blends over the result of earlier ones.
    /// </summary>
    private static float[] Widths(PathLine line, float width, IReadOnlyList<WidthSpec> sections)
    {
        const float ease = 10f;
        var result = new float[line.Count];
        for (int i = 0; i < line.Count; i++)
        {
            float s = line.DistanceOf(i);
            float w = width;
            foreach (WidthSpec section in sections)
            {
                float outside = OutsideBy(line, s, section.From, section.To);
                if (outside < ease)
                {
                    w = Mathx.Lerp(w, section.Width, 1f - SmoothStep(outside / ease));
                }
            }
            result[i] = w;
        }
        return result;
    }

    /// <summary>How far s lies outside from..to (0 inside); on a loop the stretch may run across the lap line.</summary>
    private static float OutsideBy(PathLine line, float s, float from, float to)
    {
        // The stretch crosses the lap line. From 480 to 20 on a 500 m loop, s = 490 is inside,
        // while s = 30 is 10 m outside, the smaller of 450 and 10.
        if (line.Closed && from > to)
        {
            if (s >= from || s <= to)
            {
                return 0f;
            }
            return MathF.Min(from - s, s - to);
        }
        if (s >= from && s <= to)
        {
            return 0f;
        }
        float d = s < from ? from - s : s - to;
        if (line.Closed)
        {
            // The way round over the lap line may be shorter. For 480 to 498 on a 500 m loop, s =
            // 3 is 477 m away directly but 5 m the other way.
            d = MathF.Min(d, s < from ? s + line.Length - to : line.Length - s + from);
        }
        return d;
    }

    /// <summary>A running mean over radius metres, three times over (close to a gaussian).</summary>
    private static float[] Smooth(float[] values, PathLine line, float radius)
    {
        // Samples to each side, at least one: 20 m at a 1 m step averages 41 samples.
        int r = Math.Max(1, (int)(radius / line.Step));
        float[] current = values;
        for (int pass = 0; pass < 3; pass++)
        {
            // Each pass writes to a new array, so no average is fed by values already smoothed in
            // the same pass, and the caller's input stays unchanged.
            var next = new float[current.Length];
            for (int i = 0; i < current.Length; i++)
            {
                float sum = 0f;
                for (int k = -r; k <= r; k++)
                {
                    // line.Index maps positions past either end to a valid sample, which keeps the
                    // divisor below the same everywhere.
                    sum += current[line.Index(i + k)];
                }
                next[i] = sum / (2 * r + 1);
            }
            current = next;
        }
        return current;
    }

    /// <summary>
    /// The loop counts by its samples, the branches by their control points, because the ground
    /// needs this box before any branch can be sampled.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(PathLine loop, IEnumerable<Vector2> more)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < loop.Count; i++)
        {
            min = Vector2.Min(min, loop[i]);
            max = Vector2.Max(max, loop[i]);
        }
        foreach (Vector2 p in more)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// Eases from 0 to 1 with a flat start and finish. Callers rely on the clamp: distances inside
    /// a road give a negative t, which counts as 0 and so as full weight.
    /// </summary>
    internal static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
