using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using static Ridgeburn.Rally.Content.Parts;

namespace Ridgeburn.Rally.Content;

/// <summary>
/// The motocross look, built from primitives in the motorbike's own frame (origin at the axles'
/// resting height, +Z forward, the ground 1 wheel radius below): frame, engine, tank, seat,
/// plastics, number plates, fork, handlebar, swing arm, exhaust and knobbly wheels.
/// </summary>
internal sealed class Bodywork
{
    /// <summary>Fork rake: the steering head leans back this far from the vertical, degrees.</summary>
    public const float Rake = 26f;

    private readonly Game _game;
    private readonly BikeTuning _t;
    private readonly Material _frame;
    private readonly Material _plastic;
    private readonly Material _accent;
    private readonly Material _seat;
    private readonly Material _plate;
    private readonly Material _metal;
    private readonly Material _dark;
    private readonly Material _rubber;
    private readonly Material _gold;

    public Bodywork(Game game, BikeTuning tuning)
    {
        _game = game;
        _t = tuning;
        BikeLook look = tuning.Look;
        _frame = Paint("frame", look.Frame);
        _plastic = Paint("plastic", look.Plastic);
        _accent = Paint("accent", look.Accent);
        _seat = Paint("seat", look.Seat);
        _plate = Paint("plate", look.Plate);
        _metal = Paint("metal", new Color(0.72f, 0.74f, 0.77f));
        _dark = Paint("engine", new Color(0.16f, 0.16f, 0.17f));
        _rubber = Paint("tyre", new Color(0.07f, 0.07f, 0.075f));
        _gold = Paint("fork", new Color(0.85f, 0.62f, 0.18f));
    }

    /// <summary>Frame, engine, tank, seat, side plates, rear fender and exhaust, fixed to the chassis.</summary>
    public void Chassis(Transform body)
    {
        // Frame: the spar from the steering head to the swing-arm pivot, and the cradle under the engine.
        Vector3 head = new(0f, 0.62f, 0.55f);
        Vector3 pivot = new(0f, 0.12f, -0.04f);
        foreach (float side in new[] { -0.07f, 0.07f })
        {
            Rod(_game, body, "spar", head + new Vector3(side, 0f, 0f), new Vector3(side, 0.48f, 0.02f), 0.026f, _frame);
            Rod(_game, body, "spar down", new Vector3(side, 0.48f, 0.02f), pivot + new Vector3(side, 0f, 0f), 0.026f, _frame);
            Rod(_game, body, "cradle", head + new Vector3(side * 0.5f, -0.08f, -0.02f), new Vector3(side, -0.12f, 0.32f), 0.02f, _frame);
            Rod(_game, body, "cradle under", new Vector3(side, -0.12f, 0.32f), new Vector3(side, -0.1f, -0.04f), 0.02f, _frame);
            Rod(_game, body, "subframe", new Vector3(side, 0.48f, 0.0f), new Vector3(side * 1.2f, 0.6f, -0.5f), 0.016f, _frame);
        }
        Shape(_game, body, "steering head", Primitives.Cylinder(0.045f, 0.2f), _frame, head, new Vector3(-Rake, 0f, 0f));

        // Engine: crankcase, cylinder with fins, head.
        Shape(_game, body, "crankcase", Primitives.Box(new Vector3(0.22f, 0.24f, 0.34f)), _dark, new Vector3(0f, 0.02f, 0.1f));
        Shape(_game, body, "clutch cover", Primitives.Cylinder(0.09f, 0.04f), _metal, new Vector3(0.12f, 0.0f, 0.12f), new Vector3(0f, 0f, 90f));
        Shape(_game, body, "cylinder", Primitives.Box(new Vector3(0.16f, 0.2f, 0.16f)), _metal, new Vector3(0f, 0.22f, 0.2f), new Vector3(-18f, 0f, 0f));
        for (int i = 0; i < 4; i++)
        {
            Shape(_game, body, "fin", Primitives.Box(new Vector3(0.2f, 0.012f, 0.2f)), _metal, new Vector3(0f, 0.16f + i * 0.045f, 0.22f + i * 0.012f), new Vector3(-18f, 0f, 0f));
        }
        Shape(_game, body, "radiator", Primitives.Box(new Vector3(0.34f, 0.2f, 0.04f)), _dark, new Vector3(0f, 0.36f, 0.42f), new Vector3(-12f, 0f, 0f));

        // Tank and shrouds in the model's colour, the seat on top running back to the tail.
        Shape(_game, body, "tank", Primitives.Capsule(0.15f, 0.5f), _plastic, new Vector3(0f, 0.56f, 0.26f), new Vector3(90f, 0f, 0f), new Vector3(1.1f, 1f, 0.8f));
        foreach (float side in new[] { -1f, 1f })
        {
            Shape(_game, body, "shroud", Primitives.Box(new Vector3(0.03f, 0.24f, 0.3f)), _plastic, new Vector3(side * 0.17f, 0.46f, 0.38f), new Vector3(-20f, side * 12f, 0f));
            Shape(_game, body, "shroud stripe", Primitives.Box(new Vector3(0.032f, 0.05f, 0.28f)), _accent, new Vector3(side * 0.172f, 0.5f, 0.37f), new Vector3(-20f, side * 12f, 0f));
            MeshRenderer plate = Shape(_game, body, "side plate", Primitives.Box(new Vector3(0.02f, 0.2f, 0.3f)), _plate, new Vector3(side * 0.15f, 0.46f, -0.36f), new Vector3(8f, 0f, 0f));
            Number(plate.Transform, new Vector3(side * 0.012f, 0f, 0f), new Vector3(0f, -side * 90f, 0f), 0.15f);
        }
        Shape(_game, body, "seat", Primitives.Box(new Vector3(0.22f, 0.07f, 0.8f)), _seat, new Vector3(0f, 0.64f, -0.12f), new Vector3(4f, 0f, 0f));
        Shape(_game, body, "rear fender", Primitives.Box(new Vector3(0.2f, 0.025f, 0.52f)), _plastic, new Vector3(0f, 0.6f, -0.64f), new Vector3(-14f, 0f, 0f));
        Shape(_game, body, "airbox", Primitives.Box(new Vector3(0.24f, 0.2f, 0.24f)), _accent, new Vector3(0f, 0.47f, -0.2f));

        // Exhaust: header from the cylinder round to a silencer high on the right.
        Rod(_game, body, "header", new Vector3(0.06f, 0.24f, 0.3f), new Vector3(0.14f, 0.05f, 0.2f), 0.025f, _metal);
        Rod(_game, body, "header back", new Vector3(0.14f, 0.05f, 0.2f), new Vector3(0.14f, 0.3f, -0.2f), 0.028f, _metal);
        Shape(_game, body, "silencer", Primitives.Cylinder(0.05f, 0.42f), _metal, new Vector3(0.15f, 0.42f, -0.46f), new Vector3(-72f, 0f, 0f));
        Shape(_game, body, "silencer end", Primitives.Cylinder(0.052f, 0.04f), _dark, new Vector3(0.15f, 0.485f, -0.66f), new Vector3(-72f, 0f, 0f));
    }

