using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;

using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Looks;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>The level's ground: one drawn surface and the terrain collider over the same heights.</summary>
public static class GroundBuilder
{
    public static SceneObject Build(Game game, TrackLayout layout, LevelLook look, Transform parent)
    {
        Track track = layout.Track;
        float cell = layout.Ground.CellSize;
        float margin = layout.File.Terrain.Margin;
        Vector2 origin = track.Min - new Vector2(margin);
        Vector2 size = track.Max - track.Min + new Vector2(2f * margin);
        int nx = (int)MathF.Ceiling(size.X / cell) + 1;
        int nz = (int)MathF.Ceiling(size.Y / cell) + 1;
        float[,] heights = layout.Ground.Sample(origin, nx, nz);
        var colours = new Color[nx, nz];
        Parallel.For(0, nz, z =>
        {
            for (int x = 0; x < nx; x++)
            {
                colours[x, z] = Colour(layout, look, heights, x, z, origin + new Vector2(x, z) * cell, cell);
            }
        });

        SceneObject ground = game.CreateObject("Terrain", parent);
        // Ridden over, never swerved from: the rivals' rays pass the ground layer.
        ground.Layer = RivalEyes.GroundLayer;
        ground.Transform.Position = new Vector3(origin.X, 0f, origin.Y);
        var material = new Material("ground") { Texture = SurfaceTextures.OnLargeSurfaces(game) ? SurfaceTextures.Of(game).GroundOf(layout.File.Theme) : null };
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = HeightFieldMesh.Build(heights, cell, colours);
            r.Material = material;
            r.CastShadows = false;
        });
        SceneObject skirt = game.CreateObject("Terrain Skirt", ground.Transform);
        skirt.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Skirt(heights, colours, cell);
            r.Material = material;
            r.CastShadows = false;
        });
        var flat = new float[nx * nz];
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                flat[z * nx + x] = heights[x, z];
            }
        }
        ground.AddComponent<TerrainCollider>(t => t.HeightField = new HeightField(nx, nz, cell, flat));
        return ground;
    }

    /// <summary>How far the skirt reaches past the terrain's edge: beyond every quality's draw distance.</summary>
    public const float SkirtReach = 500f;

    /// <summary>
    /// A flat ring around the terrain, in the colours of its edge: past the last field the ground
    /// goes on to the horizon instead of stopping at a blank (white on the snow levels). Its inner
    /// rim tucks under the terrain's edge so no seam shows; nothing stands or rides on it.
    /// </summary>
    internal static Mesh Skirt(float[,] heights, Color[,] colours, float cell)
    {
        int nx = heights.GetLength(0);
        int nz = heights.GetLength(1);
        const int Step = 8;
        var rim = new List<(int X, int Z)>();
        for (int x = 0; x < nx - 1; x += Step) { rim.Add((x, 0)); }
        for (int z = 0; z < nz - 1; z += Step) { rim.Add((nx - 1, z)); }
        for (int x = nx - 1; x > 0; x -= Step) { rim.Add((x, nz - 1)); }
        for (int z = nz - 1; z > 0; z -= Step) { rim.Add((0, z)); }
        var centre = new Vector2((nx - 1) * cell / 2f, (nz - 1) * cell / 2f);
        // Far out the ground takes the rim's mean colour, so the edge's patches do not streak to the horizon.
        Vector3 sum = Vector3.Zero;
        foreach ((int x, int z) in rim)
        {
            sum += new Vector3(colours[x, z].R, colours[x, z].G, colours[x, z].B);
        }
        var far = new Color(sum.X / rim.Count, sum.Y / rim.Count, sum.Z / rim.Count);
        var b = new MeshBuilder();
        foreach ((int x, int z) in rim)
        {
            var at = new Vector2(x * cell, z * cell);
            Vector2 outward = Vector2.Normalize(at - centre);
            // Below the lowest sample the inset rim lies over, so it never shows through on a slope.
            float h = float.MaxValue;
            for (int i = Math.Max(x - 1, 0); i <= Math.Min(x + 1, nx - 1); i++)
            {
                for (int k = Math.Max(z - 1, 0); k <= Math.Min(z + 1, nz - 1); k++)
                {
                    h = MathF.Min(h, heights[i, k]);
                }
            }
            h -= 0.3f;
            Vector2 inner = at - outward * cell;
            Vector2 outer = at + outward * SkirtReach;
            // The same texture scale as the terrain's, one repeat every 10 m.
            b.AddVertex(new Vector3(inner.X, h, inner.Y), Vector3.UnitY, inner / 10f, colours[x, z]);
            b.AddVertex(new Vector3(outer.X, h, outer.Y), Vector3.UnitY, outer / 10f, far);
        }
        for (int i = 0; i < rim.Count; i++)
        {
            int a = 2 * i, next = 2 * ((i + 1) % rim.Count);
            // The rim runs anticlockwise seen from above; the quad's corners go the way that faces up.
            b.AddQuad(a, next, next + 1, a + 1);
        }
        return b.Build("terrain skirt");
    }

    private static Color Colour(TrackLayout layout, LevelLook look, float[,] h, int x, int z, Vector2 p, float cell)
    {
        int nx = h.GetLength(0);
        int nz = h.GetLength(1);
        float dx = h[Math.Min(x + 1, nx - 1), z] - h[Math.Max(x - 1, 0), z];
        float dz = h[x, Math.Min(z + 1, nz - 1)] - h[x, Math.Max(z - 1, 0)];
        float slope = MathF.Sqrt(dx * dx + dz * dz) / (2f * cell);
        float patch = 0.5f + 0.5f * MathF.Sin(p.X * 0.021f + MathF.Cos(p.Y * 0.017f) * 2.1f) * MathF.Cos(p.Y * 0.013f - p.X * 0.006f);
        // A finer mottle over the broad patches: a wide field, white snow above all, reads as
        // ground rolling away instead of a blank.
        float mottle = 0.5f + 0.5f * MathF.Sin(p.X * 0.13f + MathF.Sin(p.Y * 0.071f) * 1.7f) * MathF.Cos(p.Y * 0.11f - p.X * 0.037f);
        Color c = Color.Lerp(look.Grass, look.DryGrass, Math.Clamp(patch * 0.7f + (mottle - 0.5f) * 0.5f, 0f, 1f));
        c = Color.Lerp(c, look.Rock, Math.Clamp((slope - 0.45f) * 2.5f, 0f, 1f));
        if (layout.Track.Index.Nearest(p, 12f) is { } hit)
        {
            float beyond = hit.BeyondEdge;
            c = Color.Lerp(look.Shoulder, c, Math.Clamp((beyond - 0.5f) / 5f, 0f, 1f));
        }
        return c;
    }
}
