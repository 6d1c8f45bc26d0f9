/*
 * Turns a grid of heights into one smooth-shaded mesh. Build checks the sizes first, then adds one
 * vertex per sample with a normal taken from its neighbours, and last joins each cell's four
 * samples into a quad. The quads find their corners by index alone, so they depend on the order in
 * which the vertices were added.
 */
using System.Numerics;

namespace Ridgeburn.Engine.Render;

/// <summary>A terrain surface from a grid of heights; heights[x, z], the grid starts at the origin.</summary>
public static class HeightFieldMesh
{
    /// <param name="cellSize">Distance between neighbouring samples along X and Z.</param>
    /// <param name="colors">Optional colour per sample, same shape as the heights.</param>
    /// <param name="uvSize">Metres for the texture to repeat once.</param>
    public static Mesh Build(float[,] heights, float cellSize, Color[,]? colors = null, float uvSize = 10)
    {
        var nx = heights.GetLength(0);
        var nz = heights.GetLength(1);
        if (nx < 2 || nz < 2)
        {
            throw new ArgumentException($"a height field needs at least 2x2 samples, got {nx}x{nz}", nameof(heights));
        }

        if (cellSize <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "must be above 0");
        }

        if (colors is not null && (colors.GetLength(0) != nx || colors.GetLength(1) != nz))
        {
            throw new ArgumentException($"colours are {colors.GetLength(0)}x{colors.GetLength(1)}, heights {nx}x{nz}", nameof(colors));
        }

        var b = new MeshBuilder();
        // X runs fastest, so sample (x, z) becomes vertex z * nx + x, which the quad loop relies
        // on.
        for (var z = 0; z < nz; z++)
        {
            for (var x = 0; x < nx; x++)
            {
                var position = new Vector3(x * cellSize, heights[x, z], z * cellSize);
                // Slope between the two neighbours, 2 * cellSize apart inside the grid. At an edge
                // the clamped index leaves one cell, and the 2x2 minimum keeps that distance above
                // zero.
                var dx = (heights[Math.Min(x + 1, nx - 1), z] - heights[Math.Max(x - 1, 0), z]) / ((Math.Min(x + 1, nx - 1) - Math.Max(x - 1, 0)) * cellSize);
                var dz = (heights[x, Math.Min(z + 1, nz - 1)] - heights[x, Math.Max(z - 1, 0)]) / ((Math.Min(z + 1, nz - 1) - Math.Max(z - 1, 0)) * cellSize);
                var normal = Vector3.Normalize(new Vector3(-dx, 1, -dz));
                var uv = new Vector2(position.X / uvSize, position.Z / uvSize);
                if (colors is null)
                {
                    b.AddVertex(position, normal, uv);
                }
                else
                {
                    b.AddVertex(position, normal, uv, colors[x, z]);
                }
            }
        }

        for (var z = 0; z < nz - 1; z++)
        {
            for (var x = 0; x < nx - 1; x++)
            {
                var a = (z * nx) + x;
                // Clockwise from above, so the surface faces up. With nx = 3, cell (1, 0) joins
                // vertices 1, 4, 5 and 2.
                b.AddQuad(a, a + nx, a + nx + 1, a + 1);
            }
        }

        return b.Build("height field");
    }
}
