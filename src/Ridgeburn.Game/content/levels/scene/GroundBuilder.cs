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
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = HeightFieldMesh.Build(heights, cell, colours);
            r.Material = new Material("ground") { Texture = SurfaceTextures.OnLargeSurfaces(game) ? SurfaceTextures.Of(game).GroundOf(layout.File.Theme) : null };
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
