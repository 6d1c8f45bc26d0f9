using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using static Ridgeburn.Rally.Content.Parts;

namespace Ridgeburn.Rally.Content.Practice;

/// <summary>
/// Open land to learn the motorbike on: a loop with two jumps, a berm and a stretch of whoops, a
/// wall to crash into beside it, a checkpoint route round the loop, and a long flat lane for the
/// dynamometer.
/// </summary>
public static class PracticeGround
{
    public const string RouteName = "PracticeRoute";

    /// <summary>Where a motorbike starts: the bottom of the loop, heading up it (+Z).</summary>
    public static readonly Vector3 Start = new(0f, 0.4f, 0f);

    /// <summary>The flat lane for the dynamometer runs along +Z from here for over a kilometre.</summary>
    public static readonly Vector3 DynoStart = new(150f, 0.4f, -560f);

    /// <summary>The small jump: its lip is at this point (z), 1.45 m up.</summary>
    public static readonly Vector3 SmallJumpLip = new(0f, 0f, 66.8f);

    /// <summary>The wall stands across x = 25 at this z, facing the start.</summary>
    public static readonly Vector3 WallFace = new(25f, 0f, 79.5f);

    public const float GroundWidth = 400f;
    public const float GroundLength = 1200f;

    /// <summary>Builds the ground, the features and the route; returns the route (checkpoints in order).</summary>
    public static Transform Build(Game game)
    {
        Material dirt = Paint("dirt", new Color(0.55f, 0.41f, 0.27f));
        Material packed = Paint("packed dirt", new Color(0.47f, 0.35f, 0.23f));
        Ground(game);
        Track(game, packed);
        SceneObject features = game.CreateObject("Features");
        Ramp(game, features.Transform, "small jump", new Vector3(0f, 0f, 60f), 7f, 12f, 5f, dirt);
        TableTop(game, features.Transform, new Vector3(0f, 0f, 120f), dirt);
        Berm(game, features.Transform, new Vector3(-20f, 0f, 185f), dirt);
        Wall(game, features.Transform);
        return Route(game);
    }

    private static float Height(float x, float z)
    {
        // Whoops on the way back down the loop's left side; flat everywhere else.
        if (x > -46f && x < -34f && z > 40f && z < 150f)
        {
            float edge = MathF.Min(MathF.Min(x + 46f, -34f - x), MathF.Min(z - 40f, 150f - z));
            float fade = Math.Clamp(edge / 3f, 0f, 1f);
            return fade * 0.28f * (0.5f + 0.5f * MathF.Sin(z * MathF.Tau / 7f));
        }
        return 0f;
    }

