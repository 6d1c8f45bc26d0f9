using System.Numerics;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Tests.Physics;

/// <summary>
/// A motorbike-like test vehicle: one body on a front and a rear wheel contact, 1.4 m apart,
/// with its centre of mass below the line through the contact points. At rest its origin sits on the ground.
/// </summary>
internal sealed class TestVehicle
{
    public const float WheelRadius = 0.35f;
    public const float HalfWheelbase = 0.7f;

    private TestVehicle(Rigidbody body, WheelCollider front, WheelCollider rear)
    {
        Body = body;
        Front = front;
        Rear = rear;
    }

    public Rigidbody Body { get; }

    public WheelCollider Front { get; }

    public WheelCollider Rear { get; }

    public Transform Transform => Body.Transform;

    /// <summary>Speed along the vehicle's heading, m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Transform.Forward);

    /// <summary>How far its up axis leans from the vertical, in degrees.</summary>
    public float TiltDegrees => MathF.Acos(System.Math.Clamp(Vector3.Dot(Transform.Up, Vector3.UnitY), -1f, 1f)) * Mathx.Rad2Deg;

    public static TestVehicle Build(Game game, Vector3 position, float yawDegrees = 0f, float centreOfMassHeight = -0.5f)
    {
        SceneObject root;
        WheelCollider front, rear;
        using (game.DeferLifecycle())
        {
            root = game.CreateObject("vehicle");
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
        return new TestVehicle(body, front, rear);
    }

    private static WheelCollider Wheel(Game game, SceneObject root, string name, float z)
    {
        SceneObject o = game.CreateObject(name, root.Transform);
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

/// <summary>Holds a speed with the rear motor and keeps the steering where the test put it.</summary>
internal sealed class CruiseControl : Component
{
    public TestVehicle? Vehicle;
    public float TargetSpeed;
    public float MaxTorque = 600f;

    protected internal override void FixedUpdate()
    {
        TestVehicle v = Vehicle!;
        float error = TargetSpeed - v.ForwardSpeed;
        v.Rear.MotorTorque = System.Math.Clamp(error * 300f, -MaxTorque, MaxTorque);
    }
}
