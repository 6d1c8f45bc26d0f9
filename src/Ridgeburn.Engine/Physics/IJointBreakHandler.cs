namespace Ridgeburn.Engine.Physics;

/// <summary>A component that wants to know when a joint on its object breaks.</summary>
public interface IJointBreakHandler
{
    /// <summary>Called right after the physics step in which the joint broke; the joint is already gone.</summary>
    /// <param name="force">The force (or, for a torque break, the torque) that broke it.</param>
    void OnJointBreak(float force);
}
