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

    private const float PostHeight = 1.3f;
    private const float PostFooting = 0.3f;
    private static readonly float[] RailHeights = [0.6f, 1.1f];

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
        // Posts go a little into the ground, so on a slope neither side of one floats.
        Mesh post = Primitives.Box(new Vector3(0.12f, PostHeight + PostFooting, 0.12f));
        Mesh rail = Primitives.Box(new Vector3(0.06f, 0.1f, 1f));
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
            // The post before this one in the same unbroken run of fence, if any.
            Vector3? lastPost = null;
            for (float s = 6f; s < path.Length - 6f; s += 0.9f)
            {
                float k = path.Line.CurvatureAt(s);
                bool tight = MathF.Abs(k) > 1f / TyreWallRadius;
                float side = k > 0f ? -1f : 1f;
                if (tight && scenery.TyreWalls)
                {
                    lastPost = null;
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
                        lastPost = null;
                        continue;
                    }
                    Vector3 at = path.PointAt(s, u);
                    at.Y = layout.Ground.Height(new Vector2(at.X, at.Z));
                    float yaw = PathLine.YawOf(path.Line.TangentAt(s));
                    batch.Add(paint.Post, post, at + new Vector3(0f, (PostHeight - PostFooting) / 2f, 0f), yaw);
                    if (lastPost is { } from)
                    {
                        foreach (float height in RailHeights)
                        {
                            batch.Add(paint.Rail, rail, Rail(from, at, height));
                        }
                    }
                    lastPost = at;
                }
            }
        }
    }

    /// <summary>
    /// A unit-length rail stretched from one post's foot to the next, at height above both: on a
    /// slope it climbs with the ground instead of staying level.
    /// </summary>
    internal static Matrix4x4 Rail(Vector3 fromFoot, Vector3 toFoot, float height)
    {
        Vector3 along = toFoot - fromFoot;
        float length = along.Length();
        Vector3 forward = along / length;
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Vector3 up = Vector3.Cross(forward, right);
        Vector3 middle = (fromFoot + toFoot) / 2f + new Vector3(0f, height, 0f);
        return new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X * length, forward.Y * length, forward.Z * length, 0f,
            middle.X, middle.Y, middle.Z, 1f);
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
