using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// Short marker posts close to both road edges at a steady spacing: near things rushing past give
/// the sense of speed that distant hills cannot. Drawn only, like the trees; a rider who clips one
/// rides through it.
/// </summary>
public static class RoadMarkersBuilder
{
    public const float Spacing = 14f;

    /// <summary>From the road's edge to the post.</summary>
    public const float EdgeGap = 0.9f;

    public static void Build(TrackLayout layout, MeshBatch batch)
    {
        var white = new Material("marker post") { Color = new Color(0.93f, 0.93f, 0.9f) };
        var reflector = new Material("marker reflector") { Color = new Color(0.9f, 0.22f, 0.08f), Emissive = new Color(0.25f, 0.05f, 0.01f) };
        Mesh post = Primitives.Box(new Vector3(0.1f, 0.9f, 0.1f));
        Mesh cap = Primitives.Box(new Vector3(0.12f, 0.18f, 0.12f));
        foreach (RoadPath path in layout.Track.Paths)
        {
            for (float s = Spacing / 2f; s < path.Length - Spacing / 2f; s += Spacing)
            {
                float yaw = PathLine.YawOf(path.Line.TangentAt(s));
                for (int side = -1; side <= 1; side += 2)
                {
                    float u = side * (path.WidthAt(s) / 2f + EdgeGap);
                    if (!TrackSideBuilder.Free(layout, path, s, u, 1.2f))
                    {
                        continue;
                    }
                    Vector3 at = path.PointAt(s, u);
                    at.Y = layout.Ground.Height(new Vector2(at.X, at.Z));
                    batch.Add(white, post, at + new Vector3(0f, 0.45f, 0f), yaw);
                    batch.Add(reflector, cap, at + new Vector3(0f, 0.82f, 0f), yaw);
                }
            }
        }
    }
}
