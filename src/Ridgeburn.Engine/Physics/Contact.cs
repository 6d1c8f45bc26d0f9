using System.Numerics;

namespace Ridgeburn.Engine.Physics;

/// <summary>The start of a solid contact, as the component on one side sees it.</summary>
/// <param name="Other">The collider touched.</param>
/// <param name="This">The collider on this side.</param>
/// <param name="Point">A world point of the contact.</param>
/// <param name="Normal">Unit normal pointing from the other collider towards this one.</param>
/// <param name="RelativeVelocity">Velocity of the other side relative to this one at the contact point, just before impact.</param>
public sealed record Contact(Collider Other, Collider This, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    /// <summary>How fast the two met, in metres per second.</summary>
    public float ImpactSpeed => RelativeVelocity.Length();
}
