using System.Numerics;

namespace Ridgeburn.Engine.Physics;

/// <summary>The start of a solid contact, as the component on one side sees it.</summary>
public sealed record Contact(Collider Other, Vector3 Point, Vector3 Normal, float ImpactSpeed);
