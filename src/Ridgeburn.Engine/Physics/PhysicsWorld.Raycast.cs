using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ridgeburn.Engine.Physics.Internal;

namespace Ridgeburn.Engine.Physics;

// Ray casts: the world's shapes through Jitter's tree, terrains through their exact height fields.
public sealed partial class PhysicsWorld
{
    private LayerMask _rayMask;
    private bool _rayTriggers;
    private RigidBody? _rayIgnore;
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        Raycast(origin, direction, out hit, float.PositiveInfinity, LayerMask.All);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance) =>
        Raycast(origin, direction, out hit, maxDistance, LayerMask.All);

    /// <summary>
    /// The nearest collider on a layer of <paramref name="mask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. Colliders the ray starts inside are passed through;
    /// triggers count only when <paramref name="hitTriggers"/> is set.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, bool hitTriggers = false)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        SyncStructure();
        return Cast(origin, direction, maxDistance, mask, hitTriggers, null, out hit);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask) =>
        Raycast(origin, direction, out _, maxDistance, mask);

    /// <summary>A wheel's ray: what its layer collides with, no triggers, not its own body.</summary>
    internal bool CastWheelRay(Vector3 origin, Vector3 direction, float length, int layer, RigidBody own, out RaycastHit hit) =>
        Cast(origin, direction, length, new LayerMask(unchecked((int)_layerCollides[layer])), false, own, out hit);

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, bool hitTriggers, RigidBody? ignore, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }
        Vector3 d = direction / length;
        _rayMask = mask;
        _rayTriggers = hitTriggers;
        _rayIgnore = ignore;
        _rayPre ??= AcceptProxy;
        _rayPost ??= AcceptResult;

        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, d, _rayPre, _rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : _world.DynamicTree.RayCast(origin, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (found && proxy is IColliderShape shape && lambda <= best)
        {
            best = lambda;
            bestCollider = shape.Collider;
            bestNormal = normal;
        }
        foreach (Collider c in _colliders)
        {
            if (c is TerrainCollider terrain && Accepts(terrain)
                && terrain.Raycast(origin, d, best, out float distance, out Vector3 n) && distance <= best)
            {
                best = distance;
                bestCollider = terrain;
                bestNormal = n;
            }
        }
        _rayIgnore = null;
        if (bestCollider is null)
        {
            return false;
        }
        hit = new RaycastHit(origin + d * best, Mathx.SafeNormalize(bestNormal), best, bestCollider);
        return true;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape s && s.Collider is not TerrainCollider && Accepts(s.Collider)
        && (_rayIgnore is null || s.Collider.JitterBody != _rayIgnore);

    private bool Accepts(Collider c) => _rayMask.Contains(c.SceneObject.Layer) && (_rayTriggers || !c.IsTrigger);

    // A ray starting inside a shape reports it at distance 0 with no normal; such shapes are passed through.
    private static bool AcceptResult(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;
}
