using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Physics;

/// <summary>A shape that collides or, as a trigger, reports what passes through it.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
