using System.Numerics;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using static Ridgeburn.Engine.Tests.Physics.PhysicsScene;

namespace Ridgeburn.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_box_dropped_on_the_terrain_comes_to_rest_without_drift()
    {
        using Game game = NewGame();
        // A gentle slope and bumps, far from the field's origin, like a spot on a big track.
        Terrain(game, 600f, 1f, (x, z) => 0.02f * x + 0.3f * MathF.Sin(z * 0.2f));
        var start = new Vector3(212.3f, 0f, 187.6f);
        TerrainCollider terrain = game.FindComponent<TerrainCollider>()!;
        start.Y = terrain.SampleHeight(start) + 3f;
        Rigidbody box = Box(game, "box", start, new Vector3(1f), 10f, Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f));

        Run(game, 4f);
        Vector3 settled = box.Transform.Position;
        Quaternion settledRotation = box.Transform.Rotation;
        Run(game, 10f);

        Assert.True(Vector3.Distance(settled, box.Transform.Position) < 0.005f, $"drifted from {settled} to {box.Transform.Position}");
        Assert.True(MathF.Abs(Quaternion.Dot(settledRotation, box.Transform.Rotation)) > 0.99999f);
        float ground = terrain.SampleHeight(box.Transform.Position);
        Assert.InRange(box.Transform.Position.Y - ground, 0.4f, 0.9f);
        Assert.True(box.Velocity.Length() < 0.01f);
    }

    // A 2 kg body in one 0.02 s step: what each way of pushing does to its velocity.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_the_velocity_by_their_own_rule(ForceMode mode, float expected)
    {
        using Game game = NewGame();
        Rigidbody body = Box(game, "body", Vector3.Zero, new Vector3(1f), 2f);
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.MaxAngularVelocity = 100f;
        Run(game, Step);

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        body.AddTorque(new Vector3(0f, 10f, 0f), mode);
        Run(game, Step);

        Assert.Equal(expected, body.Velocity.X, 4);
        // A 1 m cube of 2 kg has a moment of inertia of 1/3 about each axis.
        float spin = mode is ForceMode.Force or ForceMode.Impulse ? expected * 2f * 3f : expected;
        Assert.Equal(spin, body.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Forces_wake_a_sleeping_body_and_act_in_full()
    {
        using Game game = NewGame();
        Rigidbody body = Box(game, "body", Vector3.Zero, new Vector3(1f), 2f);
        body.UseGravity = false;
        Run(game, 3f);
        Assert.True(body.IsSleeping);
        for (int i = 0; i < 50; i++)
        {
            body.AddForce(new Vector3(4f, 0f, 0f));
            Run(game, Step);
        }
        Assert.Equal(2f, body.Velocity.X, 3);
    }

    [Fact]
    public void Drag_divides_the_velocity_by_one_plus_drag_times_the_step()
    {
        using Game game = NewGame();
        Rigidbody body = Box(game, "body", Vector3.Zero, new Vector3(1f));
        body.UseGravity = false;
        body.Drag = 2f;
        body.AngularDrag = 5f;
        body.Velocity = new Vector3(0f, 0f, 10f);
        body.AngularVelocity = new Vector3(1f, 0f, 0f);

        Run(game, 10 * Step);

        Assert.Equal(10f / MathF.Pow(1f + 2f * Step, 10), body.Velocity.Z, 3);
        Assert.Equal(1f / MathF.Pow(1f + 5f * Step, 10), body.AngularVelocity.X, 3);
    }
}
