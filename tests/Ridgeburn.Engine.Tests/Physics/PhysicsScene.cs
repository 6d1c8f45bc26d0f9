/*
 * Builds the small worlds that physics tests run in: a helper creates a scene object in the given
 * game, places it and adds a configured collider or body. A test starts with NewGame, adds ground
 * and boxes, then moves time forward with Run, which rounds the seconds to a whole number of
 * steps.
 */
using System.Numerics;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Tests.Physics;

/// <summary>Small builders for physics tests: a game, ground, boxes, and running it at the physics step.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    public static Game NewGame() => new(new GameOptions { Seed = 1 });

    /// <summary>Runs whole frames of one physics step each.</summary>
    public static void Run(Game game, float seconds) => HeadlessHost.RunFrames(game, (int)MathF.Round(seconds / Step), Step);

    public static TerrainCollider Terrain(Game game, float size, float cellSize, Func<float, float, float>? height = null, Vector3? origin = null)
    {
        // Samples sit on cell corners, so there is one more of them than cells: 60 m in cells of 1
        // m takes 61.
        int samples = (int)MathF.Round(size / cellSize) + 1;
        SceneObject o = game.CreateObject("Terrain");
        // The field extends from its corner, so shifting it by half its size centres it on the
        // world's zero.
        o.Transform.Position = origin ?? new Vector3(-size / 2f, 0f, -size / 2f);
        return o.AddComponent<TerrainCollider>(t => t.HeightField = HeightField.FromFunction(samples, samples, cellSize, height ?? ((_, _) => 0f)));
    }

    public static BoxCollider StaticBox(Game game, string name, Vector3 position, Vector3 size, int layer = 0)
    {
        SceneObject o = game.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        return o.AddComponent<BoxCollider>(b => b.Size = size);
    }

    public static Rigidbody Box(Game game, string name, Vector3 position, Vector3 size, float mass = 1f, Quaternion? rotation = null)
    {
        SceneObject o = game.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o.AddComponent<Rigidbody>(r => r.Mass = mass);
    }
}
