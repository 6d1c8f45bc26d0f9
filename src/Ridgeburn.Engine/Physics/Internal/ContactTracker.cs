using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Physics.Internal;

/// <summary>
/// Remembers which collider pairs touch, step by step, and tells both sides when a trigger pair
/// starts or stops overlapping and when a solid pair starts touching. Pairs whose bodies all
/// sleep are not re-tested by the world, so they are carried over as still touching.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world)
{
    private HashSet<(Collider, Collider)> _triggers = [];
    private HashSet<(Collider, Collider)> _triggersNow = [];
    private HashSet<(Collider, Collider)> _touching = [];
    private HashSet<(Collider, Collider)> _touchingNow = [];
    private readonly List<(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)> _begun = [];
    private readonly List<(Collider A, Collider B, bool Enter)> _triggerEvents = [];

    public void NoteTrigger(Collider a, Collider b) => _triggersNow.Add(Key(a, b));

    /// <param name="normal">Pushes <paramref name="b"/> away from <paramref name="a"/>.</param>
    public void NoteContact(Collider a, Collider b, RigidBodyShape shapeA, RigidBodyShape shapeB, Vector3 point, Vector3 normal)
    {
        (Collider, Collider) key = Key(a, b);
        _touchingNow.Add(key);
        if (_touching.Contains(key))
        {
            return;
        }
        Vector3 va = PointVelocity(shapeA.RigidBody, point);
        Vector3 vb = PointVelocity(shapeB.RigidBody, point);
        // Always from the lower id's side, so the report does not depend on how the pair was handed to us.
        if (key.Item1 == a)
        {
            _begun.Add((a, b, point, normal, va - vb));
        }
        else
        {
            _begun.Add((b, a, point, -normal, vb - va));
        }
    }

    private static Vector3 PointVelocity(RigidBody? body, Vector3 point) =>
        body is null || body.MotionType == MotionType.Static
            ? Vector3.Zero
            : (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - (Vector3)body.Position);

    public void Forget(Collider c)
    {
        _triggers.RemoveWhere(p => p.Item1 == c || p.Item2 == c);
        _touching.RemoveWhere(p => p.Item1 == c || p.Item2 == c);
        _triggersNow.RemoveWhere(p => p.Item1 == c || p.Item2 == c);
        _touchingNow.RemoveWhere(p => p.Item1 == c || p.Item2 == c);
    }

    /// <summary>After the world stepped: works out the changes and calls the components.</summary>
    public void EndStep()
    {
        foreach ((Collider, Collider) pair in _triggersNow)
        {
            if (!_triggers.Contains(pair))
            {
                _triggerEvents.Add((pair.Item1, pair.Item2, true));
            }
        }
        foreach ((Collider, Collider) pair in _triggers)
        {
            if (_triggersNow.Contains(pair))
            {
                continue;
            }
            if (Resting(pair))
            {
                _triggersNow.Add(pair);
            }
            else
            {
                _triggerEvents.Add((pair.Item1, pair.Item2, false));
            }
        }
        foreach ((Collider, Collider) pair in _touching)
        {
            if (!_touchingNow.Contains(pair) && Resting(pair))
            {
                _touchingNow.Add(pair);
            }
        }
        (_triggers, _triggersNow) = (_triggersNow, _triggers);
        _triggersNow.Clear();
        (_touching, _touchingNow) = (_touchingNow, _touching);
        _touchingNow.Clear();

        // The physics world hands pairs over in an order that differs from process to process (its
        // results do not), so the reports are sorted by our own collider ids: the same race then
        // sends the same events in the same order, and the draws they make stay in step.
        if (_triggerEvents.Count > 0)
        {
            (Collider A, Collider B, bool Enter)[] events = [.. _triggerEvents];
            _triggerEvents.Clear();
            Array.Sort(events, (x, y) => ComparePairs(x.A, x.B, y.A, y.B) is int c and not 0 ? c : x.Enter.CompareTo(y.Enter));
            foreach ((Collider a, Collider b, bool enter) in events)
            {
                SendTrigger(a, b, enter);
                SendTrigger(b, a, enter);
            }
        }
        if (_begun.Count > 0)
        {
            var begun = _begun.ToArray();
            _begun.Clear();
            Array.Sort(begun, CompareContacts);
            (Collider, Collider)? last = null;
            foreach ((Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relative) in begun)
            {
                // One report per pair: the hardest of its contacts this step.
                if (last is { } seen && seen.Item1 == a && seen.Item2 == b)
                {
                    continue;
                }
                last = (a, b);
                // The normal pushes b away from a: it points from a towards b.
                SendContact(b, new Contact(a, b, point, normal, relative));
                SendContact(a, new Contact(b, a, point, -normal, -relative));
            }
        }
    }

    private static bool Resting((Collider, Collider) pair) => Asleep(pair.Item1) && Asleep(pair.Item2);

    private static bool Asleep(Collider c) =>
        c.Registered && (c.JitterBody is not { } b || b.MotionType == MotionType.Static || !b.IsActive);

    private void SendTrigger(Collider self, Collider other, bool enter)
    {
        if (!self.Registered && enter)
        {
            return;
        }
        foreach (Component c in Receivers(self))
        {
            if (enter)
            {
                world.Game.Guard(c, other, static (x, o) => x.OnTriggerEnter(o));
            }
            else
            {
                world.Game.Guard(c, other, static (x, o) => x.OnTriggerExit(o));
            }
        }
    }

    private void SendContact(Collider self, Contact contact)
    {
        if (!self.Registered)
        {
            return;
        }
        foreach (Component c in Receivers(self))
        {
            world.Game.Guard(c, contact, static (x, k) => x.OnContactBegin(k));
        }
    }

    /// <summary>The live components of the collider's object and of its body's object.</summary>
    private static List<Component> Receivers(Collider self)
    {
        var list = new List<Component>();
        Add(self.SceneObject, list);
        if (self.Attached is { } body && body.SceneObject != self.SceneObject)
        {
            Add(body.SceneObject, list);
        }
        return list;

        static void Add(SceneObject o, List<Component> into)
        {
            foreach (Component c in o.Components)
            {
                if (c.Live && !c.IsDestroyed)
                {
                    into.Add(c);
                }
            }
        }
    }

    private (Collider, Collider) Key(Collider a, Collider b) => world.IdOf(a) <= world.IdOf(b) ? (a, b) : (b, a);

    private int ComparePairs(Collider a1, Collider b1, Collider a2, Collider b2) =>
        world.IdOf(a1) != world.IdOf(a2) ? world.IdOf(a1).CompareTo(world.IdOf(a2)) : world.IdOf(b1).CompareTo(world.IdOf(b2));

    // By pair, then the fastest approach first; the point breaks what is left of a tie.
    private int CompareContacts(
        (Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 Relative) x,
        (Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 Relative) y)
    {
        int c = ComparePairs(x.A, x.B, y.A, y.B);
        if (c != 0)
        {
            return c;
        }
        c = Vector3.Dot(y.Relative, y.Normal).CompareTo(Vector3.Dot(x.Relative, x.Normal));
        if (c != 0)
        {
            return c;
        }
        c = x.Point.X.CompareTo(y.Point.X);
        return c != 0 ? c : x.Point.Y != y.Point.Y ? x.Point.Y.CompareTo(y.Point.Y) : x.Point.Z.CompareTo(y.Point.Z);
    }
}
