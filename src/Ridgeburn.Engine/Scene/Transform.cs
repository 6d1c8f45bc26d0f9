/*
 * Stores a local pose and the parent and child links, and derives world values from them when
 * asked. Setters for world values convert into the parent's space and end in the local setters,
 * which raise the version count. The getters for world position, rotation and matrix cache their
 * result with the version it was computed at, and recompute once that no longer matches. SetParent
 * rewires the links, can preserve the world pose, and reports a change of activity to the scene
 * object.
 */
using System.Numerics;

namespace Ridgeburn.Engine.Scene;

/// <summary>Position, rotation and scale of a scene object, relative to its parent; children are ordered.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // A move bumps only this transform's own count; Version adds up the counts along the parent
    // chain, so a move costs nothing per descendant and a cached world pose knows when it is stale.
    private int _ownVersion;
    /// <summary>
    /// Each cached value has its own version and valid flag, because it is refreshed separately
    /// when first read after a move.
    /// </summary>
    private Matrix4x4 _worldMatrix;
    private int _worldMatrixVersion;
    private bool _worldMatrixValid;
    private Quaternion _worldRotation;
    private int _worldRotationVersion;
    private bool _worldRotationValid;
    private Vector3 _worldPosition;
    private int _worldPositionVersion;
    private bool _worldPositionValid;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Grows whenever this transform or an ancestor moves; lets followers skip work.</summary>
    public int Version
    {
        get
        {
            // With own counts of 3 here, 5 on the parent and 2 on the root the result is 10;
            // moving the root makes it 11 without touching this transform. Reading costs one step
            // per ancestor.
            int v = _ownVersion;
            for (Transform? t = Parent; t is not null; t = t.Parent)
            {
                v += t._ownVersion;
            }
            return v;
        }
    }

    public Transform GetChild(int index) => _children[index];

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? SceneObject.Game.RootIndexOf(SceneObject);

    public void SetSiblingIndex(int index)
    {
        // The order of root objects is not kept in a transform, so the call has no effect on a
        // root.
        if (Parent is null)
        {
            return;
        }
        // The index counts positions after the removal. With children A, B, C, moving A to 2
        // leaves B, C and then gives B, C, A; an index of 99 is clamped to the same place.
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "Body/Cube (1)".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            // Looks at direct children for each part of the path. Among equal names the first in
            // sibling order wins, and inactive objects are found too.
            current = current._children.FirstOrDefault(c => c.SceneObject.Name == part);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Begins with this transform itself, so it also returns true when both are the same.
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }
        // A loop in the parent chain would make walks such as Version and Root run forever.
        // IsChildOf includes the transform itself, so parenting to itself is refused as well.
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"cannot parent \"{SceneObject.Name}\" under its own descendant \"{parent.SceneObject.Name}\"");
        }
        // World pose, activity and version are read while the old parent is still in place; after
        // the relinking they would describe the new one.
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        int versionBefore = Version;

        if (Parent is null)
        {
            SceneObject.Game.RemoveRoot(SceneObject);
        }
        else
        {
            Parent._children.Remove(this);
        }
        Parent = parent;
        if (parent is null)
        {
            SceneObject.Game.AddRoot(SceneObject);
        }
        else
        {
            parent._children.Add(this);
        }

        if (keepWorld)
        {
            // The setters now convert through the new parent. Without keepWorld the local values
            // stay as they are, and the world pose changes with the parent.
            Position = position;
            Rotation = rotation;
            // A world scale of 6 under a parent scale of 3 becomes a local 2. On an axis where the
            // parent's scale is 0 the world value is stored undivided.
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }
        // The new parent's chain may add up to less than the old one did: the version must still grow.
        _ownVersion += versionBefore - Version;
        // The line above brings the version back to its old value, and this makes it one higher,
        // so cached poses here and in all descendants become stale. If it was 10 and the new chain
        // gives 7, the count gains 3, then 1, ending at 11.
        Touch();
        // Comes last, so hooks that run because of the move see the new parent and the final pose.
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalized on the way in, so that rounding errors from repeated Rotate calls do not
            // build up.
            _localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Touch();
        }
    }

    public Vector3 Position
    {
        get
        {
            // A root's local position is its world position, so neither cache nor version is
            // needed.
            if (Parent is null)
            {
                return _localPosition;
            }
            int version = Version;
            if (!_worldPositionValid || _worldPositionVersion != version)
            {
                _worldPosition = Parent.TransformPoint(_localPosition);
                _worldPositionVersion = version;
                _worldPositionValid = true;
            }
            return _worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
            {
                return _localRotation;
            }
            int version = Version;
            if (!_worldRotationValid || _worldRotationVersion != version)
            {
                _worldRotation = Parent.Rotation * _localRotation;
                _worldRotationVersion = version;
                _worldRotationValid = true;
            }
            return _worldRotation;
        }
        // Undoes the getter's product: world is parent times local, so local is the inverse of the
        // parent times world.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 EulerAngles
    {
        get => Euler.FromRotation(Rotation);
        set => Rotation = Euler.ToRotation(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromRotation(_localRotation);
        set => LocalRotation = Euler.ToRotation(value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // Always levels against world up, so any roll the object had is lost.
        set => Rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention: v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            int version = Version;
            if (!_worldMatrixValid || _worldMatrixVersion != version)
            {
                // With row vectors the leftmost factor applies first: scale, then rotation, then
                // translation, and the parent's matrix after that.
                Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _worldMatrix = Parent is null ? local : local * Parent.LocalToWorld;
                _worldMatrixVersion = version;
                _worldMatrixValid = true;
            }
            return _worldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        // Same order as the matrix. With scale 2, no rotation and position (5,0,0), the local
        // point (1,0,0) lands at (7,0,0) in the parent's space, and the recursion carries it on to
        // the world.
        Vector3 p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Recursing first undoes the outermost ancestor first; then this level's translation,
        // rotation and scale are undone in turn. In the example of TransformPoint, 7 minus 5 is 2,
        // divided by 2 is 1.
        Vector3 p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        // A zero scale flattens that axis and its coordinate cannot be recovered, so 0 is returned
        // instead of dividing by zero.
        return new Vector3(
            _localScale.X == 0 ? 0 : p.X / _localScale.X,
            _localScale.Y == 0 ? 0 : p.Y / _localScale.Y,
            _localScale.Z == 0 ? 0 : p.Z / _localScale.Z);
    }

    /// <summary>Rotates a direction from local to world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Rotates by Euler angles in degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Euler.ToRotation(eulerDegrees);

    /// <summary>Rotates by Euler angles in degrees about the world axes.</summary>
    public void RotateWorld(Vector3 eulerDegrees) => Rotation = Euler.ToRotation(eulerDegrees) * Rotation;

    /// <summary>
    /// The offset is along world axes even under a rotated parent, because it goes through the
    /// world position.
    /// </summary>
    public void Translate(Vector3 world) => Position += world;

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 direction = target - Position;
        // Keeps the present rotation when the target is within about a millionth of a unit, where
        // no direction can be told.
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = LookRotation(direction, up);
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>The rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Mathx.SafeNormalize(forward);
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }
        // For forward +Z and up +Y this gives +X, and the result is the identity rotation.
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // Reached when up is zero or parallel to the direction, which leaves no sideways axis.
            // For f = (0,1,0) the Y test fails, so X is crossed with f and gives (0,0,1); a
            // direction away from the vertical uses Y.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        // Rows are the images of the unit axes (row-vector convention).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// Leaves the child's Parent as it was, so a destroyed child still works out its world pose
    /// through it.
    /// </summary>
    internal void DetachChild(Transform child) => _children.Remove(child);

    /// <summary>
    /// Sets the link and nothing else: the world pose is not preserved, the version is not adjusted
    /// and no hooks run, unlike SetParent.
    /// </summary>
    internal void AttachChildRaw(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    /// <summary>
    /// Any change to a local field has to be followed by this call, or the cached world values here
    /// and below would still pass as current.
    /// </summary>
    private void Touch() => _ownVersion++;
}
