namespace Ridgeburn.Engine.Physics;

/// <summary>How a force or torque given to a rigid body is read.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or newton metres), applied over the physics step; mass matters.</summary>
    Force,

    /// <summary>Metres per second squared, applied over the physics step; mass does not matter.</summary>
    Acceleration,

    /// <summary>An instant change of momentum (newton seconds); mass matters.</summary>
    Impulse,

    /// <summary>An instant change of velocity; mass does not matter.</summary>
    VelocityChange,
}
