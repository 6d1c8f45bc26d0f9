/*
 * Drives the physics simulation and keeps its bodies, shapes and joints in line with the scene.
 * Add and Remove update the member lists and mark the structure dirty; SyncStructure, called by
 * the next step or ray cast, then assigns colliders and wheels to bodies, rebuilds shapes and
 * creates joints. Step prepares the members, advances the Jitter world and writes the poses back,
 * while the substep callbacks run wheels and joints and record the joints' peak loads. Those peaks
 * decide after the step which joints break. Layer bits, ignored pairs and jointed pairs are
 * combined in ShouldCollide.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Ridgeburn.Engine.Physics.Internal;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Physics;

/// <summary>
/// The physics world of one game, stepped once per physics step after the components' FixedUpdate.
/// Rigid bodies, colliders, joints and wheel contacts join it when enabled and leave it when disabled.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Joint> _joints = [];
    private readonly List<WheelCollider> _wheels = [];
    /// <summary>
    /// Filled by CheckJointBreaks and emptied by DispatchJointBreaks; the number is the torque when
    /// it was the torque limit that gave way.
    /// </summary>
    private readonly List<(Joint Joint, float Force)> _broken = [];
    /// <summary>
    /// Bit b of entry a is set when layers a and b collide. The table must stay symmetric, because
    /// ShouldCollide and LayersCollide read just one of the two entries.
    /// </summary>
    private readonly uint[] _layerCollides = new uint[LayerMask.LayerCount];
    private readonly HashSet<(Collider, Collider)> _ignoredPairs = [];
    private readonly HashSet<(ulong, ulong)> _jointedPairs = [];
    private readonly CollisionFilter _filter;
    private readonly ContactTracker _contacts;
    private bool _structureDirty;
    private bool _disposed;
    /// <summary>
    /// Starts at 1 because an Id of 0 means that a collider has none yet.
    /// </summary>
    private int _nextColliderId = 1;

    public PhysicsWorld(Game game)
    {
        Game = game;
        // With each bit set, all layers collide until IgnoreLayerCollision clears a pair.
        Array.Fill(_layerCollides, uint.MaxValue);
        _world = new World
        {
            SubstepCount = 4,
            SolverIterations = (6, 2),
            // Same seed, same race: replays, tests and the simulation depend on it.
            SolveMode = SolveMode.Deterministic,
        };
        _filter = new CollisionFilter(this);
        _contacts = new ContactTracker(this);
        _world.BroadPhaseFilter = _filter;
        _world.NarrowPhaseFilter = _filter;
        _world.PreSubStep += OnPreSubStep;
        _world.PostSubStep += OnPostSubStep;
    }

    public Game Game { get; }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Solver substeps per physics step; wheels and hinge springs are worked out once per substep.</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = value;
    }

    /// <summary>Constraint solver iterations per substep.</summary>
    public int SolverIterations
    {
        get => _world.SolverIterations.solver;
        set => _world.SolverIterations = (value, _world.SolverIterations.relaxation);
    }

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Length of the last physics step, in seconds.</summary>
    public float LastStepDelta { get; private set; } = Time.GameTime.DefaultFixedStep;

    public int BodyCount => _bodies.Count;

    internal World World => _world;

    internal ContactTracker Contacts => _contacts;

    internal float SubstepDelta { get; private set; }

    internal IReadOnlyList<Rigidbody> Bodies => _bodies;

    internal IReadOnlyList<Collider> Colliders => _colliders;

    // ---- layers -------------------------------------------------------------------------------

    /// <summary>Makes colliders on the two layers pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            // For layers 3 and 5 this clears bit 5 of entry 3 and bit 3 of entry 5, which keeps
            // the table symmetric; for two equal layers both lines clear the same bit.
            _layerCollides[layerA] &= ~(1u << layerB);
            _layerCollides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollides[layerA] |= 1u << layerB;
            _layerCollides[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(layerA, layerB);

    public bool LayersCollide(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_layerCollides[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>The layers a collider on <paramref name="layer"/> collides with.</summary>
    public LayerMask CollisionMask(int layer)
    {
        CheckLayer(layer);
        // The cast keeps the bits as they are: an entry of uint.MaxValue becomes -1, which is
        // LayerMask.All.
        return new LayerMask(unchecked((int)_layerCollides[layer]));
    }

    /// <summary>Makes two colliders pass through each other (or collide again), whatever their layers.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ignore)
        {
            _ignoredPairs.Add(Pair(a, b));
        }
        else
        {
            _ignoredPairs.Remove(Pair(a, b));
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignoredPairs.Contains(Pair(a, b));

    /// <summary>
    /// Each of the three tests can veto the contact, and passing one does not override another. The
    /// Count checks avoid hashing a pair while a set is empty. The joint test applies when both
    /// colliders have a Jitter body.
    /// </summary>
    internal bool ShouldCollide(Collider a, Collider b)
    {
        if ((_layerCollides[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) == 0)
        {
            return false;
        }
        if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(Pair(a, b)))
        {
            return false;
        }
        if (_jointedPairs.Count > 0 && a.JitterBody is { } ba && b.JitterBody is { } bb && _jointedPairs.Contains(BodyPair(ba, bb)))
        {
            return false;
        }
        return true;
    }

    /// <summary>
    /// Orders the two by id so that (a, b) and (b, a) give the same key; without it a pair ignored
    /// one way round would not be found the other way.
    /// </summary>
    private (Collider, Collider) Pair(Collider a, Collider b) => IdOf(a) <= IdOf(b) ? (a, b) : (b, a);

    /// <summary>
    /// Gives out the number on first request, so IgnoreCollision works on a collider that has not
    /// joined the world yet. Removing a collider leaves its number in place, and its ignored pairs
    /// with it.
    /// </summary>
    internal int IdOf(Collider c)
    {
        if (c.Id == 0)
        {
            c.Id = _nextColliderId++;
        }
        return c.Id;
    }

    /// <summary>
    /// The smaller id comes first, so the key does not depend on which body owns the joint.
    /// </summary>
    internal static (ulong, ulong) BodyPair(RigidBody a, RigidBody b) =>
        a.RigidBodyId <= b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerMask.LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        }
    }

    // ---- membership ---------------------------------------------------------------------------

    internal void Add(Rigidbody body)
    {
        if (body.Registered)
        {
            return;
        }
        body.Registered = true;
        // The Jitter body exists from here on, but its shapes wait for the next SyncStructure.
        body.CreateBody(_world);
        _bodies.Add(body);
        _structureDirty = true;
    }

    internal void Remove(Rigidbody body)
    {
        if (!body.Registered)
        {
            return;
        }
        body.Registered = false;
        _bodies.Remove(body);
        // Dirty matters here: where no other body is found above the collider, the new owner is
        // null and so is Attached, and without the flag SyncStructure would see no change and
        // never build the static shapes.
        foreach (Collider c in _colliders)
        {
            if (c.Attached == body)
            {
                c.Attached = null;
                c.Shapes.Clear();
                c.Dirty = true;
            }
        }
        // Joints are torn down while the Jitter body still exists. They stay in _joints, so they
        // can be built again once both bodies are back.
        foreach (Joint j in _joints)
        {
            if (j.Own == body || j.Other == body)
            {
                DropJoint(j);
            }
        }
        body.DestroyBody(_world);
        _structureDirty = true;
    }

    internal void Add(Collider collider)
    {
        if (collider.Registered)
        {
            return;
        }
        collider.Registered = true;
        IdOf(collider);
        collider.Dirty = true;
        _colliders.Add(collider);
        _structureDirty = true;
    }

    internal void Remove(Collider collider)
    {
        if (!collider.Registered)
        {
            return;
        }
        collider.Registered = false;
        _colliders.Remove(collider);
        Detach(collider);
        _contacts.Forget(collider);
        _structureDirty = true;
    }

    internal void Add(Joint joint)
    {
        if (joint.Registered)
        {
            return;
        }
        joint.Registered = true;
        _joints.Add(joint);
        _structureDirty = true;
    }

    internal void Remove(Joint joint)
    {
        if (!joint.Registered)
        {
            return;
        }
        joint.Registered = false;
        _joints.Remove(joint);
        DropJoint(joint);
    }

    internal void Add(WheelCollider wheel)
    {
        if (!wheel.Registered)
        {
            wheel.Registered = true;
            _wheels.Add(wheel);
            _structureDirty = true;
        }
    }

    internal void Remove(WheelCollider wheel)
    {
        if (wheel.Registered)
        {
            wheel.Registered = false;
            _wheels.Remove(wheel);
            // The body's own wheel list still holds this wheel until the next SyncStructure
            // refills the lists.
            wheel.Attached = null;
            _structureDirty = true;
        }
    }

    internal void MarkStructureDirty() => _structureDirty = true;

    // ---- stepping -----------------------------------------------------------------------------

    /// <summary>Advances the world by one physics step and writes the moved bodies back to their objects.</summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Written as a negated comparison so that NaN is turned away too; such a call leaves
        // StepCount unchanged.
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }
        LastStepDelta = dt;
        // A step of 0.02 s with 4 substeps gives 0.005 s.
        SubstepDelta = dt / _world.SubstepCount;
        SyncStructure();
        foreach (Collider c in _colliders)
        {
            c.SyncPose();
        }
        foreach (Rigidbody b in _bodies)
        {
            b.PrepareStep(dt);
        }
        foreach (Joint j in _joints)
        {
            j.PrepareStep();
        }
        foreach (WheelCollider w in _wheels)
        {
            w.PrepareStep();
        }
        // Comes after the bodies are prepared and before the world step, because the triangles
        // must be in the world by the time it looks for contacts.
        foreach (Collider c in _colliders)
        {
            if (c is TerrainCollider t)
            {
                t.Cache?.Update(this, dt, StepCount);
            }
        }
        _world.Step(dt, false);
        foreach (Rigidbody b in _bodies)
        {
            b.FinishStep();
        }
        StepCount++;
        CheckJointBreaks();
        _contacts.EndStep();
        // Comes last because handlers may add or remove bodies and joints, and by now none of the
        // lists is being walked.
        DispatchJointBreaks();
    }

    private void OnPreSubStep(TimeStep step)
    {
        float dt = step.SubstepDt;
        // Two passes, so that SubStep has run for the whole list before the first ApplyPush and no
        // wheel is worked out after another has already pushed.
        foreach (WheelCollider w in _wheels)
        {
            w.SubStep(dt);
        }
        foreach (WheelCollider w in _wheels)
        {
            w.ApplyPush();
        }
        foreach (Joint j in _joints)
        {
            j.SubStep(dt);
        }
    }

    // A sudden yank is taken up within a substep or two, so each substep's load counts.
    private void OnPostSubStep(TimeStep step)
    {
        foreach (Rigidbody b in _bodies)
        {
            b.CatchBadSubstep();
        }
        foreach (Joint j in _joints)
        {
            if (j.Created)
            {
                (float force, float torque) = j.MeasureLoad(step.SubstepDt);
                // Substep loads of 10, 80, 30 and 20 leave a peak of 80, where an average of 35
                // could hide a short overload. CheckJointBreaks resets the peaks once per step.
                j.PeakForce = MathF.Max(j.PeakForce, force);
                j.PeakTorque = MathF.Max(j.PeakTorque, torque);
            }
        }
    }

    /// <summary>Puts interpolating bodies' objects between their last two step poses for drawing.</summary>
    public void SyncForDrawing()
    {
        bool any = false;
        foreach (Rigidbody b in _bodies)
        {
            if (b.Interpolation == RigidbodyInterpolation.Interpolate && b.HasBody)
            {
                any = true;
                break;
            }
        }
        if (!any)
        {
            return;
        }
        float step = Game.Time.FixedDeltaTime;
        // With 0.005 s accumulated towards a 0.02 s step alpha is 0.25; a step length of zero
        // falls back to 1.
        float alpha = step > 0f ? Mathx.Clamp01(Game.Time.Accumulator / step) : 1f;
        // Runs for all bodies before the first pose is written, because writing a parent's
        // transform moves its children too, which could then pass for a move made by code.
        foreach (Rigidbody b in _bodies)
        {
            b.NoteMovedByCode();
        }
        foreach (Rigidbody b in _bodies)
        {
            b.WriteDrawnPose(alpha);
        }
    }

    private void SyncStructure()
    {
        // Compares each collider's parent with the one noted when it was last assigned, so
        // reparenting is picked up even when nothing marked the structure dirty.
        if (!_structureDirty)
        {
            foreach (Collider c in _colliders)
            {
                if (c.Transform.Parent != c.ParentAtBuild)
                {
                    _structureDirty = true;
                    break;
                }
            }
        }
        if (!_structureDirty)
        {
            return;
        }
        // Cleared before the work starts, so a change marked during the sync leads to another pass
        // instead of being lost.
        _structureDirty = false;
        foreach (Rigidbody b in _bodies)
        {
            b.Depth = DepthOf(b.Transform);
        }
        // Parents before children, so writing a parent's pose never undoes a child's.
        _bodies.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));

        foreach (Collider c in _colliders)
        {
            Rigidbody? owner = FindBody(c.SceneObject);
            if (owner != c.Attached || c.Dirty)
            {
                // Detach must run before Attached is overwritten, because it reaches the old owner
                // through that property to mark its shapes dirty.
                Detach(c);
                c.Attached = owner;
                c.Dirty = false;
                c.ParentAtBuild = c.Transform.Parent;
                if (owner is null)
                {
                    c.BuildStatic(_world);
                }
            }
        }
        // Waits until the colliders have their new owners, so a body that gained or lost several
        // is rebuilt once from the final set.
        foreach (Rigidbody b in _bodies)
        {
            if (b.ShapesDirty)
            {
                b.RebuildShapes(_colliders);
            }
        }
        foreach (WheelCollider w in _wheels)
        {
            w.Attached = FindBody(w.SceneObject);
        }
        // Lists are emptied and filled afresh, which also drops wheels that were removed or have
        // moved to another body.
        foreach (Rigidbody b in _bodies)
        {
            b.Wheels.Clear();
        }
        foreach (WheelCollider w in _wheels)
        {
            w.Attached?.Wheels.Add(w);
        }
        foreach (Rigidbody b in _bodies)
        {
            b.OnWheelsChanged();
        }
        // Joints take their frames from the bodies, so bodies whose objects were moved since the
        // last step must be there first; otherwise the anchors land where the bodies used to be.
        if (_joints.Exists(static j => !j.Created && !j.IsBroken))
        {
            foreach (Rigidbody b in _bodies)
            {
                b.FollowTransform();
            }
        }
        // A joint that CreateJoint could not build keeps Created false and is tried again at the
        // next sync; a body that joins later marks the structure dirty and so brings that about.
        foreach (Joint j in _joints)
        {
            if (!j.Created && !j.IsBroken)
            {
                CreateJoint(j);
            }
        }
    }

    /// <summary>
    /// Undoes both ways a collider can be in the world: as part of a body, whose shapes are then
    /// rebuilt, or through static shapes of its own.
    /// </summary>
    private void Detach(Collider c)
    {
        if (c.Attached is { } owner)
        {
            owner.ShapesDirty = true;
            c.Attached = null;
        }
        c.Shapes.Clear();
        c.DestroyStatic(_world);
    }

    /// <summary>
    /// Starts at the object itself and climbs, so the nearest registered body wins. An unregistered
    /// body is passed over, and its colliders go to the next body above or become static.
    /// </summary>
    private static Rigidbody? FindBody(SceneObject o)
    {
        for (Transform? t = o.Transform; t is not null; t = t.Parent)
        {
            foreach (Component c in t.SceneObject.Components)
            {
                if (c is Rigidbody { Registered: true } r)
                {
                    return r;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// A root has depth 0 and its grandchild depth 2.
    /// </summary>
    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }
        return d;
    }

    // ---- joints -------------------------------------------------------------------------------

    private void CreateJoint(Joint j)
    {
        // Looks on the joint's own object, not up the hierarchy as FindBody does. Each early
        // return below leaves the joint unbuilt.
        Rigidbody? own = j.GetComponent<Rigidbody>();
        if (own is not { Registered: true } || own.JitterBody is null)
        {
            return;
        }
        Rigidbody? other = j.ConnectedBody;
        // A destroyed partner turns the joint into one tied to the world, whereas a partner that
        // is merely unregistered makes it wait.
        if (other is { IsDestroyed: true })
        {
            other = null;
        }
        RigidBody otherBody;
        if (other is null)
        {
            otherBody = _world.NullBody;
        }
        else if (other.Registered && other.JitterBody is { } ob)
        {
            otherBody = ob;
        }
        else
        {
            return;
        }
        if (otherBody == own.JitterBody)
        {
            Game.Log.Warning($"{j}: a joint cannot connect a body to itself");
            return;
        }
        // Own has to be set before Build, since a joint's WorldFrame reads the pose from it.
        j.Own = own;
        j.Other = other;
        j.Build(_world, own.JitterBody, otherBody);
        j.Created = true;
        // A joint to the world adds no pair, so it switches off no collisions.
        if (!j.EnableCollision && other is not null)
        {
            _jointedPairs.Add(BodyPair(own.JitterBody, otherBody));
        }
    }

    private void DropJoint(Joint j)
    {
        if (!j.Created)
        {
            return;
        }
        j.Teardown(_world);
        // Must be false before the pairs are rebuilt, or this joint's pair would be put back.
        j.Created = false;
        j.Own = null;
        j.Other = null;
        RebuildJointedPairs();
        _structureDirty = true;
    }

    /// <summary>
    /// Starts from scratch because two joints may tie the same two bodies; deleting the dropped
    /// joint's pair would let them collide while the other joint still holds.
    /// </summary>
    private void RebuildJointedPairs()
    {
        _jointedPairs.Clear();
        foreach (Joint j in _joints)
        {
            if (j.Created && !j.EnableCollision && j.Other?.JitterBody is { } ob && j.Own?.JitterBody is { } own)
            {
                _jointedPairs.Add(BodyPair(own, ob));
            }
        }
    }

    /// <summary>
    /// Moves the step's peaks into the public readings, resets them and notes overloaded joints. A
    /// load equal to the limit holds, and the infinite default limits never break. When both limits
    /// are exceeded the force is reported and the joint is listed once.
    /// </summary>
    private void CheckJointBreaks()
    {
        foreach (Joint j in _joints)
        {
            if (!j.Created)
            {
                continue;
            }
            float force = j.PeakForce, torque = j.PeakTorque;
            j.PeakForce = j.PeakTorque = 0f;
            j.CurrentForce = force;
            j.CurrentTorque = torque;
            if (force > j.BreakForce)
            {
                _broken.Add((j, force));
            }
            else if (torque > j.BreakTorque)
            {
                _broken.Add((j, torque));
            }
        }
    }

    private void DispatchJointBreaks()
    {
        if (_broken.Count == 0)
        {
            return;
        }
        (Joint Joint, float Force)[] broken = [.. _broken];
        _broken.Clear();
        foreach ((Joint joint, float force) in broken)
        {
            // Set before Remove, which marks the structure dirty; SyncStructure skips broken
            // joints.
            joint.IsBroken = true;
            Remove(joint);
            // Read before the joint is destroyed, as the handlers are looked up on this object
            // afterwards.
            SceneObject owner = joint.SceneObject;
            // The joint leaves its object at once, so a look-up in the same frame no longer finds it.
            Game.Lifecycle.DestroyNow(joint);
            // Walks a copy because a handler may add or remove components; the IsDestroyed test
            // skips those that an earlier handler destroyed.
            foreach (Component c in owner.Components.ToArray())
            {
                if (c is IJointBreakHandler handler && !c.IsDestroyed)
                {
                    Game.Guard(c, _ => handler.OnJointBreak(force));
                }
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        // From here a second Dispose returns at once, and Step and the public ray casts throw
        // ObjectDisposedException.
        _disposed = true;
        _world.PreSubStep -= OnPreSubStep;
        _world.Dispose();
    }
}
