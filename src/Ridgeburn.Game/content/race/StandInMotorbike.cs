/*
 * Assembles a simple motorbike from primitives, with the child order and names that other race
 * code looks up. Build makes the root with its physics, then sixteen children, then the trigger,
 * controls and look; AddLook merges the shapes into three meshes and Part turns each into a
 * rendered child. A StandInRide on the root does the riding.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// A stand-in motorbike with its rider until the real one lands: the object layout the race
/// relies on (trigger "Cube (1)" two levels down, the control-hub object as child 7, the camera
/// target as child 15), a simple look, and a ride along the route.
/// </summary>
public static class StandInMotorbike
{
    /// <summary>Its own layer, touching nothing solid, so that it only meets triggers.</summary>
    public const int Layer = 13;

    /// <summary>
    /// With models 0 to 3, the player's motorbikes use the first row and the rivals the second.
    /// </summary>
    private static readonly Color[] Paint =
    [
        new(0.85f, 0.15f, 0.12f), new(0.12f, 0.35f, 0.85f), new(0.95f, 0.65f, 0.1f), new(0.15f, 0.7f, 0.3f),
        new(0.6f, 0.2f, 0.75f), new(0.9f, 0.9f, 0.9f), new(0.1f, 0.75f, 0.8f), new(0.95f, 0.4f, 0.6f),
    ];

    public static SceneObject Build(Game game, int model, bool rival, Transform parent)
    {
        // Ignores collisions with layer 0 and between these motorbikes themselves, so they pass
        // through one another. Repeated on each Build with the same values.
        game.Physics.IgnoreLayerCollision(Layer, 0);
        game.Physics.IgnoreLayerCollision(Layer, Layer);
        SceneObject root = game.CreateObject(rival ? BikeNames.Rival : BikeNames.Player, parent);
        root.Layer = Layer;
        root.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 0.3f;
            s.Center = new Vector3(0f, 0.8f, 0f);
        });
        root.AddComponent<Rigidbody>(r =>
        {
            // As the layer ignores layer 0, nothing there would hold the motorbike up, so gravity
            // has to stay off.
            r.UseGravity = false;
            r.FreezeRotation = true;
            r.Mass = 150f;
        });
        pro_bike5 bike = root.AddComponent<pro_bike5>();
        // Children are found by index, so the count and order are fixed: 0 holds the trigger, 1
        // the look, 7 the controls and 15 the camera target. Inserting one earlier would shift the
        // rest.
        for (int i = 0; i < 16; i++)
        {
            game.CreateObject(i switch { 0 => "Body", 1 => "Rider", 7 => "ctrlHub", 15 => "CameraTarget", _ => $"Part {i}" }, root.Transform).Layer = Layer;
        }
        SceneObject cube = game.CreateObject(BikeNames.Trigger, root.Transform.GetChild(0));
        cube.Layer = Layer;
        cube.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        cube.AddComponent<BoxCollider>(b =>
        {
            // Centred 0.8 up, the box spans heights 0.2 to 1.4 and reaches 0.9 ahead and behind.
            b.Size = new Vector3(0.6f, 1.2f, 1.8f);
            b.IsTrigger = true;
        });
        root.Transform.GetChild(15).LocalPosition = new Vector3(0f, 1.2f, 0f);
        SceneObject hub = root.Transform.GetChild(7).SceneObject;
        bike.ctrlHub = hub;
        hub.AddComponent<keyboardControls>(k =>
        {
            // The same driver component serves both kinds of motorbike; this flag marks a rival's
            // as computer-ridden.
            k.CPU = rival;
            k.probikke = bike;
            k.ctrlHub = hub;
        });
        // Rivals are shifted four colours on: model 1 is blue for the player and, at index 5,
        // near-white for a rival. The remainder keeps higher models in range, so rival model 5
        // gives 9 % 8 = 1.
        AddLook(root.Transform.GetChild(1).SceneObject, Paint[(model + (rival ? 4 : 0)) % Paint.Length]);
        root.AddComponent<StandInRide>();
        return root;
    }

    private static void AddLook(SceneObject o, Color paint)
    {
        Mesh wheel = Primitives.Torus(0.33f, 0.1f, 16, 8);
        // Turns the wheel a quarter turn about Z. In these products the left matrix applies first,
        // so each shape is turned about its own centre and then moved; swapped, the wheel's 0.43
        // of height would become a sideways shift.
        Matrix4x4 upright = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        Mesh tyres = Mesh.Merge("tyres", [
            (wheel, upright * Matrix4x4.CreateTranslation(0f, 0.43f, 0.72f)),
            (wheel, upright * Matrix4x4.CreateTranslation(0f, 0.43f, -0.68f)),
        ]);
        Mesh frame = Mesh.Merge("frame", [
            (Primitives.Box(new Vector3(0.28f, 0.35f, 1.0f)), Matrix4x4.CreateTranslation(0f, 0.8f, 0f)),
            (Primitives.Box(new Vector3(0.3f, 0.12f, 0.8f)), Matrix4x4.CreateRotationX(-0.25f) * Matrix4x4.CreateTranslation(0f, 1.02f, 0.45f)),
            (Primitives.Box(new Vector3(0.32f, 0.1f, 0.7f)), Matrix4x4.CreateTranslation(0f, 1.05f, -0.35f)),
            (Primitives.Cylinder(0.04f, 0.75f, 8), Matrix4x4.CreateRotationX(0.45f) * Matrix4x4.CreateTranslation(0f, 0.75f, 0.62f)),
        ]);
        Mesh rider = Mesh.Merge("rider", [
            (Primitives.Capsule(0.2f, 0.85f, 10, 4), Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateTranslation(0f, 1.45f, -0.05f)),
            (Primitives.Sphere(0.17f, 12, 8), Matrix4x4.CreateTranslation(0f, 1.95f, 0.18f)),
            (Primitives.Box(new Vector3(0.12f, 0.12f, 0.55f)), Matrix4x4.CreateRotationX(0.6f) * Matrix4x4.CreateTranslation(0.2f, 1.5f, 0.35f)),
            (Primitives.Box(new Vector3(0.12f, 0.12f, 0.55f)), Matrix4x4.CreateRotationX(0.6f) * Matrix4x4.CreateTranslation(-0.2f, 1.5f, 0.35f)),
        ]);
        Part(o, "Tyres", tyres, new Color(0.08f, 0.08f, 0.08f));
        Part(o, "Frame", frame, paint);
        // The rider's colour is halfway between the paint and a dark grey, so a red of 0.85
        // becomes 0.5 and the rider still matches the motorbike.
        Part(o, "Rider Mesh", rider, Color.Lerp(paint, new Color(0.15f, 0.15f, 0.18f), 0.5f));
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Color colour)
    {
        SceneObject o = parent.Game.CreateObject(name, parent.Transform);
        // The layer is set on each object as it is created, here as in Build, so the whole
        // motorbike shares one layer.
        o.Layer = Layer;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(name) { Color = colour };
        });
    }
}
