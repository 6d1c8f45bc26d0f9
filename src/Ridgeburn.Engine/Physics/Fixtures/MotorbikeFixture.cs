using System.Numerics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Physics.Fixtures;

/// <summary>
/// A motorbike-like body for tests and benchmarks of the physics: a 200 kg frame on a front and a
/// rear wheel contact 1.4 m apart, its centre of mass below the line through the contact points.
/// At rest its origin sits on the ground.
/// </summary>
public sealed class MotorbikeFixture
{
    public const float WheelRadius = 0.35f;
    public const float HalfWheelbase = 0.7f;

    private MotorbikeFixture(Rigidbody body, WheelCollider front, WheelCollider rear)
    {
        Body = body;
        Front = front;
        Rear = rear;
    }

    public Rigidbody Body { get; }

    public WheelCollider Front { get; }

    public WheelCollider Rear { get; }

    public Transform Transform => Body.Transform;

    /// <summary>Speed along the heading, m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Transform.Forward);

    public static MotorbikeFixture Build(Game game, Vector3 position, float yawDegrees = 0f, float centreOfMassHeight = -0.5f, string name = "motorbike", int layer = 0)
    {
        SceneObject root;
        WheelCollider front, rear;
        using (game.DeferLifecycle())
        {
            root = game.CreateObject(name);
            root.Layer = layer;
            root.Transform.Position = position;
            root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Mathx.Deg2Rad);
            root.AddComponent<BoxCollider>(b =>
            {
                b.Center = new Vector3(0f, 0.95f, 0f);
                b.Size = new Vector3(0.3f, 0.5f, 1.2f);
            });
            root.AddComponent<Rigidbody>(r => r.Mass = 200f);
            front = Wheel(game, root, "front", HalfWheelbase);
            rear = Wheel(game, root, "rear", -HalfWheelbase);
        }
        game.Activate(root);
        Rigidbody body = root.GetComponent<Rigidbody>()!;
        body.CenterOfMass = new Vector3(0f, centreOfMassHeight, 0f);
        return new MotorbikeFixture(body, front, rear);
    }

    private static WheelCollider Wheel(Game game, SceneObject root, string name, float z)
    {
        SceneObject o = game.CreateObject(name, root.Transform);
        o.Layer = root.Layer;
        o.Transform.LocalPosition = new Vector3(0f, 0f, z);
        return o.AddComponent<WheelCollider>(w =>
        {
            w.Center = new Vector3(0f, 0.5f, 0f);
            w.Radius = WheelRadius;
            w.SuspensionDistance = 0.3f;
            w.SuspensionSpring = new JointSpring(20000f, 2500f, 0.5f);
            w.Mass = 15f;
        });
    }
}
