using System.Numerics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// Scenery that is drawn but has no collider (trees, cacti, rocks), as upright cylinders the chase
/// camera must not end inside. The level builder fills it; the camera rig asks it how far a line
/// of sight is clear.
/// </summary>
public sealed class CameraObstacles : Component
{
    private const float Cell = 16f;

    private readonly record struct Column(Vector2 Centre, float Radius, float Bottom, float Top);

    private readonly Dictionary<(int, int), List<Column>> _cells = [];

    public int Count { get; private set; }

    /// <summary>An upright cylinder around (x, z) of <paramref name="radius"/>, from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void Add(Vector2 centre, float radius, float bottom, float top)
    {
        var column = new Column(centre, radius, bottom, top);
        int x0 = CellOf(centre.X - radius), x1 = CellOf(centre.X + radius);
        int z0 = CellOf(centre.Y - radius), z1 = CellOf(centre.Y + radius);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out List<Column>? list))
                {
                    _cells[(x, z)] = list = [];
                }
                list.Add(column);
            }
        }
        Count++;
    }

    /// <summary>
    /// The share (0..1) of the line from <paramref name="from"/> to <paramref name="to"/> that is
    /// clear before it enters an obstacle; 1 when nothing stands in the way. An obstacle that
    /// already holds <paramref name="from"/> is ignored: nothing can be done about it.
    /// </summary>
    public float Clear(Vector3 from, Vector3 to)
    {
        Vector2 a = new(from.X, from.Z);
        Vector2 d = new(to.X - from.X, to.Z - from.Z);
        float best = 1f;
        int x0 = CellOf(MathF.Min(from.X, to.X)), x1 = CellOf(MathF.Max(from.X, to.X));
        int z0 = CellOf(MathF.Min(from.Z, to.Z)), z1 = CellOf(MathF.Max(from.Z, to.Z));
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out List<Column>? list))
                {
                    continue;
                }
                foreach (Column c in list)
                {
                    if (Entry(a, d, c) is float t && t < best)
                    {
                        float y = from.Y + (to.Y - from.Y) * t;
                        float yEnd = to.Y;
                        // Inside the column's height where the line enters, or ending inside it below its top.
                        if ((y >= c.Bottom && y <= c.Top) || (yEnd >= c.Bottom && yEnd <= c.Top && y > c.Top))
                        {
                            best = t;
                        }
                    }
                }
            }
        }
        return best;
    }

    private static float? Entry(Vector2 a, Vector2 d, Column c)
    {
        Vector2 f = a - c.Centre;
        float r2 = c.Radius * c.Radius;
        if (f.LengthSquared() <= r2)
        {
            return null;
        }
        float qa = d.LengthSquared();
        if (qa < 1e-8f)
        {
            return null;
        }
        float qb = 2f * Vector2.Dot(f, d);
        float qc = f.LengthSquared() - r2;
        float disc = qb * qb - 4f * qa * qc;
        if (disc < 0f)
        {
            return null;
        }
        float t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
        return t is >= 0f and <= 1f ? t : null;
    }

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);
}
