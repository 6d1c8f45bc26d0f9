/*
 * Decides a computer rider's throttle, steering and restart request for one frame, working from
 * values handed in and reaching the scene through the ray-casting delegate. RivalDriver copies
 * driver, control and motorbike fields into a RivalState, calls Frame and copies the result back,
 * which is how timers and eased steering last between frames. Frame first sets a wish from the
 * next gate, then lets the centre, forward and side rays and lastly the air rule overwrite
 * Vertical and Don. Horizontal is eased toward Don at the very end, so it follows whichever rule
 * won.
 */
using System.Numerics;
using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Bike;

/// <summary>The rival's state that lasts from frame to frame (kept on its input driver and control state).</summary>
public struct RivalState
{
    public float Vertical;
    public float Horizontal;
    public bool RestartBike;
    /// <summary>
    /// Steering wanted this frame, from -1 (left) to 1 (right); Horizontal follows it gradually.
    /// </summary>
    public float Don;
    public float Sonuc;
    /// <summary>
    /// Seconds spent crashed, kept until the rider is shown again on a motorbike that is not
    /// crashed.
    /// </summary>
    public float Taym;
    public float Carpan;
    public float AirTime;
    public bool Sag;
    public bool Sol;
    public bool Orta;
    public bool SagaDevir;
    public bool SolaDevir;
}

/// <summary>What the rival sees this frame. <see cref="Cast"/> casts one ray of the given length.</summary>
public readonly record struct RivalSenses(
    bool Started,
    float Speed,
    bool Crashed,
    bool RiderShown,
    Vector3 Origin,
    Vector3 Right,
    Vector3 AimPoint,
    float GateMaxSpeed,
    bool FrontWheelInAir,
    float RollZ,
    Func<RivalRay, float, RivalRayHit?> Cast);

/// <summary>
/// One frame of a computer rival: full throttle at the next gate's aim point, coasting through
/// sharp turns, braking above the gate's limit and before obstacles, swerving round them, and
/// leaving the motorbike to right itself in the air. Later rules override earlier ones.
/// </summary>
public static class RivalBrain
{
    public const float StartCarpan = 4f;

    public const float FastCarpan = 3f;

    public const float RestartAfterCrash = 3f;

    public const float AirRightingDelay = 0.3f;

    public const float SideRayLength = 2f;

    /// <summary>Origins of the rays of each group, in the order they are tried.</summary>
    public static ReadOnlySpan<RivalRay> Centre => [RivalRay.OrtaRay, RivalRay.OrtaRay1, RivalRay.OrtaRay2];

    public static ReadOnlySpan<RivalRay> ForwardLeft => [RivalRay.SolRay, RivalRay.SolRay1, RivalRay.SolRay2];

    public static ReadOnlySpan<RivalRay> ForwardRight => [RivalRay.SagRay, RivalRay.SagRay1, RivalRay.SagRay2];

    public static ReadOnlySpan<RivalRay> SideLeft => [RivalRay.Sol, RivalRay.Sol1, RivalRay.Sol2];

    public static ReadOnlySpan<RivalRay> SideRight => [RivalRay.Sag, RivalRay.Sag1, RivalRay.Sag2];

    /// <summary>
    /// The side case compares enum values, so it depends on Sol to Sag2 being declared last in
    /// RivalRay. With carpan 4, SolRay gets 4, SolRay1 gets 2 and Sag gets 2; with carpan 3 they
    /// get 3, 1.5 and 2.
    /// </summary>
    public static float RayLength(RivalRay ray, float carpan) => ray switch
    {
        RivalRay.SolRay1 or RivalRay.SagRay1 => carpan / 2f,
        >= RivalRay.Sol => SideRayLength,
        _ => carpan,
    };

    /// <summary>
    /// The aim point's sideways offset from the heading line, in the horizontal plane, positive to
    /// the right, for a driver object whose right axis lies along the motorbike's heading.
    /// </summary>
    public static float Sonuc(Vector3 origin, Vector3 right, Vector3 aim)
    {
        // A cross product of the heading with the line to the aim point. Heading (0, 0, 1) from
        // the origin with the aim at (3, 0, 20) gives 1 * 3 - 0 * 19 = 3, so 3 to the right; the
        // result is a true distance because the axis has length 1.
        Vector3 p = origin + right;
        return (p.Z - origin.Z) * (aim.X - p.X) - (p.X - origin.X) * (aim.Z - p.Z);
    }

