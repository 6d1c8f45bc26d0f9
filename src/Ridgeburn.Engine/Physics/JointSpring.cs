namespace Ridgeburn.Engine.Physics;

/// <summary>
/// A spring and damper. On a hinge the target is an angle in degrees; on a wheel suspension the
/// target is the rest point along the travel (0 fully extended, 1 fully compressed).
/// </summary>
public record struct JointSpring(float Spring, float Damper, float TargetPosition);
