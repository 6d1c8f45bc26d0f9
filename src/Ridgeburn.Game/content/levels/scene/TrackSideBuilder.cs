using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// Tyre walls on the outside of the tighter turns and fences along the rest, on layer 0 so that
/// the camera keeps out of them; each run of wall is one solid box per few metres.
/// </summary>
public static class TrackSideBuilder
{
    /// <summary>Turns tighter than this radius get a tyre wall on their outside.</summary>
    public const float TyreWallRadius = 45f;

    public const int WallLayer = 0;

    // Made for each build, so no two games share (and recolour) a material.
    private sealed class Paints
    {
        public readonly Material Tyre = new("tyre") { Color = new Color(0.07f, 0.07f, 0.075f) };

        public readonly Material TyreWhite = new("tyre paint") { Color = new Color(0.92f, 0.92f, 0.9f) };

        public readonly Material TyreRed = new("tyre red") { Color = new Color(0.8f, 0.12f, 0.1f) };

        public readonly Material Post = new("fence post") { Color = new Color(0.45f, 0.33f, 0.22f) };

        public readonly Material Rail = new("fence rail") { Color = new Color(0.85f, 0.82f, 0.75f) };
    }

    public static void Build(Game game, TrackLayout layout, Transform parent, MeshBatch batch)
    {
        var paint = new Paints();
        ScenerySpec scenery = layout.File.Scenery;
        SceneObject walls = game.CreateObject("Track Side", parent);
        Mesh tyre = Primitives.Cylinder(0.42f, 0.34f, 12);
        Mesh post = Primitives.Box(new Vector3(0.12f, 1.3f, 0.12f));
        Mesh rail = Primitives.Box(new Vector3(0.06f, 0.1f, 2.5f));
        int wallCount = 0;
        foreach (RoadPath path in layout.Track.Paths)
        {
            // The outside of the lap: the side away from the way the loop turns overall.
            float turning = 0f;
            for (float s = 0f; s < path.Length; s += 2f)
            {
                turning += path.Line.CurvatureAt(s);
            }
            float outside = turning > 0f ? -1f : 1f;
            for (float s = 6f; s < path.Length - 6f; s += 0.9f)
            {
                float k = path.Line.CurvatureAt(s);
                bool tight = MathF.Abs(k) > 1f / TyreWallRadius;
                float side = k > 0f ? -1f : 1f;
                if (tight && scenery.TyreWalls)
                {
                    float u = side * (path.WidthAt(s) / 2f + 1.0f);
                    if (!Free(layout, path, s, u, 1.6f))
                    {
                        continue;
                    }
                    Vector3 at = path.PointAt(s, u);
                    at.Y = layout.Ground.Height(new Vector2(at.X, at.Z));
                    int n = (int)(s / 0.9f);
                    // Two rows of tyres; every fourth top tyre painted, red and white in turn.
                    for (int row = 0; row < 2; row++)
                    {
                        Material m = row == 1 && n % 4 == 0 ? (n % 8 == 0 ? paint.TyreRed : paint.TyreWhite) : paint.Tyre;
                        batch.Add(m, tyre, at + new Vector3(0f, 0.17f + row * 0.34f, 0f));
                    }
                    if (n % 4 == 0)
                    {
                        Solid(game, walls, $"Tyre Wall {wallCount++}", at + new Vector3(0f, 0.5f, 0f), path.Line.TangentAt(s), new Vector3(0.9f, 1f, 3.8f));
                    }
                }
                else if (scenery.Fences && ((int)(s / 0.9f)) % 3 == 0)
                {
                    // Fences stand back from the straights on the outer side of the loop.
                    float u = (path.WidthAt(s) / 2f + 5f) * outside;
                    if (!Free(layout, path, s, u, 4f))
                    {
                        continue;
                    }
                    Vector3 at = path.PointAt(s, u);
                    at.Y = layout.Ground.Height(new Vector2(at.X, at.Z));
                    float yaw = PathLine.YawOf(path.Line.TangentAt(s));
                    batch.Add(paint.Post, post, at + new Vector3(0f, 0.65f, 0f), yaw);
                    batch.Add(paint.Rail, rail, at + new Vector3(0f, 0.6f, 0f), yaw);
                    batch.Add(paint.Rail, rail, at + new Vector3(0f, 1.1f, 0f), yaw);
                }
            }
        }
    }

    // Nothing of another road (or this one further on) within clearance of the spot.
    internal static bool Free(TrackLayout layout, RoadPath path, float s, float u, float clearance)
    {
        Vector3 at = path.PointAt(s, u);
        foreach (RoadHit hit in layout.Track.Index.Near(new Vector2(at.X, at.Z), clearance + 12f))
        {
            if (hit.BeyondEdge < clearance && !(hit.Path == path && RoadIndex.Gap(path, hit.S, s) < 8f))
            {
                return false;
            }
        }
        return true;
    }

    private static void Solid(Game game, SceneObject parent, string name, Vector3 at, Vector2 along, Vector3 size)
    {
        SceneObject o = game.CreateObject(name, parent.Transform);
        o.Layer = WallLayer;
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(along.X, along.Y), 0f, 0f);
        o.AddComponent<BoxCollider>(b => b.Size = size);
    }
}
