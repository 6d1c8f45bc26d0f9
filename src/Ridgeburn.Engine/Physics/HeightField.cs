/*
 * Stores a grid of terrain heights and finds the surface's height and normal at a point, or the
 * first place a ray meets it. The constructor checks and copies the samples, and nothing writes to
 * them afterwards, so queries share no changing state. Height and normal queries go through
 * Locate, which clamps a position to the grid and splits it into a cell and the fractions within
 * it. Raycast clips the ray to the field's bounding box, then walks the cells along it in order,
 * testing the two triangles from GetTriangle.
 */
using System.Numerics;

namespace Ridgeburn.Engine.Physics;

/// <summary>
/// A grid of heights, <see cref="Columns"/> samples along X by <see cref="Rows"/> along Z,
/// <see cref="CellSize"/> apart, sample (0, 0) at the terrain object's origin. Each cell is two
/// triangles split from its (+X, −Z) corner to its (−X, +Z) corner; the collision surface, the
/// ray casts and <see cref="HeightAt"/> all use exactly these triangles, so a drawn terrain
/// built the same way matches them.
/// </summary>
public sealed class HeightField
{
    /// <summary>
    /// Stored row by row: with 4 columns, sample (1, 2) is element 2 * 4 + 1 = 9.
    /// </summary>
    private readonly float[] _heights;

