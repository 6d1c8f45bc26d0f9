/*
 * Checks the skirt of ground that GroundBuilder lays round a height field, using a small sloping
 * terrain built from the same heights. The test compares the winding of both meshes, then sorts
 * the skirt's points into those under the field and those beyond it, and last looks for gaps all
 * round. FacingUp and Covers do the geometry on the plain index lists, three indices to a
 * triangle.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Content.Levels;

namespace Ridgeburn.Rally.Tests.Levels;

public class TerrainSkirtTests
{
    /// <summary>
    /// The sign of the normal's Y tells the winding as seen from above; a triangle standing on edge
    /// or without area gives 0.
    /// </summary>
    private static float FacingUp(Mesh mesh, int triangle)
    {
        Vector3 a = mesh.Positions[mesh.Indices[3 * triangle]], b = mesh.Positions[mesh.Indices[3 * triangle + 1]], c = mesh.Positions[mesh.Indices[3 * triangle + 2]];
        return Vector3.Cross(b - a, c - a).Y;
    }

    [Fact]
    public void The_skirt_faces_up_like_the_terrain_tucks_under_its_edge_and_closes_round_it()
    {
        // A small sloping field, 9 by 13 samples of 2 m.
        var heights = new float[9, 13];
        var colours = new Color[9, 13];
        for (int x = 0; x < 9; x++)
        {
            for (int z = 0; z < 13; z++)
            {
                heights[x, z] = 0.3f * x - 0.2f * z;
                colours[x, z] = new Color(0.1f * x, 0.05f * z, 0.5f);
            }
        }
        Mesh terrain = HeightFieldMesh.Build(heights, 2f, colours);
        Mesh skirt = GroundBuilder.Skirt(heights, colours, 2f);

        // The terrain's first triangle sets the expected sign, so the test holds whichever winding
        // the meshes use.
        float terrainSide = MathF.Sign(FacingUp(terrain, 0));
        Assert.All(Enumerable.Range(0, skirt.TriangleCount), t => Assert.Equal(terrainSide, MathF.Sign(FacingUp(skirt, t))));
        // 9 by 13 samples have 8 by 12 gaps of 2 m, hence 16 by 24.
        var field = new Vector2(16f, 24f);
        foreach (Vector3 p in skirt.Positions)
        {
            var flat = new Vector2(p.X, p.Z);
            bool inside = flat.X > 0f && flat.X < field.X && flat.Y > 0f && flat.Y < field.Y;
            if (inside)
            {
                // Under the terrain, never poking through it.
                float ground = 0.3f * (p.X / 2f) - 0.2f * (p.Z / 2f);
                // The heights form a plane, so this formula is exact between samples too: x = 4, z
                // = 6 gives 0.6 - 0.6 = 0.
                Assert.True(p.Y < ground, $"{p} above the terrain ({ground:0.00})");
            }
            else
            {
                Assert.True(Vector2.Distance(flat, field / 2f) > GroundBuilder.SkirtReach, $"{p} stops short");
            }
        }
        // A closed ring: the skirt covers every direction out from the field.
        for (int degrees = 0; degrees < 360; degrees += 5)
        {
            Vector2 far = field / 2f + new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f)) * 200f;
            Assert.True(Covers(skirt, far), $"nothing at {degrees}°");
        }
    }

    private static bool Covers(Mesh mesh, Vector2 p)
    {
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector2 a = Flat(mesh.Positions[mesh.Indices[3 * t]]), b = Flat(mesh.Positions[mesh.Indices[3 * t + 1]]), c = Flat(mesh.Positions[mesh.Indices[3 * t + 2]]);
            float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
            // A point lies outside only when the sides have mixed signs; this works for both
            // windings and counts points on an edge as covered.
            if (!((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0)))
            {
                return true;
            }
        }
        return false;

        static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
    }
}
