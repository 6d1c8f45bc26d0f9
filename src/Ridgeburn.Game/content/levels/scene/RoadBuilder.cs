/*
 * Builds a drawn mesh and a collider for each road path of the layout. Both come from Grid, which
 * samples the path into rows and columns of points, so they follow the same line, width and
 * banking at different densities. Surface adds normals, texture coordinates and vertex colours to
 * the finer grid.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;

using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Looks;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>The dirt road of every path: a drawn surface with ruts and banked berms, and its collider.</summary>
public static class RoadBuilder
{
    // Fine enough across for a crisp darker rim at each edge.
    private const int Across = 17;
    /// <summary>
    /// Metres added to each road point, for drawing and collision alike, so the road lies just
    /// above the ground instead of flickering through it.
    /// </summary>
    private const float Lift = 0.03f;

    public static void Build(Game game, TrackLayout layout, LevelLook look, Transform parent)
    {
        foreach (RoadPath path in layout.Track.Paths)
        {
            SceneObject road = game.CreateObject(path.IsLoop ? "Road" : $"Road {path.Name}", parent);
            // The same layer as the terrain, so the rivals' rays pass the road too.
            road.Layer = RivalEyes.GroundLayer;
            road.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Surface(path, look, 1f, Across, colour: true).Mesh;
                r.Material = new Material("dirt road") { Texture = SurfaceTextures.OnLargeSurfaces(game) ? SurfaceTextures.Of(game).Dirt : null };
                r.CastShadows = false;
            });
            (Vector3[] positions, int[] indices) = Grid(path, 2f, 5);
            road.AddComponent<MeshCollider>(m => m.Mesh = new CollisionMesh(positions, indices));
        }
    }

    private static (Mesh Mesh, int Rows) Surface(RoadPath path, LevelLook look, float step, int across, bool colour)
    {
        (Vector3[] p, int[] indices) = Grid(path, step, across);
        // Grid returns whole rows, so the division is exact. Step and across must match the Grid
        // call, or the distances below would not fit the points.
        int rows = p.Length / across;
        var normals = new Vector3[p.Length];
        var uvs = new Vector2[p.Length];
        var colours = new Color[p.Length];
        for (int r = 0; r < rows; r++)
        {
            float s = Math.Min(r * step, path.Length);
            float bank = path.BankSlopeAt(s);
            float rough = 0.5f + 0.5f * MathF.Sin(s * 0.37f) * MathF.Cos(s * 0.11f);
            for (int c = 0; c < across; c++)
            {
                int i = r * across + c;
                // Slopes come from the neighbours on both sides, or from one side at the ends and
                // edges, where the index is clamped.
                Vector3 along = p[Math.Min(r + 1, rows - 1) * across + c] - p[Math.Max(r - 1, 0) * across + c];
                Vector3 side = p[r * across + Math.Min(c + 1, across - 1)] - p[r * across + Math.Max(c - 1, 0)];
                normals[i] = Vector3.Normalize(Vector3.Cross(side, along) is var n && n.Y < 0 ? -n : n);
                // Runs from -1 at the left edge to 1 at the right, whatever the road's width.
                float u = (float)c / (across - 1) * 2f - 1f;
                uvs[i] = new Vector2((u + 1f) / 2f, s / 6f);
                // Two soft bands centred 0.3 of the half width either side of the middle: 1 at the
                // centre of a band, about 0.84 at u = 0.25 and almost 0 at u = 0.
                float rut = MathF.Exp(-MathF.Pow((MathF.Abs(u) - 0.3f) / 0.12f, 2f));
                Color dirt = Color.Lerp(look.Dirt, look.Rut, 0.55f * rut + 0.2f * rough);
                // Starts at 0.8 of the half width; the column at 0.875 gets 0.3 and the edge is
                // capped at 0.7, so some dirt colour remains.
                dirt = Color.Lerp(dirt, look.Shoulder, Math.Clamp((MathF.Abs(u) - 0.8f) * 4f, 0f, 0.7f));
                // The raised side of a berm shows its packed face.
                if (MathF.Abs(bank) > 0.05f && MathF.Sign(u) == MathF.Sign(bank))
                {
                    // Grows towards the raised edge: a bank slope of 0.2 gives 0.6 at the edge and
                    // 0.3 halfway out.
                    dirt = Color.Lerp(dirt, look.BermFace, Math.Clamp(MathF.Abs(u * bank) * 3f, 0f, 0.8f));
                }
                // A darker rim keeps the edge readable where road and ground share a colour.
                float rim = Math.Clamp((MathF.Abs(u) - 0.8f) / 0.2f, 0f, 1f);
                colours[i] = Color.Lerp(dirt, dirt * 0.55f, rim * rim);
            }
        }
        return (new Mesh(path.Name, p, normals, uvs, indices, colour ? colours : null), rows);
    }

    /// <summary>Surface points, rows along the road and columns from its left edge to its right.</summary>
    private static (Vector3[] Positions, int[] Indices) Grid(RoadPath path, float step, int across)
    {
        // One more row than steps, so the far end has its own row: 101 m at 2 m steps gives 52
        // rows, the last only 1 m after the one before.
        int rows = (int)MathF.Ceiling(path.Length / step) + 1;
        var p = new Vector3[rows * across];
        for (int r = 0; r < rows; r++)
        {
            // A loop's last row takes the exact length, free of rounding in r * step, so that
            // wrapping can bring it back to the start and close the ring.
            float s = path.IsLoop && r == rows - 1 ? path.Length : Math.Min(r * step, path.Length);
            float half = path.WidthAt(s) / 2f;
            for (int c = 0; c < across; c++)
            {
                // Here u is metres from the centre line, not a fraction. Across must be at least
                // 2, or this divides by zero.
                float u = ((float)c / (across - 1) * 2f - 1f) * half;
                p[r * across + c] = path.PointAt(path.Line.Wrap(s), u) + new Vector3(0f, Lift, 0f);
            }
        }
        var indices = new List<int>((rows - 1) * (across - 1) * 6);
        for (int r = 0; r < rows - 1; r++)
        {
            for (int c = 0; c < across - 1; c++)
            {
                // Corners a and b lie on this row, d and e on the next. With 5 columns the first
                // cell is 0, 1, 5, 6, split into triangles 0, 5, 1 and 1, 5, 6.
                int a = r * across + c;
                int b = a + 1;
                int d = a + across;
                int e = d + 1;
                // Counter-clockwise seen from above.
                indices.AddRange([a, d, b, b, d, e]);
            }
        }
        return (p, [.. indices]);
    }
}
