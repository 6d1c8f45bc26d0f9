namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// How a good player rides a road's speed profile: a little below what the road allows, braking
/// no harder than the motorbikes can, and from the start signal on a motorbike with every
/// upgrade. The tidy test rider rides this pace, and a level's lap estimate is worked out from it.
/// </summary>
public static class RiderPace
{
    /// <summary>Share of the road's speeds a good rider aims for; more crashes more often than it gains.</summary>
    public const float Pace = 0.9f;

    /// <summary>How hard a good rider plans to brake, m/s²: about what the motorbikes manage.</summary>
    public const float Braking = 4f;

    /// <summary>Pull of the quickest motorbike from rest, m/s², fading to nothing at its top speed.</summary>
    public const float Acceleration = 8f;

    /// <summary>Top speed of the quickest motorbike with every upgrade, m/s.</summary>
    public const float TopSpeed = 37.5f;

    private const float LookAhead = 60f;

    /// <summary>The speed (m/s) to ride at s: no more than can be braked down to the pace of what comes.</summary>
    public static float AimSpeed(SpeedModel road, float s)
    {
        float aim = float.MaxValue;
        for (float d = 0f; d <= LookAhead; d += 2f)
        {
            float limit = Pace * road.SpeedAt(s + d);
            aim = MathF.Min(aim, MathF.Sqrt(limit * limit + 2f * Braking * d));
        }
        return aim;
    }

    /// <summary>Seconds from a standstill at <paramref name="from"/> (before the lap line) to the lap line one lap later.</summary>
    public static float StandingLap(SpeedModel road, float from)
    {
        float length = road.Path.Length;
        float step = road.Path.Line.Step;
        float time = 0f;
        float v = 0f;
        for (float s = from; s < length; s += step)
        {
            float ds = MathF.Min(step, length - s);
            float pull = Acceleration * MathF.Max(0.05f, 1f - (v / TopSpeed) * (v / TopSpeed));
            float next = MathF.Min(AimSpeed(road, s + ds), MathF.Sqrt(v * v + 2f * pull * ds));
            time += 2f * ds / MathF.Max(0.5f, v + next);
            v = next;
        }
        return time;
    }
}
