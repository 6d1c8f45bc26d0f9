using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Ridgeburn.Engine.Physics.Internal;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Physics;

/// <summary>
/// Static ground from a <see cref="Physics.HeightField"/>, laid out from its object's position
/// along the world X and Z axes (the object's rotation and scale are not used). Only the cells
/// near moving bodies take part in collisions; ray casts test the exact surface everywhere.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private HeightField? _heightField;

    public HeightField? HeightField
    {
        get => _heightField;
        set
        {
            _heightField = value;
            MarkChanged();
        }
    }

    [field: NotCopied]
    internal TerrainCache? Cache { get; private set; }

    /// <summary>World height of the surface below or above a world point; the nearest edge outside the field.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (_heightField is null)
        {
            return Transform.Position.Y;
        }
        Vector3 o = Transform.Position;
        return o.Y + _heightField.HeightAt(worldPosition.X - o.X, worldPosition.Z - o.Z);
    }

    public Vector3 SampleNormal(Vector3 worldPosition)
    {
        if (_heightField is null)
        {
            return Vector3.UnitY;
        }
        Vector3 o = Transform.Position;
        return _heightField.NormalAt(worldPosition.X - o.X, worldPosition.Z - o.Z);
    }

    internal override RigidBodyShape? CreateConvex(Vector3 scale, out Vector3 centre, out Quaternion rotation)
    {
        centre = Vector3.Zero;
        rotation = Quaternion.Identity;
        Game.Log.Warning($"{this}: terrain cannot move with a rigid body; it has no shape there");
        return null;
    }

    internal override void BuildStatic(World world)
    {
        if (_heightField is null)
        {
            return;
        }
        Cache = new TerrainCache(this, _heightField, NewStaticBody(world, Transform.Position, Quaternion.Identity));
    }

    internal override void DestroyStatic(World world)
    {
        Cache = null;
        base.DestroyStatic(world);
    }

    internal override void SyncPose()
    {
        if (StaticBody is { } body && Transform.Position != (Vector3)body.Position)
        {
            body.Position = Transform.Position;
        }
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        if (_heightField is null || StaticBody is not { } body)
        {
            return false;
        }
        return _heightField.Raycast(origin - (Vector3)body.Position, direction, maxDistance, out distance, out normal);
    }
}
