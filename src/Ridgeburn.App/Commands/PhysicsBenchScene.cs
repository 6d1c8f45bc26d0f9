using System.Globalization;
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Physics.Fixtures;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.App.Commands;

/// <summary>
/// A race-sized physics world: a 600 m hilly terrain, five motorbikes circling at 10 m/s through
/// four trigger gates each, and five 11-body ragdolls thrown about every three seconds.
/// </summary>
internal sealed class PhysicsBenchScene
{
    public const int Size = 600;
    private const int BikeLayer = 8;
    private const int RagdollLayer = 9;
    private const int ThrowEvery = 150;
    // A bike at 10 m/s with 3 degrees of steering drives a circle of about this radius.
    private const float Radius = 26.7f;

    private readonly Random _random = new(3);
    private readonly TerrainCollider _terrain;

    public PhysicsBenchScene(Game game)
    {
        game.Physics.IgnoreLayerCollision(BikeLayer, RagdollLayer);
        SceneObject ground = game.CreateObject("terrain");
        ground.Transform.Position = new Vector3(-Size / 2f, 0f, -Size / 2f);
        _terrain = ground.AddComponent<TerrainCollider>(t => t.HeightField = HeightField.FromFunction(Size + 1, Size + 1, 1f, Hills));
        for (int i = 0; i < 5; i++)
        {
            var centre = new Vector3(-200f + i * 100f, 0f, (i % 2 == 0 ? -1f : 1f) * 120f);
            // Heading +Z with the bars turned right, the bike circles round the point on its right.
            Bikes.Add(Bike(game, i, OnGround(centre - new Vector3(Radius, 0f, 0f), 0.05f)));
            for (int g = 0; g < 4; g++)
            {
                float a = g * MathF.PI / 2f;
                Gates.Add(Gate(game, OnGround(centre + new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * Radius, 1f)));
            }
        }
        for (int i = 0; i < 5; i++)
        {
            Vector3 spot = OnGround(new Vector3(-200f + i * 100f, 0f, 0f), 2f);
            Ragdolls.Add(RagdollFixture.Build(game, spot, RagdollLayer));
            StaticBoxAt(game, spot + new Vector3(3f, -1f, 0f));
        }
    }

    public List<MotorbikeFixture> Bikes { get; } = [];

    public List<SceneObject> Ragdolls { get; } = [];

    public List<GateCounter> Gates { get; } = [];



    private static float Hills(float x, float z) =>
        2.5f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f) + 0.15f * MathF.Sin(x * 0.31f + z * 0.23f);

    private Vector3 OnGround(Vector3 at, float above) => at with { Y = _terrain.SampleHeight(at) + above };

    /// <summary>Runs before each physics step, as the game's own fixed updates would.</summary>
    public void Drive(int step)
    {
        foreach (MotorbikeFixture b in Bikes)
        {
            // The rider's weight moves the balance point every step; the rear motor holds 10 m/s.
            b.Body.CenterOfMass = new Vector3(0f, -0.5f, 0f);
            b.Rear.MotorTorque = Math.Clamp((10f - b.ForwardSpeed) * 300f, -600f, 600f);
        }
        if (step % ThrowEvery != 0)
        {
            return;
        }
        // Throw the riders off again, the way crashes do: up over their spot, every bone its own way.
        foreach (SceneObject r in Ragdolls)
        {
            r.Transform.Position += new Vector3(_random.NextSingle() * 4f - 2f, 3f, 0f);
            foreach (Rigidbody part in r.GetComponentsInChildren<Rigidbody>())
            {
                part.Velocity = new Vector3(_random.NextSingle() * 16f - 8f, 2f + _random.NextSingle() * 4f, _random.NextSingle() * 16f - 8f);
                part.AngularVelocity = new Vector3(_random.NextSingle() * 6f - 3f, 0f, _random.NextSingle() * 6f - 3f);
            }
        }
    }

    private static MotorbikeFixture Bike(Game game, int index, Vector3 at)
    {
        MotorbikeFixture bike = MotorbikeFixture.Build(game, at, name: $"bike{index}", layer: BikeLayer);
        bike.Body.Interpolation = RigidbodyInterpolation.Interpolate;
        bike.Front.SteerAngle = 3f;
        // The rider sits in a trigger box that the gates count.
        SceneObject rider = game.CreateObject("rider", bike.Transform);
        rider.Layer = BikeLayer;
        rider.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        rider.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.6f, 1f, 1.6f);
            b.IsTrigger = true;
        });
        return bike;
    }

    private static GateCounter Gate(Game game, Vector3 at)
    {
        SceneObject gate = game.CreateObject("gate");
        gate.Transform.Position = at;
        gate.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(8f, 4f, 8f);
            b.IsTrigger = true;
        });
        return gate.AddComponent<GateCounter>();
    }

    private static void StaticBoxAt(Game game, Vector3 at)
    {
        SceneObject box = game.CreateObject("crate");
        box.Transform.Position = at;
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        box.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 2f));
    }

    internal sealed class GateCounter : Component
    {
        public int Entries { get; private set; }

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Name == "rider")
            {
                Entries++;
            }
        }
    }
}
