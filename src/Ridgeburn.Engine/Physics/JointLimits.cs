namespace Ridgeburn.Engine.Physics;

/// <summary>Lowest and highest hinge angle in degrees (within −180..180).</summary>
public record struct JointLimits(float Min, float Max);
