using System.Numerics;
using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// The ground with the roads cut in: under a road it stays below the road surface (so that no
/// ground shows through it, whatever the grid between its samples does), beside it it meets the
/// road edges and eases back into the natural ground over a blend that widens where the two
/// differ a lot. Where two stretches of road come close the blend takes both into account.
/// </summary>
public sealed class TerrainShape
{
    private const float UnderRoad = 0.25f;
    private const float BesideRoad = 0.12f;
    private const float Influence = 40f;

    private readonly Track _track;
    private readonly float _reach;

    /// <param name="cellSize">The grid the ground is drawn on: its triangles span this far.</param>
    public TerrainShape(Track track, float cellSize)
    {
        _track = track;
        CellSize = cellSize;
        _reach = cellSize * 1.5f;
    }

    public float CellSize { get; }

    public float Height(Vector2 p)
    {
        float natural = _track.Ground.Height(p);
        List<RoadHit> hits = _track.Index.Near(p, Influence);
        if (hits.Count == 0)
        {
            return natural;
        }
        float sum = 0f;
        float weights = 0f;
        float strongest = 0f;
        float ceiling = float.MaxValue;
        foreach (RoadHit hit in hits)
        {
            RoadPath path = hit.Path;
            float half = path.WidthAt(hit.S) / 2f;
            float beyond = hit.Distance - half;
            float side = hit.U >= 0f ? 1f : -1f;
            float edge = path.SurfaceHeight(hit.S, side * half);
            float blend = Math.Clamp(6f + 1.3f * MathF.Abs(natural - edge), 6f, 30f);
            if (beyond < _reach)
            {
                ceiling = MathF.Min(ceiling, Lowest(path, hit.S, hit.U, half) - 0.1f);
            }
            if (beyond > blend)
            {
                continue;
            }
            float weight = 1f - Track.SmoothStep(beyond / blend);
            float target = beyond <= 0f ? path.SurfaceHeight(hit.S, hit.U) - UnderRoad : edge - BesideRoad;
            sum += weight * target;
            weights += weight;
            strongest = MathF.Max(strongest, weight);
        }
        float h = weights > 0f ? Mathx.Lerp(natural, sum / weights, strongest) : natural;
        return MathF.Min(h, ceiling);
    }

    /// <summary>Heights on a grid: heights[x, z] at origin + (x, z) × cell size.</summary>
    public float[,] Sample(Vector2 origin, int countX, int countZ)
    {
        var heights = new float[countX, countZ];
        Parallel.For(0, countZ, z =>
        {
            for (int x = 0; x < countX; x++)
            {
                heights[x, z] = Height(origin + new Vector2(x, z) * CellSize);
            }
        });
        return heights;
    }

    // The lowest road surface that a ground triangle with a corner here could reach under.
    private float Lowest(RoadPath path, float s, float u, float half)
    {
        float lo = Math.Clamp(u - _reach, -half, half);
        float hi = Math.Clamp(u + _reach, -half, half);
        float lowest = float.MaxValue;
        for (float ds = -_reach; ds <= _reach + 0.01f; ds += 0.75f)
        {
            float at = s + ds;
            if (!path.IsLoop && (at < 0f || at > path.Length))
            {
                continue;
            }
            lowest = MathF.Min(lowest, MathF.Min(path.SurfaceHeight(at, lo), path.SurfaceHeight(at, hi)));
        }
        return lowest;
    }
}