    public static void Frame(ref RivalState s, in RivalSenses see, float dt)
    {
        if (!see.Started)
        {
            // Holds the brake until the start; returning here leaves timers, steering and any
            // restart request as they were.
            s.Vertical = -1f;
            return;
        }

        s.Sag = false;
        s.Sol = false;
        s.Orta = false;
        if (see.Speed > 30f)
        {
            // The shorter reach stays after the motorbike slows down, since no step in Frame
            // raises it again.
            s.Carpan = FastCarpan;
        }

        if (see.Crashed)
        {
            s.Taym += dt;
            if (s.Taym > RestartAfterCrash)
            {
                s.RestartBike = true;
            }
        }
        else if (see.RiderShown)
        {
            // The request is withdrawn once the rider is back, not as soon as the crash flag
            // clears, so it holds through the frames between.
            s.RestartBike = false;
            s.Taym = 0f;
        }

        s.Vertical = 1f;
        s.Sonuc = Sonuc(see.Origin, see.Right, see.AimPoint);
        if (MathF.Abs(s.Sonuc) > 5f && see.Speed > 10f)
        {
            // An aim point 6 to the side means coasting at speed 20, but full throttle at speed 8.
            s.Vertical = 0f;
        }
        if (see.Speed > see.GateMaxSpeed + 10f)
        {
            // A limit of 40 brakes above 50. RivalDriver passes positive infinity when the gate
            // has no limit, and then this cannot apply.
            s.Vertical = -1f;
        }
        // Offsets below 1 steer in proportion, so 0.4 gives 0.4; anything wider asks for full
        // lock.
        s.Don = Mathx.Clamp(s.Sonuc, -1f, 1f);

        CentreRays(ref s, see);
        ForwardRays(ref s, see);
        SideRays(ref s, see);
        Air(ref s, see, dt);

        // Closes part of the gap per frame: with dt 0.02 the share is 0.08, so a wheel at 0 with
        // Don at 1 moves to 0.08.
        s.Horizontal = Mathx.Lerp(s.Horizontal, s.Don, 4f * dt);
    }

    private static void CentreRays(ref RivalState s, in RivalSenses see)
    {
        foreach (RivalRay ray in Centre)
        {
            RivalRayHit? hit = see.Cast(ray, RayLength(ray, s.Carpan));
            if (hit is null)
            {
                continue;
            }
            s.Orta = true;
            // The first ray ignores the object named as the first gate, the other two ignore the
            // player's motorbike; Orta is set even for an ignored hit.
            string spared = ray == RivalRay.OrtaRay ? RivalNames.FirstGate : RivalNames.Player;
            if (see.Speed > 10f && hit.Value.Name != spared)
            {
                s.Vertical = -1f;
            }
        }
    }

    private static void ForwardRays(ref RivalState s, in RivalSenses see)
    {
        RivalRayHit? left = FirstHit(ForwardLeft, s.Carpan, see);
        if (left is not null)
        {
            // With something on both sides there is no free way round, so steering stays on the
            // gate and the right-hand hit decides about braking.
            RivalRayHit? right = FirstHit(ForwardRight, s.Carpan, see);
            if (right is not null)
            {
                if (see.Speed > 30f && right.Value.Name != RivalNames.Player)
                {
                    s.Vertical = -1f;
                }
            }
            else if (!left.Value.IsMotorbike)
            {
                s.Don = 1f;
            }
            return;
        }
        RivalRayHit? onlyRight = FirstHit(ForwardRight, s.Carpan, see);
        if (onlyRight is not null && !onlyRight.Value.IsMotorbike)
        {
            s.Don = -1f;
        }
    }

    private static void SideRays(ref RivalState s, in RivalSenses see)
    {
        // Mirrors ForwardRays but looks right first, brakes at any speed when boxed in, and runs
        // later so its steering wins.
        RivalRayHit? right = FirstHit(SideRight, s.Carpan, see);
        if (right is not null)
        {
            RivalRayHit? left = FirstHit(SideLeft, s.Carpan, see);
            if (left is not null)
            {
                if (!left.Value.IsMotorbike)
                {
                    s.Vertical = -1f;
                }
            }
            else if (!right.Value.IsSelf && !right.Value.IsMotorbike)
            {
                s.Don = -1f;
            }
            return;
        }
        RivalRayHit? onlyLeft = FirstHit(SideLeft, s.Carpan, see);
        if (onlyLeft is not null && !onlyLeft.Value.IsSelf && !onlyLeft.Value.IsMotorbike)
        {
            s.Don = 1f;
        }
    }

    private static void Air(ref RivalState s, in RivalSenses see, float dt)
    {
        if (!see.FrontWheelInAir)
        {
            s.AirTime = 0f;
            s.SagaDevir = false;
            s.SolaDevir = false;
            return;
        }
        // Cancels throttle and braking chosen by the earlier rules while the front wheel is off
        // the ground.
        s.Vertical = 0f;
        s.AirTime += dt;
        if (s.AirTime <= AirRightingDelay)
        {
            return;
        }
        float roll = see.RollZ;
        // Roll runs from 0 to 360 degrees: 90 sets SagaDevir and 270 sets SolaDevir. Within 2
        // degrees of upright, or at exactly 178, neither is set and the steering is centred.
        if (roll > 2f && roll < 178f)
        {
            s.SagaDevir = true;
            s.SolaDevir = false;
        }
        else if (roll > 178f && roll < 358f)
        {
            s.SolaDevir = true;
            s.SagaDevir = false;
        }
        else
        {
            s.SagaDevir = false;
            s.SolaDevir = false;
            s.Don = 0f;
        }
    }

    /// <summary>
    /// Returns the first hit in group order and casts no further rays, so the order of a group
    /// decides which object is judged.
    /// </summary>
    private static RivalRayHit? FirstHit(ReadOnlySpan<RivalRay> group, float carpan, in RivalSenses see)
    {
        foreach (RivalRay ray in group)
        {
            RivalRayHit? hit = see.Cast(ray, RayLength(ray, carpan));
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }
}
