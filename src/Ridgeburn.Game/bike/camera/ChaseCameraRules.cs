using System.Numerics;
using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Bike;

/// <summary>Where the chase camera looks in this frame.</summary>
public enum ChaseAim
{
    /// <summary>Crashed, or the tutorial: straight at the follow point.</summary>
    FollowPoint,

    /// <summary>Early countdown: at the hostesses, closing the view quickly.</summary>
    Hostesses,

    /// <summary>Last second before "Go": at the waving hostesses, closing the view slowly.</summary>
    WavingHostesses,

    /// <summary>Racing: ahead of the motorbike, opening the view.</summary>
    Racing,

    /// <summary>A long countdown: ahead of the motorbike, with the view left alone.</summary>
    AheadOnly,
}

/// <summary>The chase camera's rules, free of scene objects.</summary>
public static class ChaseCameraRules
{
    public const float NarrowFieldOfView = 40f;

    public const float RacingFieldOfView = 65f;

    /// <summary>Beyond this the camera jumps back instead of following.</summary>
    public const float FollowRange = 10f;

    public const float FollowSpeed = 35f;

    public const float ProbeLength = 1f;

    public const float ProbePullBack = 0.8f;

    public static ChaseAim Aim(bool crashed, bool tutorial, int say)
    {
        if (crashed || tutorial)
        {
            return ChaseAim.FollowPoint;
        }
        return say switch
        {
            2 => ChaseAim.WavingHostesses,
            // From "Go" the camera is already behind the motorbike, looking where it will ride.
            0 or 1 => ChaseAim.Racing,
            > 5 => ChaseAim.AheadOnly,
            _ => ChaseAim.Hostesses,
        };
    }

    /// <summary>The field of view after one frame of this aim.</summary>
    public static float FieldOfView(ChaseAim aim, float fov, float dt) => aim switch
    {
        ChaseAim.WavingHostesses => Mathx.MoveTowards(fov, NarrowFieldOfView, dt),
        ChaseAim.Hostesses => Mathx.MoveTowards(fov, NarrowFieldOfView, 10f * dt),
        ChaseAim.Racing => Mathx.MoveTowards(fov, RacingFieldOfView, 20f * dt),
        _ => fov,
    };

    /// <summary>The hostesses wave in the last second before "Go" and stop once racing; otherwise left alone.</summary>
    public static bool? Wave(ChaseAim aim) => aim switch
    {
        ChaseAim.WavingHostesses => true,
        ChaseAim.Racing => false,
        _ => null,
    };

    /// <summary>How far the view turns toward its aim this frame: faster the faster the motorbike goes.</summary>
    public static float TurnFactor(float dt, float bikeSpeed) => dt * (bikeSpeed / 15f + 1f);

    /// <summary>
    /// As <see cref="TurnFactor(float, float)"/>, but from "Go" until the release the view turns off
    /// the hostesses quickly: at rest the plain factor took seconds to come round behind the motorbike.
    /// </summary>
    public static float TurnFactor(float dt, float bikeSpeed, int say) =>
        say == 1 ? MathF.Max(TurnFactor(dt, bikeSpeed), GoTurn * dt) : TurnFactor(dt, bikeSpeed);

    public const float GoTurn = 6f;

    /// <summary>Camera height above the follow point, from the motorbike's local pitch: low in a wheelie, high nose-down.</summary>
    public static float HeightGoal(float pitchX)
    {
        if (pitchX > 270f && pitchX < 350f)
        {
            return 0f;
        }
        if (pitchX > 10f && pitchX < 90f)
        {
            return 3f;
        }
        return 1.5f;
    }

    public static float Height(float current, float pitchX, float dt) => Mathx.Lerp(current, HeightGoal(pitchX), 3f * dt);

    /// <summary>Sideways swing, −0.5..0.5, into the turn; it stays where it is with the steering released.</summary>
    public static float Swing(float degg, float horizontal, float dt)
    {
        if (horizontal > 0f)
        {
            return Mathx.MoveTowards(degg, 0.5f, 2f * dt);
        }
        if (horizontal < 0f)
        {
            return Mathx.MoveTowards(degg, -0.5f, 2f * dt);
        }
        return degg;
    }

    /// <summary>
    /// The chase position behind the follow point. <paramref name="jump"/> (the camera was out of
    /// range) always drops the swing below the follow point; otherwise a swing to the right rises.
    /// </summary>
    public static Vector3 Goal(Vector3 followPoint, Vector3 bikeForward, Vector3 followRight, float degg, float yukseklik, float bikeSpeed, bool jump)
    {
        Vector3 halfUp = Vector3.UnitY / 2f;
        Vector3 side = jump || degg < 0f ? (followRight - halfUp) * degg : (followRight + halfUp) * degg;
        return followPoint + side
            - bikeForward * (bikeSpeed / 60f + 2f)
            + new Vector3(0f, 3f * bikeForward.Y, 0f)
            + new Vector3(0f, yukseklik, 0f);
    }

    /// <summary>Far clipping plane by quality 0..4; other values keep the scene's.</summary>
    public static float? FarPlane(int quality) => quality switch
    {
        0 => 50f,
        1 => 75f,
        2 => 100f,
        3 => 125f,
        4 => 150f,
        _ => null,
    };

    /// <summary>The on-board view turns toward (16, 45, its own roll).</summary>
    public static readonly Vector2 OnBoardAngles = new(16f, 45f);
}
