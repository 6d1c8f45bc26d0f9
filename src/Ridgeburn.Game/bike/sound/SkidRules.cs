namespace Ridgeburn.Rally.Bike;

/// <summary>What the skid sound should do this frame.</summary>
public enum SkidChange
{
    None,
    Start,
    Stop,
}

/// <summary>
/// When a motorbike's tyres squeal: the rear wheel sliding on a loosened grip, or the front brake
/// clamped nearly shut, either only when moving faster than 1 km/h.
/// </summary>
public static class SkidRules
{
    public const float LooseGrip = 0.8f;
    public const float Moving = 1f;
    public const float FrontMargin = 10f;

    public static SkidChange Rear(bool grounded, float sidewaysStiffness, bool skidding, float speed)
    {
        if (grounded && sidewaysStiffness < LooseGrip && !skidding && speed > Moving)
        {
            return SkidChange.Start;
        }
        return (sidewaysStiffness >= LooseGrip && skidding) || speed <= Moving ? SkidChange.Stop : SkidChange.None;
    }

    public static SkidChange Front(float brakeTorque, float frontBrakePower, bool skidding, float speed)
    {
        if (brakeTorque >= frontBrakePower - FrontMargin && !skidding && speed > Moving)
        {
            return SkidChange.Start;
        }
        return (brakeTorque < frontBrakePower && skidding) || speed <= Moving ? SkidChange.Stop : SkidChange.None;
    }
}
