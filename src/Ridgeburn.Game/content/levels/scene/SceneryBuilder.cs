/*
 * Scatters trees and then rocks at random over the track's bounds plus part of the terrain margin,
 * dropping spots too close to a road. Each one kept is drawn into one of two batches and also
 * recorded in CameraObstacles, so its drawn size and its recorded size must change together. The
 * near batch belongs to the caller and is not emitted here, while the detail batch is emitted at
 * the end with a minimum quality of 3. Landmarks are added to the near batch last.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>Trees, rocks and the landmarks of a level, by its theme, merged by material.</summary>
public static class SceneryBuilder
{
    public static void Build(Game game, TrackLayout layout, LevelLook look, Transform parent, MeshBatch near)
    {
        LevelFile file = layout.File;
        Track track = layout.Track;
        // A fixed seed gives a level the same scenery at each load, and the index separates levels
        // that share a terrain seed. The loops draw from this one sequence, so adding, removing or
        // reordering a draw moves everything placed after it.
        var random = new Random(file.Terrain.Seed * 7919 + file.Index);
        var trunk = new Material("trunk") { Color = look.Trunk };
        var leaves = new Material("foliage") { Color = look.Foliage };
        var leavesLight = new Material("foliage light") { Color = look.FoliageLight };
        var snow = new Material("snow caps") { Color = new Color(0.95f, 0.96f, 0.98f) };
        var stone = new Material("stone") { Color = look.Stone, Texture = Looks.SurfaceTextures.Of(game).Rock };
        Mesh cone = Primitives.Cone(1f, 1f, 8);
        Mesh stem = Primitives.Cylinder(0.18f, 1f, 6);
        Mesh ball = Primitives.Sphere(1f, 8, 6);
        Mesh rock = Primitives.Sphere(1f, 7, 5);
        var detail = new MeshBatch();
        // The trees have no colliders; the chase camera keeps out of them through these.
        CameraObstacles obstacles = parent.SceneObject.AddComponent<CameraObstacles>();

        float margin = file.Terrain.Margin;
        // Only 85% of the margin is used, which leaves its outermost strip empty.
        Vector2 min = track.Min - new Vector2(margin * 0.85f);
        Vector2 max = track.Max + new Vector2(margin * 0.85f);
        float area = (max.X - min.X) * (max.Y - min.Y);
        // This counts tries, not trees: 600 by 600 at density 1 gives 400, and spots that fail
        // Clear are not tried again.
        int trees = (int)(area / 900f * file.Scenery.Trees);
        int rocks = (int)(area / 1500f * file.Scenery.Rocks);
        for (int i = 0; i < trees; i++)
        {
            Vector2 p = new(min.X + (float)random.NextDouble() * (max.X - min.X), min.Y + (float)random.NextDouble() * (max.Y - min.Y));
            // Clear accepts a spot when no road is found near it or when it lies more than 7
            // beyond the nearest road's edge.
            if (!Clear(layout, p, 7f))
            {
                continue;
            }
            float h = 5f + (float)random.NextDouble() * 7f;
            // Sunk by 0.2 so the trunk's foot does not show above sloping ground. The Y of the 2D
            // point is the world's Z.
            var at = new Vector3(p.X, layout.Ground.Height(p) - 0.2f, p.Y);
            float yaw = (float)random.NextDouble() * 360f;
            // Every third try goes to the batch that needs the higher quality.
            MeshBatch into = i % 3 == 2 ? detail : near;
            // The top at 1.1 h is the tip of a pine: its last cone is centred at 0.89 h and is
            // 0.42 h tall. Lower kinds of tree fit below it.
            obstacles.Add(p, CrownRadius(file.Theme, i, h), at.Y, at.Y + h * 1.1f);
            switch (file.Theme)
            {
                case Theme.Forest or Theme.Snow:
                    Pine(into, at, h, yaw, trunk, i % 2 == 0 ? leaves : leavesLight, look.SnowCaps ? snow : null, cone, stem);
                    break;
                case Theme.Farm:
                    // CrownRadius repeats this i % 3 test to tell pines from round trees, so both
                    // must change together.
                    if (i % 3 == 0)
                    {
                        Pine(into, at, h, yaw, trunk, leaves, null, cone, stem);
                    }
                    else
                    {
                        into.Add(trunk, stem, at + new Vector3(0f, h * 0.25f, 0f), yaw, new Vector3(1.3f, h * 0.5f, 1.3f));
                        into.Add(i % 2 == 0 ? leaves : leavesLight, ball, at + new Vector3(0f, h * 0.6f, 0f), yaw, new Vector3(h * 0.32f, h * 0.28f, h * 0.32f));
                    }
                    break;
                case Theme.Canyon:
                    // Cacti: a column with two arms.
                    float c = h * 0.45f;
                    // The arms reach at most 0.55 + 0.18 * 1.4, about 0.8, from the centre, which
                    // stays inside the 0.9 that CrownRadius gives for a canyon.
                    into.Add(leaves, stem, at + new Vector3(0f, c / 2f, 0f), yaw, new Vector3(2.2f, c, 2.2f));
                    into.Add(leaves, stem, at + new Vector3(0.55f, c * 0.6f, 0f), yaw, new Vector3(1.4f, c * 0.35f, 1.4f));
                    into.Add(leaves, stem, at + new Vector3(-0.5f, c * 0.45f, 0f), yaw, new Vector3(1.4f, c * 0.3f, 1.4f));
                    break;
                default:
                    // Quarry: sparse scrubby trees.
                    into.Add(trunk, stem, at + new Vector3(0f, h * 0.2f, 0f), yaw, new Vector3(1.1f, h * 0.4f, 1.1f));
                    into.Add(leavesLight, ball, at + new Vector3(0f, h * 0.45f, 0f), yaw, new Vector3(h * 0.22f, h * 0.16f, h * 0.22f));
                    break;
            }
        }
        for (int i = 0; i < rocks; i++)
        {
            Vector2 p = new(min.X + (float)random.NextDouble() * (max.X - min.X), min.Y + (float)random.NextDouble() * (max.Y - min.Y));
            if (!Clear(layout, p, 4f))
            {
                continue;
            }
            float r = 0.6f + (float)random.NextDouble() * (file.Theme is Theme.Canyon or Theme.Quarry ? 3.5f : 1.8f);
            // The rock is 0.7 r in vertical radius and its centre is raised by 0.1 r, so 0.8 r
            // shows and 0.6 r is buried on level ground.
            var at = new Vector3(p.X, layout.Ground.Height(p) + r * 0.1f, p.Y);
            (i % 2 == 0 ? near : detail).Add(stone, rock, at, (float)random.NextDouble() * 360f, new Vector3(r * 1.3f, r * 0.7f, r));
            // The radius is the rock's longer half-width, so the recorded circle covers it at any
            // yaw.
            obstacles.Add(p, r * 1.3f, at.Y - r, at.Y + r * 0.7f);
        }
        Landmarks.Add(near, layout, look);
        detail.Emit(game, parent, "scenery detail", minQuality: 3);
    }

    /// <summary>How far a tree of height h reaches out, as drawn below.</summary>
    private static float CrownRadius(Theme theme, int i, float h) => theme switch
    {
        Theme.Forest or Theme.Snow => h * 0.34f,
        Theme.Farm => i % 3 == 0 ? h * 0.34f : h * 0.32f,
        Theme.Canyon => 0.9f,
        _ => h * 0.22f,
    };

    /// <summary>
    /// Trunk and three overlapping cones, sized by h alone. A null snow gives the top cone the leaf
    /// material like the others.
    /// </summary>
    private static void Pine(MeshBatch batch, Vector3 at, float h, float yaw, Material trunk, Material leaves, Material? snow, Mesh cone, Mesh stem)
    {
        batch.Add(trunk, stem, at + new Vector3(0f, h * 0.15f, 0f), yaw, new Vector3(1.2f, h * 0.3f, 1.2f));
        for (int tier = 0; tier < 3; tier++)
        {
            // For h = 10 the cone radii are 3.4, 2.6 and 1.8; the first is the 0.34 h in
            // CrownRadius.
            float w = h * (0.34f - tier * 0.08f);
            float y = h * (0.25f + tier * 0.22f);
            // Each tier is turned 40 degrees further, so the edges of the eight-sided cones do not
            // line up.
            batch.Add(tier == 2 && snow is not null ? snow : leaves, cone, at + new Vector3(0f, y + h * 0.2f, 0f), yaw + tier * 40f, new Vector3(w, h * 0.42f, w));
        }
    }

    /// <summary>Far enough from every road to stand there.</summary>
    internal static bool Clear(TrackLayout layout, Vector2 p, float clearance) =>
        layout.Track.Index.Nearest(p, 30f) is not { } hit || hit.BeyondEdge > clearance;
}