    private static void Ground(Game game)
    {
        const float cell = 2f;
        int columns = (int)(GroundWidth / cell) + 1;
        int rows = (int)(GroundLength / cell) + 1;
        var origin = new Vector3(-GroundWidth / 2f + 50f, 0f, -GroundLength / 2f);
        SceneObject o = game.CreateObject(BikeNames.Terrain);
        o.Transform.Position = origin;
        o.AddComponent<TerrainCollider>(t => t.HeightField = HeightField.FromFunction(columns, rows, cell, (x, z) => Height(x + origin.X, z + origin.Z)));
        var heights = new float[columns, rows];
        var colours = new Color[columns, rows];
        var grass = new Color(0.34f, 0.5f, 0.22f);
        var dry = new Color(0.52f, 0.5f, 0.3f);
        for (int x = 0; x < columns; x++)
        {
            for (int z = 0; z < rows; z++)
            {
                float wx = origin.X + x * cell, wz = origin.Z + z * cell;
                heights[x, z] = Height(wx, wz);
                float mix = 0.5f + 0.5f * MathF.Sin(wx * 0.13f + MathF.Cos(wz * 0.11f));
                colours[x, z] = Math.Abs(wx - DynoStart.X) < 5f ? new Color(0.45f, 0.44f, 0.42f) : Color.Lerp(grass, dry, mix * 0.6f);
            }
        }
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = HeightFieldMesh.Build(heights, cell, colours);
            r.Material = new Material("ground") { Color = Color.White };
            r.CastShadows = false;
        });
    }

    /// <summary>A dirt strip round the loop, so the way is plain to see.</summary>
    private static void Track(Game game, Material packed)
    {
        var points = new List<RibbonPoint>();
        for (float z = -10f; z <= 185f; z += 5f)
        {
            points.Add(new RibbonPoint(new Vector3(0f, Height(0f, z) + 0.03f, z), 7f));
        }
        for (int i = 1; i < 18; i++)
        {
            float a = i * MathF.PI / 18f;
            points.Add(new RibbonPoint(new Vector3(-20f + 20f * MathF.Cos(a), 0.03f, 185f + 20f * MathF.Sin(a)), 7f));
        }
        for (float z = 185f; z >= -10f; z -= 5f)
        {
            points.Add(new RibbonPoint(new Vector3(-40f, Height(-40f, z) + 0.05f, z), 7f));
        }
        for (int i = 1; i < 18; i++)
        {
            float a = i * MathF.PI / 18f;
            points.Add(new RibbonPoint(new Vector3(-20f - 20f * MathF.Cos(a), 0.03f, -10f - 20f * MathF.Sin(a)), 7f));
        }
        SceneObject o = game.CreateObject("Track");
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = RibbonMesh.Build(points, closed: true);
            r.Material = packed;
            r.CastShadows = false;
        });
    }

    /// <summary>A take-off: a slab whose back edge meets the ground and whose lip stands up at the given angle.</summary>
    private static SceneObject Ramp(Game game, Transform parent, string name, Vector3 foot, float length, float angle, float width, Material material)
    {
        const float thickness = 1.2f;
        float a = angle * Mathx.Deg2Rad;
        Vector3 along = new(0f, MathF.Sin(a), MathF.Cos(a));
        Vector3 down = new(0f, -MathF.Cos(a), MathF.Sin(a));
        Vector3 centre = foot + along * (length / 2f) + down * (thickness / 2f);
        return Block(game, parent, name, centre, new Vector3(-angle, 0f, 0f), new Vector3(width, thickness, length), material);
    }

    private static SceneObject Block(Game game, Transform parent, string name, Vector3 centre, Vector3 euler, Vector3 size, Material material)
    {
        SceneObject o = Node(game, parent, name, centre, euler);
        o.AddComponent<BoxCollider>(b => b.Size = size);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Box(size);
            r.Material = material;
        });
        return o;
    }

    /// <summary>Kicker, flat table and a landing slope down the far side.</summary>
    private static void TableTop(Game game, Transform parent, Vector3 foot, Material material)
    {
        const float height = 2.2f;
        float kick = 18f * Mathx.Deg2Rad;
        float kickLength = height / MathF.Sin(kick);
        Ramp(game, parent, "table kicker", foot, kickLength, 18f, 6f, material);
        float tableStart = foot.Z + kickLength * MathF.Cos(kick);
        Block(game, parent, "table", new Vector3(0f, height / 2f, tableStart + 5f), Vector3.Zero, new Vector3(6f, height, 10f), material);
        float land = 14f * Mathx.Deg2Rad;
        float landLength = height / MathF.Sin(land);
        var top = new Vector3(0f, height, tableStart + 10f);
        Vector3 along = new(0f, -MathF.Sin(land), MathF.Cos(land));
        Vector3 down = new(0f, -MathF.Cos(land), -MathF.Sin(land));
        Block(game, parent, "table landing", top + along * (landLength / 2f) + down * 0.6f, new Vector3(14f, 0f, 0f), new Vector3(6f, 1.2f, landLength), material);
    }

    /// <summary>A banked half circle turning the loop round, built from tilted slabs; the bank builds up from flat at both ends.</summary>
    private static void Berm(Game game, Transform parent, Vector3 centre, Material material)
    {
        const int segments = 18;
        const float inner = 16.5f, width = 8f, steepest = 24f, thickness = 1f;
        for (int i = 0; i < segments; i++)
        {
            float a = (i + 0.5f) * MathF.PI / segments;
            float bank = steepest * MathF.Pow(MathF.Sin(a), 0.7f);
            float b = bank * Mathx.Deg2Rad;
            Vector3 outward = new(MathF.Cos(a), 0f, MathF.Sin(a));
            // The slab's top runs from the ground at the inner edge up and out at the bank angle.
            Vector3 up = new(-MathF.Sin(b) * outward.X, MathF.Cos(b), -MathF.Sin(b) * outward.Z);
            Vector3 across = new(MathF.Cos(b) * outward.X, MathF.Sin(b), MathF.Cos(b) * outward.Z);
            Vector3 at = centre + outward * inner + across * (width / 2f) - up * (thickness / 2f);
            float yaw = MathF.Atan2(outward.X, outward.Z) * Mathx.Rad2Deg - 90f;
            float length = MathF.PI * (inner + width) / segments + 0.5f;
            SceneObject o = Node(game, parent, "berm", at);
            o.Transform.LocalRotation = Euler.ToRotation(0f, yaw, 0f) * Euler.ToRotation(0f, 0f, bank);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(width, thickness, length));
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Box(new Vector3(width, thickness, length));
                r.Material = material;
            });
        }
    }

    private static void Wall(Game game, Transform parent)
    {
        Material concrete = Paint("wall", new Color(0.62f, 0.6f, 0.57f));
        Material stripe = Paint("wall stripe", new Color(0.85f, 0.15f, 0.12f));
        SceneObject wall = Block(game, parent, "wall", WallFace + new Vector3(0f, 1.5f, 0.5f), Vector3.Zero, new Vector3(10f, 3f, 1f), concrete);
        Shape(game, wall.Transform, "stripe", Primitives.Box(new Vector3(10.02f, 0.4f, 1.02f)), stripe, new Vector3(0f, 0.9f, 0f));
    }

    /// <summary>Six checkpoints round the loop, named by their index; each one's child 0 is where a motorbike is put back.</summary>
    private static Transform Route(Game game)
    {
        (Vector3 At, float Heading)[] gates =
        [
            (new Vector3(0f, 0f, 8f), 0f),
            (new Vector3(0f, 0f, 95f), 0f),
            (new Vector3(-20f, 0f, 205f - 4f), -90f),
            (new Vector3(-40f, 0f, 170f), 180f),
            (new Vector3(-40f, 0f, 25f), 180f),
            (new Vector3(-20f, 0f, -30f), 90f),
        ];
        SceneObject route = game.CreateObject(RouteName);
        Material post = Paint("gate post", new Color(0.95f, 0.95f, 0.95f));
        Material banner = Paint("gate banner", new Color(0.1f, 0.35f, 0.85f));
        for (int i = 0; i < gates.Length; i++)
        {
            SceneObject gate = Node(game, route.Transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture), gates[i].At, new Vector3(0f, gates[i].Heading, 0f));
            Node(game, gate.Transform, "anchor", new Vector3(0f, 0.35f, 0f));
            foreach (float side in new[] { -4.5f, 4.5f })
            {
                Shape(game, gate.Transform, "post", Primitives.Cylinder(0.12f, 3.6f, 10), post, new Vector3(side, 1.8f, 0f));
            }
            Shape(game, gate.Transform, "banner", Primitives.Box(new Vector3(9f, 0.6f, 0.08f)), banner, new Vector3(0f, 3.3f, 0f));
        }
        return route.Transform;
    }
}
