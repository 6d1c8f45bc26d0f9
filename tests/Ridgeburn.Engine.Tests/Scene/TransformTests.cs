/*
 * Checks the conventions and arithmetic of Transform: angles in degrees, +Z forward, +X right and
 * +Y up, and world poses combined from local ones along the parent chain. It also covers the
 * cached world pose, which must be dropped whenever something above it moves, and the rules for
 * changing parents. Each test builds a small hierarchy in a fresh Game and compares with values
 * worked out by hand or through a second route. No frame is run, so every result has to be right
 * as soon as it is read.
 */
using System.Numerics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotations go through sines and quaternions and seldom give
    /// exact components.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row holds the x, y and z angles, then the direction that forward, +Z at rest, should
    /// have.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // yaw right: forward turns to +X
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]  // pitch: nose down
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_turn_forward_the_expected_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var game = new Game(new GameOptions { Seed = 1 });
        Transform t = game.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void Roll_lifts_the_right_side()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        Transform t = game.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(0, 0, 30);
        // sin 30° is 0.5, so 0.4 mainly tests that a positive roll raises the right side and does
        // not lower it.
        Assert.True(t.Right.Y > 0.4f);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 270f, 5f)]
    [InlineData(45f, 0f, 180f)]
    [InlineData(0f, 359f, 1f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        // One rotation can be written as several angle triples, so the numbers read back need not
        // match the input. Only their range and the rotation they stand for are checked.
        Vector3 back = Euler.FromRotation(Euler.ToRotation(x, y, z));
        foreach (float v in new[] { back.X, back.Y, back.Z })
        {
            Assert.InRange(v, 0f, 360f);
        }
        // The same rotation, whatever the chosen triple.
        Assert.True(Mathx.Angle(Euler.ToRotation(x, y, z), Euler.ToRotation(back)) < 0.05f);
        Assert.Equal(350f, Mathx.Angle360(-10f));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        Transform parent = game.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        Transform child = game.CreateObject("child").Transform;
        child.Position = new Vector3(1, 2, 3);
        child.EulerAngles = new Vector3(0, 45, 0);

        // To stay in place the child's local values must change. Its offset from the parent is
        // (-9, 2, 3), which turned back by 90° and halved becomes (-1.5, 1, -4.5), and its local
        // scale becomes 0.5.
        child.SetParent(parent);
        Near(new Vector3(1, 2, 3), child.Position);
        Assert.True(Mathx.Angle(Euler.ToRotation(0, 45, 0), child.Rotation) < 0.01f);
        Near(Vector3.One, child.LossyScale);

        Vector3 local = child.LocalPosition;
        // Without keepWorld the local values are left alone, so with no parent the old local
        // position now is the world position.
        child.SetParent(null, keepWorld: false);
        Near(local, child.Position);
    }

    [Fact]
    public void Points_go_to_world_and_back()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        Transform parent = game.CreateObject("parent").Transform;
        parent.Position = new Vector3(0, 5, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        Transform child = game.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        // The yaw of 90° turns the local (0, 0, 2) into (2, 0, 0), and the parent's height of 5 is
        // added to that.
        Near(new Vector3(2, 5, 0), child.Position);
        Near(new Vector3(0, 0, 2), parent.InverseTransformPoint(child.Position));
        // A direction is only turned, so the parent's position does not enter.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        // System.Numerics multiplies row vectors, which puts the translation in the fourth row.
        Matrix4x4 m = child.LocalToWorld;
        Near(child.Position, new Vector3(m.M41, m.M42, m.M43));
    }

    // World poses are kept between reads; every kind of move above a grandchild must reach it.
    [Theory]
    [InlineData("root moves")]
    [InlineData("root turns")]
    [InlineData("middle scales")]
    [InlineData("middle changes parent")]
    [InlineData("middle changes parent without keeping its pose")]
    public void A_grandchild_s_cached_world_pose_follows_every_move_above_it(string move)
    {
        var game = new Game(new GameOptions { Seed = 1 });
        Transform root = game.CreateObject("root").Transform;
        Transform other = game.CreateObject("other").Transform;
        other.Position = new Vector3(-5, 1, 7);
        other.EulerAngles = new Vector3(0, -30, 0);
        Transform middle = game.CreateObject("middle", root).Transform;
        middle.LocalPosition = new Vector3(0, 1, 0);
        Transform leaf = game.CreateObject("leaf", middle).Transform;
        leaf.LocalPosition = new Vector3(0, 0, 2);
        leaf.LocalEulerAngles = new Vector3(0, 10, 0);
        // Reads the pose once to fill the cache. Without this the leaf would be computed for the
        // first time after the move, and a stale cache would go unnoticed.
        _ = (leaf.Position, leaf.Rotation, leaf.LocalToWorld);
        int version = leaf.Version;

        Action change = move switch
        {
            "root moves" => () => root.Position = new Vector3(3, 0, 0),
            "root turns" => () => root.EulerAngles = new Vector3(0, 90, 0),
            "middle scales" => () => middle.LocalScale = new Vector3(2, 2, 2),
            "middle changes parent" => () => middle.SetParent(other),
            _ => () => middle.SetParent(other, keepWorld: false),
        };
        change();

        // Version has to change even though nothing on the leaf itself was set, so that others can
        // tell its world pose moved.
        Assert.NotEqual(version, leaf.Version);
        // The same pose worked out afresh, with nothing kept.
        Vector3 expected = middle.TransformPoint(leaf.LocalPosition);
        Near(expected, leaf.Position);
        Matrix4x4 m = leaf.LocalToWorld;
        Near(expected, new Vector3(m.M41, m.M42, m.M43));
        // In a quaternion product the right-hand rotation acts first, so the local one stands on
        // the right and the parent's on the left.
        Assert.True(Mathx.Angle(middle.Rotation * leaf.LocalRotation, leaf.Rotation) < 0.01f);
        Near(Vector3.Transform(Vector3.UnitZ, leaf.Rotation), leaf.Forward);
    }

    [Fact]
    public void An_object_cannot_become_its_own_ancestor()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        Transform a = game.CreateObject("a").Transform;
        Transform b = game.CreateObject("b", a).Transform;
        // b already hangs under a, so this would close a loop that walking up the parents could
        // never leave.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Look_rotation_faces_the_target()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        Transform t = game.CreateObject("t").Transform;
        // The target lies straight behind, where turning about any level axis or about Y would
        // face it. Up must stay +Y, so the object has to turn round and not tip over.
        t.LookAt(new Vector3(0, 0, -10));
        Near(-Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }
}
