/*
 * Places a crowd at every grandstand of a level and gives each crowd its own sound source. Build
 * makes the meshes and materials once, then for each stand finds a ground point beside the road,
 * turns a crowd object towards the stand and fills two rows through Fan, which assembles a body
 * with Part. Both the crowd and its roar are handed the same motorbikes object. A single seeded
 * random generator runs through all the stands, so the order of its draws decides how every fan
 * looks.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// The fans who stand at the foot of each grandstand, two staggered rows along the fence: every
/// third one shows below the high quality; from there up they all show and cheer.
/// </summary>
public static class CrowdBuilder
{
    /// <summary>
    /// Distance between neighbours in a row; the second row is shifted by half of it, 0.45, to
    /// stand in the gaps.
    /// </summary>
    public const float Spacing = 0.9f;

    public static void Build(Game game, TrackLayout layout, SceneObject motorlar)
    {
        Material[] shirts =
        [
            new("fan red") { Color = new Color(0.85f, 0.16f, 0.12f) }, new("fan blue") { Color = new Color(0.14f, 0.32f, 0.85f) },
            new("fan white") { Color = new Color(0.92f, 0.92f, 0.9f) }, new("fan yellow") { Color = new Color(0.96f, 0.78f, 0.12f) },
            new("fan green") { Color = new Color(0.18f, 0.62f, 0.24f) }, new("fan orange") { Color = new Color(0.95f, 0.5f, 0.1f) },
        ];
        var skin = new Material("fan skin") { Color = new Color(0.86f, 0.66f, 0.52f) };
        var jeans = new Material("fan jeans") { Color = new Color(0.2f, 0.24f, 0.36f) };
        var parts = new FanParts(Primitives.Box(new Vector3(0.42f, 0.55f, 0.26f)), Primitives.Sphere(0.13f, 8, 6),
            Primitives.Box(new Vector3(0.11f, 0.5f, 0.11f)), Primitives.Box(new Vector3(0.36f, 0.8f, 0.22f)), shirts, skin, jeans);
        // Seeded from the level index, so a level gets the same fans on every build. An added,
        // removed or reordered draw changes the fans that follow it.
        var random = new Random(layout.File.Index + 29);
        RoadPath loop = layout.Track.Loop;
        AudioClip cheer = Synth.Cheer(3f, 53 + layout.File.Index);
        int n = 0;
        foreach (StandSpec stand in layout.File.Scenery.Grandstands)
        {
            float side = stand.Left ? -1f : 1f;
            // The offset is counted from the centre line, negative for the left: a road 10 wide
            // with a stand on the left gives -(5 + 6.5) = -11.5.
            Vector3 at = loop.PointAt(stand.At, side * (loop.WidthAt(stand.At) / 2f + 6.5f));
            at.Y = layout.Ground.Height(new Vector2(at.X, at.Z));
            Vector2 away = PathLine.RightOf(loop.Line.TangentAt(stand.At)) * side;
            // The Y of this flat vector holds world Z, so the angle turns local +Z from the road
            // towards the stand. Negative local z therefore lies nearer the road.
            Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(away.X, away.Y));
            SceneObject crowd = game.CreateObject($"Seyirci {n++}");
            // The crowd must be placed before the rows are filled, since each spot below goes
            // through its transform.
            crowd.Transform.SetPositionAndRotation(at, facing);
            for (int row = 0; row < 2; row++)
            {
                float z = -1.3f - row * 0.8f;
                // For a stand 10 long, the first row runs from -4.5 to 4.5 with 11 fans and the
                // second from -4.05 to 4.05 with 10. A stand of 0.9 or less gets none.
                for (float x = -stand.Length / 2f + 0.5f + row * Spacing / 2f; x < stand.Length / 2f - 0.4f; x += Spacing)
                {
                    Vector3 spot = crowd.Transform.TransformPoint(new Vector3(x, 0f, z));
                    // Each fan takes the ground height at its own spot, so the rows follow a slope
                    // instead of floating or sinking.
                    spot.Y = layout.Ground.Height(new Vector2(spot.X, spot.Z));
                    SceneObject fan = Fan(game, crowd.Transform, spot, parts, random);
                    // The fans face the road: their back is to the stand.
                    fan.Transform.Rotation = facing * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + (float)(random.NextDouble() - 0.5) * 0.5f);
                    // The new fan is already counted here, so the 1st, 4th, 7th and so on start
                    // active, 7 out of 21. The count carries on from the first row into the
                    // second.
                    fan.SetActive(crowd.Transform.ChildCount % 3 == 1);
                }
            }
            crowd.AddComponent<Seyirci>(s => s.Motor = motorlar);
            // The roar is a separate object, not a child of the crowd, so it adds nothing to the
            // child count.
            SceneObject roar = game.CreateObject("CrowdRoar");
            roar.Transform.Position = at + Vector3.UnitY * 2f;
            roar.AddComponent<AudioSource>(a =>
            {
                a.Clip = cheer;
                a.SpatialBlend = 1f;
                a.MinDistance = 15f;
                a.Volume = 0.8f;
            });
            roar.AddComponent<CrowdRoar>(r => r.Motor = motorlar);
        }
    }

    /// <summary>
    /// The meshes and materials shared by all the fans of one build; a fan differs only in shirt,
    /// size and turn.
    /// </summary>
    private sealed record FanParts(Mesh Torso, Mesh Head, Mesh Arm, Mesh Legs, Material[] Shirts, Material Skin, Material Jeans);

    private static SceneObject Fan(Game game, Transform crowd, Vector3 spot, FanParts p, Random random)
    {
        SceneObject fan = game.CreateObject("fan", crowd);
        fan.Transform.Position = spot;
        // A scale from 0.92 up to 1.08. The unscaled head tops out at 1.63, so fans stand about
        // 1.50 to 1.76 tall.
        float height = 0.92f + (float)random.NextDouble() * 0.16f;
        fan.Transform.LocalScale = new Vector3(height);
        SceneObject body = game.CreateObject("Body", fan.Transform);
        Material shirt = p.Shirts[random.Next(p.Shirts.Length)];
        Part(game, body.Transform, "legs", p.Legs, p.Jeans, new Vector3(0f, 0.4f, 0f));
        Part(game, body.Transform, "torso", p.Torso, shirt, new Vector3(0f, 1.07f, 0f));
        Part(game, body.Transform, "head", p.Head, p.Skin, new Vector3(0f, 1.5f, 0f));
        for (int s = -1; s <= 1; s += 2)
        {
            SceneObject shoulder = game.CreateObject(s < 0 ? "ArmL" : "ArmR", body.Transform);
            // The empty shoulder object is the pivot: the arm, 0.5 long, hangs with its centre
            // 0.25 below, so turning the shoulder swings the arm from its top end.
            shoulder.Transform.LocalPosition = new Vector3(s * 0.27f, 1.3f, 0f);
            Part(game, shoulder.Transform, "arm", p.Arm, shirt, new Vector3(0f, -0.25f, 0f));
        }
        // Added switched off, so the fan stands still until something enables it.
        fan.AddComponent<CrowdAnimation>(a => a.Enabled = false);
        return fan;
    }

    private static void Part(Game game, Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        SceneObject o = game.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            // A fan has five renderers, so a crowd of 21 has 105; none of them casts a shadow.
            r.CastShadows = false;
        });
    }
}
