using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeburn.Engine.Physics.Internal;

/// <summary>A Jitter shape that knows which collider it belongs to.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// <summary>A convex shape placed in its body's frame.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape shape, JVector baseTranslation, JMatrix rotation)
    : TransformedShape(shape, baseTranslation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;

    /// <summary>Offset from the body object's origin; the shape hangs off the centre of mass at this minus the centre.</summary>
    public JVector BaseTranslation { get; set; } = baseTranslation;

    public void PlaceRelativeTo(JVector centreOfMass) => Translation = BaseTranslation - centreOfMass;
}

/// <summary>One triangle of a mesh or terrain collider.</summary>
internal sealed class ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Collider { get; } = collider;
}