    /// <summary>Where the exhaust smoke leaves the silencer, in the motorbike's frame.</summary>
    public static Vector3 ExhaustOutlet => new(0.15f, 0.5f, -0.7f);

    /// <summary>The pegs and the handlebar grips the rider holds on to, in the motorbike's frame.</summary>
    public static Vector3 PegRight => new(0.16f, 0.02f, -0.06f);

    /// <summary>Fork, front fender, front number plate and handlebar, under the steering node at the front axle.</summary>
    public (Transform Raked, Transform Lower) Steering(Transform steering)
    {
        SceneObject raked = Node(_game, steering, "fork rake", Vector3.Zero, new Vector3(-Rake, 0f, 0f));
        Transform r = raked.Transform;
        foreach (float side in new[] { -0.1f, 0.1f })
        {
            Shape(_game, r, "fork tube", Primitives.Cylinder(0.026f, 0.55f), _gold, new Vector3(side, 0.62f, 0f));
        }
        Shape(_game, r, "lower clamp", Primitives.Box(new Vector3(0.28f, 0.05f, 0.08f)), _frame, new Vector3(0f, 0.78f, -0.02f));
        Shape(_game, r, "upper clamp", Primitives.Box(new Vector3(0.26f, 0.04f, 0.07f)), _metal, new Vector3(0f, 0.9f, -0.03f));
        Shape(_game, r, "front fender", Primitives.Box(new Vector3(0.17f, 0.025f, 0.62f)), _plastic, new Vector3(0f, 0.74f, 0.16f), new Vector3(Rake - 10f, 0f, 0f));
        MeshRenderer plate = Shape(_game, r, "front plate", Primitives.Box(new Vector3(0.26f, 0.24f, 0.02f)), _plate, new Vector3(0f, 0.86f, 0.06f), new Vector3(-10f, 0f, 0f));
        Number(plate.Transform, new Vector3(0f, 0f, 0.012f), new Vector3(0f, 180f, 0f), 0.16f);

        // The handlebar stands up from the top clamp and sweeps back to the grips.
        SceneObject bar = Node(_game, r, "handlebar", new Vector3(0f, 0.94f, -0.06f), new Vector3(Rake, 0f, 0f));
        Shape(_game, bar.Transform, "bar", Primitives.Cylinder(0.013f, 0.74f), _metal, new Vector3(0f, 0.06f, 0f), new Vector3(0f, 0f, 90f));
        Shape(_game, bar.Transform, "bar pad", Primitives.Box(new Vector3(0.16f, 0.05f, 0.05f)), _accent, new Vector3(0f, 0.075f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            Shape(_game, bar.Transform, "grip", Primitives.Cylinder(0.02f, 0.12f), _rubber, new Vector3(side * 0.32f, 0.06f, 0f), new Vector3(0f, 0f, 90f));
            Shape(_game, bar.Transform, "lever", Primitives.Box(new Vector3(0.14f, 0.01f, 0.02f)), _metal, new Vector3(side * 0.26f, 0.055f, 0.06f), new Vector3(0f, side * -12f, 0f));
        }

        // Lower legs slide over the tubes; they follow the front axle.
        SceneObject lower = Node(_game, r, "fork lower", Vector3.Zero);
        foreach (float side in new[] { -0.1f, 0.1f })
        {
            Shape(_game, lower.Transform, "fork leg", Primitives.Cylinder(0.034f, 0.42f), _dark, new Vector3(side, 0.2f, 0f));
            Shape(_game, lower.Transform, "axle foot", Primitives.Box(new Vector3(0.05f, 0.07f, 0.08f)), _dark, new Vector3(side, 0.0f, 0.01f));
        }
        return (r, lower.Transform);
    }

    /// <summary>The swing arm, hanging from its pivot back toward the rear axle (along −Z).</summary>
    public void SwingArm(Transform arm, float length)
    {
        foreach (float side in new[] { -0.1f, 0.1f })
        {
            Shape(_game, arm, "arm", Primitives.Box(new Vector3(0.04f, 0.07f, length)), _metal, new Vector3(side, 0f, -length * 0.5f));
        }
        Shape(_game, arm, "chain guide", Primitives.Box(new Vector3(0.02f, 0.05f, length * 0.6f)), _dark, new Vector3(-0.125f, -0.04f, -length * 0.5f));
        Shape(_game, arm, "shock", Primitives.Cylinder(0.035f, 0.34f), _gold, new Vector3(0f, 0.2f, -0.12f), new Vector3(-30f, 0f, 0f));
        // The chain on the left: its two runs from the engine's sprocket to the rear one at the axle.
        foreach (float y in new[] { -0.06f, 0.06f })
        {
            Shape(_game, arm, "chain", Primitives.Box(new Vector3(0.015f, 0.018f, length)), _dark, new Vector3(-0.145f, y, -length * 0.5f));
        }
        Shape(_game, arm, "rear sprocket", Primitives.Cylinder(0.065f, 0.012f, 16), _metal, new Vector3(-0.145f, 0f, -length), new Vector3(0f, 0f, 90f));
    }

    /// <summary>A knobbly wheel: tyre with blocks, rim, hub and spokes, rolling about its X axis.</summary>
    public void Wheel(Transform wheel, float radius)
    {
        float tube = radius * 0.22f;
        var tyre = new List<(Mesh, Matrix4x4)> { (Primitives.Torus(radius - tube, tube, 36, 10), At(Vector3.Zero, new Vector3(0f, 0f, 90f))) };
        Mesh knob = Primitives.Box(new Vector3(tube * 1.5f, tube * 0.55f, tube * 0.7f));
        const int Knobs = 28;
        for (int i = 0; i < Knobs; i++)
        {
            float a = i * 360f / Knobs;
            float offset = (i % 2 == 0 ? 0.5f : -0.5f) * tube * 0.7f;
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a * Mathx.Deg2Rad);
            Vector3 at = Vector3.Transform(new Vector3(offset, radius - tube * 0.15f, 0f), turn);
            tyre.Add((knob, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(at)));
        }
        Shape(_game, wheel, "tyre", Mesh.Merge("knobbly tyre", tyre), _rubber, Vector3.Zero);
        Shape(_game, wheel, "rim", Primitives.Torus(radius - tube * 2f, tube * 0.35f, 32, 6), _metal, Vector3.Zero, new Vector3(0f, 0f, 90f));
        Shape(_game, wheel, "hub", Primitives.Cylinder(radius * 0.16f, 0.12f, 14), _metal, Vector3.Zero, new Vector3(0f, 0f, 90f));
        var spokes = new List<(Mesh, Matrix4x4)>();
        Mesh spoke = Primitives.Cylinder(0.004f, radius - tube * 2f, 4);
        for (int i = 0; i < 16; i++)
        {
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (i * 22.5f) * Mathx.Deg2Rad);
            float side = i % 2 == 0 ? 0.03f : -0.03f;
            Vector3 mid = Vector3.Transform(new Vector3(side, (radius - tube * 2f) * 0.5f, 0f), turn);
            spokes.Add((spoke, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(mid)));
        }
        Shape(_game, wheel, "spokes", Mesh.Merge("spokes", spokes), _metal, Vector3.Zero);
        Shape(_game, wheel, "disc", Primitives.Cylinder(radius * 0.5f, 0.008f, 20), _metal, new Vector3(-0.07f, 0f, 0f), new Vector3(0f, 0f, 90f));
    }

    private void Number(Transform plate, Vector3 position, Vector3 euler, float size)
    {
        SceneObject n = Node(_game, plate, "number", position, euler);
        n.AddComponent<TextMesh>(t =>
        {
            t.Text = _t.Look.Number;
            t.Size = size;
            t.Color = _t.Look.PlateText;
        });
    }
}
