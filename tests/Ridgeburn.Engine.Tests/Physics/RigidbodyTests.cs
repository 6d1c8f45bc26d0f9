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
}
