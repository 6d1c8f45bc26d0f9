using System.Numerics;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Physics.Fixtures;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Tests.Physics;

/// <summary>The sample motorbike with what the vehicle tests read off it.</summary>
internal sealed class TestVehicle
{
    public const float WheelRadius = MotorbikeFixture.WheelRadius;
    public const float HalfWheelbase = MotorbikeFixture.HalfWheelbase;

    private readonly MotorbikeFixture _bike;

    private TestVehicle(MotorbikeFixture bike) => _bike = bike;

    public Rigidbody Body => _bike.Body;

    public WheelCollider Front => _bike.Front;

    public WheelCollider Rear => _bike.Rear;

    public Transform Transform => Body.Transform;

    /// <summary>Speed along the vehicle's heading, m/s.</summary>
    public float ForwardSpeed => _bike.ForwardSpeed;

    /// <summary>How far its up axis leans from the vertical, in degrees.</summary>
    public float TiltDegrees => MathF.Acos(System.Math.Clamp(Vector3.Dot(Transform.Up, Vector3.UnitY), -1f, 1f)) * Mathx.Rad2Deg;

    public static TestVehicle Build(Game game, Vector3 position, float yawDegrees = 0f, float centreOfMassHeight = -0.5f) =>
        new(MotorbikeFixture.Build(game, position, yawDegrees, centreOfMassHeight, "vehicle"));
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
