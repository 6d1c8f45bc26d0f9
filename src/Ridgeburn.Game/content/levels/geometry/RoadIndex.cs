/*
 * Answers which roads pass near a point, and where along them. The constructor files every
 * centre-line sample under its grid cell, so a query visits only the cells its search square
 * touches. Near and Nearest pick samples by squared distance, then Refine projects the point onto
 * the segments beside the chosen sample to get a position between samples. Samples added to a road
 * list after construction are not seen, as the grid is filled once.
 */
using System.Numerics;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>Where a point lies relative to one road: distance along it, offset to the right, how far from the centre.</summary>
public readonly record struct RoadHit(RoadPath Path, float S, float U)
{
    /// <summary>
    /// U is measured square to the road, so beyond the end of an open road the lengthwise part is
    /// not counted.
    /// </summary>
    public float Distance => MathF.Abs(U);

    /// <summary>Offset beyond the road edge (negative on the road).</summary>
    public float BeyondEdge => Distance - Path.WidthAt(S) / 2f;
}

/// <summary>A grid of buckets holding the centre-line samples of every road, for nearest-road questions.</summary>
public sealed class RoadIndex
{
    private const float Cell = 8f;
    private readonly Dictionary<(int, int), List<(RoadPath Path, int Sample)>> _cells = [];
    private readonly IReadOnlyList<RoadPath> _paths;

    public RoadIndex(IReadOnlyList<RoadPath> paths)
    {
        _paths = paths;
        foreach (RoadPath path in paths)
        {
            for (int i = 0; i < path.Line.Count; i++)
            {
                Vector2 p = path.Line[i];
                // Floor gives negative coordinates their own cells: x = -3 goes to cell -1, where
                // a bare cast would put it in cell 0 with x = 3. The queries must compute their
                // cell ranges the same way.
                var key = ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell));
                if (!_cells.TryGetValue(key, out var list))
                {
                    _cells[key] = list = [];
                }
                list.Add((path, i));
            }
        }
    }

    /// <summary>
    /// Each stretch of road whose centre line passes within radius of p, once per stretch (a loop
    /// that comes by twice gives two hits), nearest first.
    /// </summary>
    public List<RoadHit> Near(Vector2 p, float radius)
    {
        var candidates = new List<(RoadPath Path, int Sample, float D2)>();
        int x0 = (int)MathF.Floor((p.X - radius) / Cell);
        int x1 = (int)MathF.Floor((p.X + radius) / Cell);
        int z0 = (int)MathF.Floor((p.Y - radius) / Cell);
        int z1 = (int)MathF.Floor((p.Y + radius) / Cell);
        // The cell range covers a square around the circle, so each sample is still tested against
        // the radius.
        float r2 = radius * radius;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out var list))
                {
                    continue;
                }
                foreach ((RoadPath path, int i) in list)
                {
                    float d2 = Vector2.DistanceSquared(path.Line[i], p);
                    if (d2 <= r2)
                    {
                        candidates.Add((path, i, d2));
                    }
                }
            }
        }
        // Nearest first matters for the grouping below: the first sample met on a stretch is its
        // closest, and the later ones are folded into it.
        candidates.Sort((a, b) => a.D2.CompareTo(b.D2));
        var hits = new List<RoadHit>();
        foreach ((RoadPath path, int i, float _) in candidates)
        {
            float s = path.Line.DistanceOf(i);
            bool sameStretch = false;
            foreach (RoadHit h in hits)
            {
                // A straight road crosses the circle over at most 2 * radius, so samples within
                // that plus 4 m of slack count as one stretch. With radius 10, a sample 20 m along
                // from a hit is dropped, while one 30 m along starts a new hit.
                if (h.Path == path && Gap(path, h.S, s) < 2f * radius + 4f)
                {
                    sameStretch = true;
                    break;
                }
            }
            if (!sameStretch)
            {
                hits.Add(Refine(path, i, p));
            }
        }
        return hits;
    }

    /// <summary>
    /// Gives the first hit of Near without building and sorting a list. The radius is tested
    /// against samples, not the segments between them; with no sample inside it the result is null.
    /// </summary>
    public RoadHit? Nearest(Vector2 p, float radius = 60f)
    {
        // The nearest sample wins; only a tie needs the full ordering, to break it as Near does.
        RoadPath? bestPath = null;
        int bestSample = 0;
        float best = float.MaxValue;
        bool tie = false;
        int x0 = (int)MathF.Floor((p.X - radius) / Cell);
        int x1 = (int)MathF.Floor((p.X + radius) / Cell);
        int z0 = (int)MathF.Floor((p.Y - radius) / Cell);
        int z1 = (int)MathF.Floor((p.Y + radius) / Cell);
        float r2 = radius * radius;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out var list))
                {
                    continue;
                }
                foreach ((RoadPath path, int i) in list)
                {
                    float d2 = Vector2.DistanceSquared(path.Line[i], p);
                    if (d2 > r2)
                    {
                        continue;
                    }
                    // A closer sample clears the tie flag, since a tie at a greater distance no
                    // longer matters.
                    if (d2 < best)
                    {
                        (bestPath, bestSample, best, tie) = (path, i, d2, false);
                    }
                    else if (d2 == best)
                    {
                        tie = true;
                    }
                }
            }
        }
        // List.Sort is not stable, so which of two equally near samples comes first is settled by
        // running the same sort.
        if (tie)
        {
            List<RoadHit> near = Near(p, radius);
            return near.Count > 0 ? near[0] : null;
        }
        return bestPath is null ? null : Refine(bestPath, bestSample, p);
    }

    /// <summary>Distance along a road between two of its positions (the short way round a loop).</summary>
    public static float Gap(RoadPath path, float a, float b)
    {
        // Both positions must lie within one lap. On a 500 m loop, 490 and 10 differ by 480, and
        // the short way round is 20.
        float d = MathF.Abs(a - b);
        return path.IsLoop ? MathF.Min(d, path.Length - d) : d;
    }

    public IReadOnlyList<RoadPath> Paths => _paths;

    private static RoadHit Refine(RoadPath path, int i, Vector2 p)
    {
        PathLine line = path.Line;
        float best = float.MaxValue;
        float bestS = line.DistanceOf(i);
        // Tries the segment that ends at the sample, then the one that starts there, and keeps the
        // closer.
        for (int k = -1; k <= 0; k++)
        {
            int a = i + k;
            // An open line has no segment before its first sample or after its last; a closed one
            // wraps through Index.
            if (!line.Closed && (a < 0 || a + 1 >= line.Count))
            {
                continue;
            }
            Vector2 pa = line[line.Index(a)];
            Vector2 pb = line[line.Index(a + 1)];
            Vector2 ab = pb - pa;
            // The floor on the divisor avoids dividing by zero when two points coincide, and the
            // clamp keeps the foot of the projection on the segment.
            float t = Math.Clamp(Vector2.Dot(p - pa, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            float d2 = Vector2.DistanceSquared(pa + ab * t, p);
            if (d2 < best)
            {
                best = d2;
                // On a loop, sample 0 tries a = -1: with t = 0.25 and a 2 m step that is -1.5 m,
                // which Wrap turns into Length - 1.5.
                bestS = line.Wrap((a + t) * line.Step);
            }
        }
        Vector2 centre = line.PositionAt(bestS);
        float u = Vector2.Dot(p - centre, PathLine.RightOf(line.TangentAt(bestS)));
        return new RoadHit(path, bestS, u);
    }
}