    public HeightField(int columns, int rows, float cellSize, IReadOnlyList<float> heights)
    {
        // Two samples each way make one cell; with fewer there would be no cell for Locate or
        // Raycast to clamp to.
        if (columns < 2 || rows < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(columns), $"a height field needs at least 2 by 2 samples, not {columns} by {rows}");
        }
        // Negating the comparison also refuses NaN, for which "> 0" is false.
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "the cell size must be a finite value above 0");
        }
        ArgumentNullException.ThrowIfNull(heights);
        if (heights.Count != columns * rows)
        {
            throw new ArgumentException($"{columns} by {rows} samples need {columns * rows} heights, not {heights.Count}", nameof(heights));
        }
        Columns = columns;
        Rows = rows;
        CellSize = cellSize;
        // A private copy, so later changes to the caller's list cannot put the samples out of step
        // with MinHeight and MaxHeight.
        _heights = new float[heights.Count];
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        for (int i = 0; i < _heights.Length; i++)
        {
            float h = heights[i];
            // MathF.Min and MathF.Max pass NaN on, so one such sample would spoil the bounds that
            // Raycast clips against.
            if (!float.IsFinite(h))
            {
                throw new ArgumentException($"height {i} (column {i % columns}, row {i / columns}) is not a finite number", nameof(heights));
            }
            _heights[i] = h;
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }
        MinHeight = min;
        MaxHeight = max;
    }

    /// <summary>Builds a field by sampling a function of the local (x, z) position.</summary>
    public static HeightField FromFunction(int columns, int rows, float cellSize, Func<float, float, float> height)
    {
        var h = new float[columns * rows];
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                h[row * columns + column] = height(column * cellSize, row * cellSize);
            }
        }
        return new HeightField(columns, rows, cellSize, h);
    }

    public int Columns { get; }

    public int Rows { get; }

    public float CellSize { get; }

    /// <summary>Extent along X.</summary>
    public float Width => (Columns - 1) * CellSize;

    /// <summary>Extent along Z.</summary>
    public float Length => (Rows - 1) * CellSize;

    public float MinHeight { get; }

    public float MaxHeight { get; }

    public float this[int column, int row] => _heights[row * Columns + column];

    internal int CellColumns => Columns - 1;

    internal int CellRows => Rows - 1;

    /// <summary>Surface height at a local position; positions outside take the nearest edge.</summary>
    public float HeightAt(float x, float z)
    {
        (int i, int j, float u, float v) = Locate(x, z);
        float a = this[i, j], b = this[i + 1, j], c = this[i, j + 1], d = this[i + 1, j + 1];
        // Each half is a plane through three corners, not a bilinear blend. With a = 0, b = 1, c =
        // 2, d = 5 and u = v = 0.75, the second plane gives 5 - 0.75 - 1 = 3.25, where a blend
        // would give 3.375.
        return u + v <= 1f
            ? a + (b - a) * u + (c - a) * v
            : d + (c - d) * (1f - u) + (b - d) * (1f - v);
    }

    /// <summary>Upward unit normal of the surface at a local position.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        (int i, int j, float u, float v) = Locate(x, z);
        // Must split on the same test as HeightAt; a point exactly on the diagonal belongs to
        // triangle 0.
        GetTriangle(i, j, u + v <= 1f ? 0 : 1, out Vector3 p0, out Vector3 p1, out Vector3 p2);
        return Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
    }

    /// <summary>Corners of triangle <paramref name="which"/> (0 or 1) of a cell, front facing up.</summary>
    internal void GetTriangle(int i, int j, int which, out Vector3 p0, out Vector3 p1, out Vector3 p2)
    {
        float s = CellSize;
        // The corner order makes Cross(p1 - p0, p2 - p0) point to +Y in both triangles; NormalAt
        // and Raycast rely on it for their upward normals.
        if (which == 0)
        {
            p0 = new Vector3(i * s, this[i, j], j * s);
            p1 = new Vector3(i * s, this[i, j + 1], (j + 1) * s);
            p2 = new Vector3((i + 1) * s, this[i + 1, j], j * s);
        }
        else
        {
            p0 = new Vector3((i + 1) * s, this[i + 1, j], j * s);
            p1 = new Vector3(i * s, this[i, j + 1], (j + 1) * s);
            p2 = new Vector3((i + 1) * s, this[i + 1, j + 1], (j + 1) * s);
        }
    }

    internal void CellRange(int i, int j, out float min, out float max)
    {
        // A flat triangle never leaves the height range of its corners, so these four samples
        // bound both triangles.
        float a = this[i, j], b = this[i + 1, j], c = this[i, j + 1], d = this[i + 1, j + 1];
        min = MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
        max = MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
    }

    private (int I, int J, float U, float V) Locate(float x, float z)
    {
        float fx = Math.Clamp(x / CellSize, 0f, CellColumns);
        float fz = Math.Clamp(z / CellSize, 0f, CellRows);
        // On the far edge fx equals CellColumns, which is no cell; taking the last cell gives u =
        // 1 and keeps the i + 1 lookups in range.
        int i = Math.Min((int)fx, CellColumns - 1);
        int j = Math.Min((int)fz, CellRows - 1);
        return (i, j, fx - i, fz - j);
    }

    /// <summary>Nearest hit of a ray (local frame, unit direction) within <paramref name="maxDistance"/>; either side counts.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        // Gives the box and cell ranges some thickness, so rounding does not reject hits on level
        // ground.
        const float Pad = 1e-3f;
        float tEnter = 0f, tExit = maxDistance;
        if (!Slab(origin.X, direction.X, 0f, Width, ref tEnter, ref tExit)
            || !Slab(origin.Y, direction.Y, MinHeight - Pad, MaxHeight + Pad, ref tEnter, ref tExit)
            || !Slab(origin.Z, direction.Z, 0f, Length, ref tEnter, ref tExit))
        {
            return false;
        }
        float s = CellSize;
        Vector3 start = origin + direction * tEnter;
        // A ray entering at x = Width floors to one past the last cell, and rounding can land just
        // below 0, hence the clamp.
        int i = Math.Clamp((int)MathF.Floor(start.X / s), 0, CellColumns - 1);
        int j = Math.Clamp((int)MathF.Floor(start.Z / s), 0, CellRows - 1);
        int stepI = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
        int stepJ = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
        // Ray distances, measured from the origin rather than from start, to the next grid line on
        // each axis. With cell size 1, origin.X = 0.25 and direction.X = 0.5, nextX is 1.5 and
        // deltaX is 2. An axis the ray does not move along gets infinity, so it is never stepped.
        float nextX = stepI == 0 ? float.PositiveInfinity : ((i + (stepI > 0 ? 1 : 0)) * s - origin.X) / direction.X;
        float nextZ = stepJ == 0 ? float.PositiveInfinity : ((j + (stepJ > 0 ? 1 : 0)) * s - origin.Z) / direction.Z;
        float deltaX = stepI == 0 ? float.PositiveInfinity : s / MathF.Abs(direction.X);
        float deltaZ = stepJ == 0 ? float.PositiveInfinity : s / MathF.Abs(direction.Z);
        float cellEnter = tEnter;
        while (true)
        {
            float cellExit = MathF.Min(MathF.Min(nextX, nextZ), tExit);
            CellRange(i, j, out float low, out float high);
            float y0 = origin.Y + direction.Y * cellEnter, y1 = origin.Y + direction.Y * cellExit;
            // Skips the triangle tests when the ray's stretch over this cell stays wholly above or
            // below it.
            if (MathF.Min(y0, y1) <= high + Pad && MathF.Max(y0, y1) >= low - Pad)
            {
                float best = float.PositiveInfinity;
                for (int which = 0; which < 2; which++)
                {
                    GetTriangle(i, j, which, out Vector3 p0, out Vector3 p1, out Vector3 p2);
                    if (RayTriangle(origin, direction, p0, p1, p2, out float t) && t >= 0f && t <= maxDistance && t < best)
                    {
                        best = t;
                        normal = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
                    }
                }
                // Cells are visited in order of distance, so the nearer hit in this cell is the
                // nearest overall.
                if (best < float.PositiveInfinity)
                {
                    distance = best;
                    return true;
                }
            }
            if (cellExit >= tExit)
            {
                return false;
            }
            if (nextX < nextZ)
            {
                i += stepI;
                cellEnter = nextX;
                nextX += deltaX;
            }
            else
            {
                j += stepJ;
                cellEnter = nextZ;
                nextZ += deltaZ;
            }
            // Rounding can carry the walk off the grid before tExit is reached, and the next
            // sample lookup needs a valid cell.
            if (i < 0 || j < 0 || i >= CellColumns || j >= CellRows)
            {
                return false;
            }
        }
    }

    /// <summary>
    /// Narrows [tEnter, tExit] to the part of the ray between two parallel planes, and returns
    /// false once nothing is left. For o = -2, d = 0.5 and planes at 0 and 10 that part is 4 to 24.
    /// </summary>
    private static bool Slab(float o, float d, float min, float max, ref float tEnter, ref float tExit)
    {
        // A parallel ray never crosses the planes, so it is either between them throughout or
        // misses; this also avoids dividing by zero.
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= min && o <= max;
        }
        float t0 = (min - o) / d, t1 = (max - o) / d;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }
        tEnter = MathF.Max(tEnter, t0);
        tExit = MathF.Min(tExit, t1);
        return tEnter <= tExit;
    }

    /// <summary>
    /// Möller–Trumbore test, where u and v are the hit's weights towards b and c. It accepts either
    /// side, and t may be negative, so the caller checks the range.
    /// </summary>
    private static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }
        float inv = 1f / det;
        Vector3 s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        // A little slack, so a ray aimed at an edge shared by two triangles does not slip between
        // them through rounding.
        const float Edge = 1e-5f;
        if (u < -Edge || u > 1f + Edge)
        {
            return false;
        }
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < -Edge || u + v > 1f + Edge)
        {
            return false;
        }
        t = Vector3.Dot(e2, q) * inv;
        return true;
    }
}
