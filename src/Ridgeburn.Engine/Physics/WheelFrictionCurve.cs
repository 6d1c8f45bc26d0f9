namespace Ridgeburn.Engine.Physics;

/// <summary>
/// Grip of a tyre against slip: rises from nothing to the extremum, eases to the asymptote and
/// stays there; the result, times the stiffness, is a friction coefficient taken times the load.
/// </summary>
public record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness)
{
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>The friction coefficient at a slip of this size (its sign is ignored).</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float value;
        if (slip < ExtremumSlip)
        {
            // Steep at first and flat at the extremum.
            float t = 1f - slip / ExtremumSlip;
            value = ExtremumValue * (1f - t * t * t);
        }
        else if (slip < AsymptoteSlip)
        {
            float u = (slip - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * u * u * (3f - 2f * u);
        }
        else
        {
            value = AsymptoteValue;
        }
        return MathF.Max(0f, value * Stiffness);
    }
}
