using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeburn.Engine.Physics.Internal;

/// <summary>
/// Decides which shape pairs collide (layers, ignored pairs, bodies joined by a joint) and turns
/// contacts with triggers into trigger reports instead of collisions.
/// </summary>
internal sealed class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter _edges = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
        {
            return true;
        }
        return world.ShouldCollide(a.Collider, b.Collider);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not IColliderShape a || shapeB is not IColliderShape b)
        {
            return true;
        }
        if (a.Collider.IsTrigger || b.Collider.IsTrigger)
        {
            world.Contacts.NoteTrigger(a.Collider, b.Collider);
            return false;
        }
        if ((shapeA is TriangleShape || shapeB is TriangleShape)
            && !_edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
        {
            return false;
        }
        // The middle of the two surface points is the same whichever way round the pair comes.
        world.Contacts.NoteContact(a.Collider, b.Collider, shapeA, shapeB, ((System.Numerics.Vector3)pointA + (System.Numerics.Vector3)pointB) * 0.5f, normal);
        return true;
    }
}
