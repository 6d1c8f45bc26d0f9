/*
 * Checks the two-bone limb solver on a small leg built from scene objects. Each solver test makes
 * a fresh game, takes the same straight leg from Leg, calls Solve once and then reads the world
 * positions of the transforms. Bone lengths are checked beside the goal, so stretching the limb to
 * reach it would fail. The rotation helper FromTo needs no game and is tested on bare vectors.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Animation;

namespace Ridgeburn.Engine.Tests.Animation;

public class TwoBoneIkTests
{
    private static (Transform Upper, Transform Lower, Transform End) Leg(Game game)
    {
        // A straight leg hanging down: 0.45 m thigh, 0.45 m shin.
        SceneObject hip = game.CreateObject("hip");
        SceneObject knee = game.CreateObject("knee", hip.Transform);
        knee.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
        SceneObject ankle = game.CreateObject("ankle", knee.Transform);
        ankle.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
        // The hip moves last and carries its children along, leaving the knee at a height of 0.55
        // and the ankle at 0.1.
        hip.Transform.Position = new Vector3(0f, 1f, 0f);
        return (hip.Transform, knee.Transform, ankle.Transform);
    }

    [Theory]
    [InlineData(0f, 0.4f, 0.3f)]
    [InlineData(0.2f, 0.5f, -0.2f)]
    [InlineData(0f, 0.95f, 0.1f)]
    public void A_reachable_goal_is_reached_with_the_knee_toward_the_hint(float x, float y, float z)
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        (Transform upper, Transform lower, Transform end) = Leg(game);
        var goal = new Vector3(x, y, z);
        Vector3 hint = upper.Position + new Vector3(0f, 0f, 1f);

        TwoBoneIk.Solve(upper, lower, end, goal, hint);

        Assert.True(Vector3.Distance(end.Position, goal) < 1e-3f, $"end at {end.Position}");
        Assert.Equal(0.45f, Vector3.Distance(upper.Position, lower.Position), 3);
        Assert.Equal(0.45f, Vector3.Distance(lower.Position, end.Position), 3);
        // The knee bends to the hint's side of the hip-to-goal line.
        Vector3 line = Vector3.Normalize(goal - upper.Position);
        Vector3 kneeOff = lower.Position - upper.Position;
        // Taking away the part along the line leaves the knee's sideways offset. The hint lies
        // toward +Z, so Z must not be negative beyond rounding.
        Vector3 perp = kneeOff - line * Vector3.Dot(kneeOff, line);
        Assert.True(perp.Z > -1e-3f);
    }

    [Fact]
    public void An_unreachable_goal_straightens_the_limb_toward_it()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        (Transform upper, Transform lower, Transform end) = Leg(game);
        // The goal is 2 m straight out from the hip, past the 0.9 m reach, so the end should stop
        // at x = 0.9.
        var goal = new Vector3(2f, 1f, 0f);

        TwoBoneIk.Solve(upper, lower, end, goal, upper.Position + Vector3.UnitZ);

        Assert.True(Vector3.Distance(end.Position, new Vector3(0.9f, 1f, 0f)) < 1e-2f, $"end at {end.Position}");
    }

    [Fact]
    public void FromTo_turns_a_direction_onto_another_even_when_opposite()
    {
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, TwoBoneIk.FromTo(Vector3.UnitX, Vector3.UnitZ)), Vector3.UnitZ) < 1e-5f);
        // Opposite directions have a zero cross product and so give no turning axis.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, TwoBoneIk.FromTo(Vector3.UnitY, -Vector3.UnitY)), -Vector3.UnitY) < 1e-5f);
    }
}
