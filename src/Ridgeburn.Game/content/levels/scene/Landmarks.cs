/*
 * Turns the landmark entries of a level's scenery into simple boxes, cylinders, cones and spheres,
 * and hands them to the caller's MeshBatch. Each landmark gets one placement matrix, and its parts
 * are laid out in metres around a local origin on the ground. Only drawn shapes are added, no
 * colliders, and they reach the scene when the batch is emitted.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>The big shapes that give each place its face: barns, silos, mesas, towers, cranes.</summary>
public static class Landmarks
{
    // Made for each build, so no two games share (and recolour) a material.
    private sealed class Paints
    {
        public readonly Material Red = new("barn red") { Color = new Color(0.62f, 0.16f, 0.12f) };

        public readonly Material Roof = new("roof") { Color = new Color(0.30f, 0.28f, 0.27f) };

        public readonly Material Metal = new("metal") { Color = new Color(0.70f, 0.72f, 0.74f) };

        public readonly Material Hay = new("hay") { Color = new Color(0.86f, 0.74f, 0.38f) };

        public readonly Material Wood = new("wood") { Color = new Color(0.50f, 0.36f, 0.24f) };

        public readonly Material White = new("white") { Color = new Color(0.92f, 0.92f, 0.9f) };

        public readonly Material Yellow = new("yellow steel") { Color = new Color(0.95f, 0.70f, 0.10f) };
    }

    public static void Add(MeshBatch batch, TrackLayout layout, LevelLook look)
    {
        var paint = new Paints();
        var mesaRock = new Material("mesa") { Color = look.Rock };
        // Unit shapes, one across and one high, so the size given to Put is the part's real size
        // before the landmark's scale. Sharing them lets the batch reuse one tinted copy per mesh
        // and colour.
        Mesh box = Primitives.Box(1f);
        Mesh cylinder = Primitives.Cylinder(0.5f, 1f, 16);
        Mesh cone = Primitives.Cone(0.5f, 1f, 16);
        Mesh sphere = Primitives.Sphere(0.5f, 12, 8);
        foreach (LandmarkSpec l in layout.File.Scenery.Landmarks)
        {
            float k = l.Scale;
            // The map point's Y is world z. The ground is sampled at this one point, so on a slope
            // the base stays level and may sink in or stand clear at its sides.
            Vector3 at = new(l.At.X, layout.Ground.Height(l.At), l.At.Y);
            // Scale comes first, about the local origin, so a landmark of any scale keeps its foot
            // at ground height.
            Matrix4x4 place = Matrix4x4.CreateScale(k) * Matrix4x4.CreateRotationY(l.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);
            // Sizes the part, tilts it about its own centre, moves it within the landmark, then
            // applies the landmark's placement. Sizing must precede the tilt, or a tilted part
            // would be sheared. Angles are in radians.
            void Put(Material m, Mesh mesh, Vector3 centre, Vector3 size, float pitch = 0f, float roll = 0f) =>
                batch.Add(m, mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromYawPitchRoll(0f, pitch, roll) * Matrix4x4.CreateTranslation(centre) * place);
            switch (l.Kind)
            {
                case LandmarkKind.Barn:
                    Put(paint.Red, box, new(0f, 4f, 0f), new(12f, 8f, 18f));
                    // Opposite rolls raise the inner ends: 3.75 m of half width at 0.6 rad brings
                    // both slabs to about 11.3 m near x = 0, forming the ridge.
                    Put(paint.Roof, box, new(-3.2f, 9.2f, 0f), new(7.5f, 0.4f, 19f), 0f, 0.6f);
                    Put(paint.Roof, box, new(3.2f, 9.2f, 0f), new(7.5f, 0.4f, 19f), 0f, -0.6f);
                    // The front wall is at z = 9; this panel reaches 9.15, so the two faces do not
                    // flicker.
                    Put(paint.White, box, new(0f, 2.5f, 9.05f), new(4f, 5f, 0.2f));
                    break;
                case LandmarkKind.Silo:
                    Put(paint.Metal, cylinder, new(0f, 9f, 0f), new(6f, 18f, 6f));
                    // Centred on the cylinder's top, so only the upper half shows, as a dome 2 m
                    // high.
                    Put(paint.Metal, sphere, new(0f, 18f, 0f), new(6f, 4f, 6f));
                    break;
                case LandmarkKind.HayStack:
                    // A quarter turn lays the bale on its side, its 1.5 m length along x; at 0.9
                    // m, its radius, it touches the ground.
                    Put(paint.Hay, cylinder, new(0f, 0.9f, 0f), new(1.8f, 1.5f, 1.8f), 0f, MathF.PI / 2f);
                    Put(paint.Hay, cylinder, new(0f, 0.9f, 2f), new(1.8f, 1.5f, 1.8f), 0f, MathF.PI / 2f);
                    // Rests in the hollow: 1 m across and 1.5 m up from each lower bale is about
                    // 1.8 m, one bale diameter.
                    Put(paint.Hay, cylinder, new(0f, 2.4f, 1f), new(1.8f, 1.5f, 1.8f), 0f, MathF.PI / 2f);
                    break;
                case LandmarkKind.Mesa:
                    Put(mesaRock, cylinder, new(0f, 14f, 0f), new(60f, 28f, 44f));
                    Put(mesaRock, cylinder, new(0f, 29f, 0f), new(50f, 3f, 36f));
                    break;
                case LandmarkKind.WaterTower:
                    for (int i = 0; i < 4; i++)
                    {
                        // The index picks the corner: 0 to 3 give (-2, -2), (2, -2), (-2, 2) and
                        // (2, 2) in x and z.
                        Put(paint.Wood, box, new(i % 2 == 0 ? -2f : 2f, 5f, i < 2 ? -2f : 2f), new(0.4f, 10f, 0.4f));
                    }
                    Put(paint.Wood, cylinder, new(0f, 12f, 0f), new(6f, 4f, 6f));
                    Put(paint.Roof, cone, new(0f, 15f, 0f), new(6.6f, 2f, 6.6f));
                    break;
                case LandmarkKind.Cabin:
                    Put(paint.Wood, box, new(0f, 2f, 0f), new(7f, 4f, 9f));
                    Put(paint.Roof, box, new(-2f, 4.8f, 0f), new(4.6f, 0.3f, 10f), 0f, 0.6f);
                    Put(paint.Roof, box, new(2f, 4.8f, 0f), new(4.6f, 0.3f, 10f), 0f, -0.6f);
                    break;
                case LandmarkKind.Tower:
                    Put(paint.Metal, box, new(0f, 10f, 0f), new(1.2f, 20f, 1.2f));
                    Put(paint.White, box, new(0f, 20.5f, 0f), new(5f, 3f, 5f));
                    break;
                case LandmarkKind.Crane:
                    Put(paint.Yellow, box, new(0f, 12f, 0f), new(1.5f, 24f, 1.5f));
                    // The jib runs from x = -4 to 20, off centre from the mast; the cable hangs
                    // near its long end and the counterweight at its short one.
                    Put(paint.Yellow, box, new(8f, 24f, 0f), new(24f, 1.2f, 1.2f));
                    Put(paint.Metal, box, new(18f, 18f, 0f), new(0.1f, 12f, 0.1f));
                    Put(paint.Roof, box, new(-4f, 23f, 0f), new(3f, 2.5f, 2f));
                    break;
                case LandmarkKind.Windmill:
                    Put(paint.White, cylinder, new(0f, 8f, 0f), new(3f, 16f, 3f));
                    Put(paint.Roof, cone, new(0f, 17f, 0f), new(3.6f, 2.5f, 3.6f));
                    for (int b = 0; b < 4; b++)
                    {
                        // Blades are a quarter turn apart. Each is centred 4 m from the hub at
                        // height 15 and rolled by the same angle, so its 8 m length starts at the
                        // hub.
                        float a = b * MathF.PI / 2f + 0.3f;
                        Put(paint.Wood, box, new(MathF.Cos(a) * 4f, 15f + MathF.Sin(a) * 4f, 1.9f), new(8f, 1.2f, 0.15f), 0f, a);
                    }
                    break;
            }
        }
    }
}
