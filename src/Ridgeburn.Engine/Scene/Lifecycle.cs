/*
 * Tracks which components are live and runs their hooks as objects are added, switched on or off,
 * moved and destroyed. Scene objects report changes here, and these funnel into Wake, Enable and
 * Disable, which keep the Live flag, the live list and the snapshot flag in step. Start calls and
 * removals are queued instead, and take effect when RunPendingStarts and FlushDestroys are called.
 * While a defer scope is open, additions and activity changes are ignored rather than recorded, so
 * whoever opened it has to call Activate on the finished tree afterwards.
 */
namespace Ridgeburn.Engine.Scene;

/// <summary>
/// Calls the component hooks in a fixed order. Activation walks a subtree parents first and, on
/// each object, components in the order they were added: Awake (once), then OnEnable. Deactivation
/// walks the same order calling OnDisable. Start runs once before a component's first step or frame.
/// </summary>
internal sealed class Lifecycle(Game game)
{
    private readonly List<Component> _live = [];
    private Component[] _snapshot = [];
    private bool _snapshotDirty;
    /// <summary>
    /// May hold a component twice, if it was disabled and enabled again before its first Start; the
    /// Started flag keeps the second entry from running it again.
    /// </summary>
    private readonly List<Component> _pendingStart = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<(SceneObject Target, float At)> _timedDestroys = [];
    /// <summary>
    /// A depth rather than a flag, so that scopes can nest: only closing the outermost one ends the
    /// deferral.
    /// </summary>
    private int _deferDepth;

    public bool Deferred => _deferDepth > 0;

    public int LiveCount => _live.Count;

    /// <summary>Holds back Awake/OnEnable while a builder assembles objects and sets their fields.</summary>
    public DeferScope Defer()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    internal void EndDefer() => _deferDepth--;

    public void OnComponentAdded(Component component)
    {
        if (Deferred || component.SceneObject.Loading || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        Wake(component);
    }

    public void OnComponentEnabledChanged(Component component)
    {
        // A component that has not been awoken needs nothing here, because Wake reads Enabled
        // itself when its turn comes.
        if (!component.Awoken || component.IsDestroyed)
        {
            return;
        }
        bool shouldBeLive = component.Enabled && component.SceneObject.ActiveInHierarchy;
        if (shouldBeLive && !component.Live)
        {
            Enable(component);
        }
        else if (!shouldBeLive && component.Live)
        {
            Disable(component);
        }
    }

    public void OnActiveChanged(SceneObject root, bool nowActive)
    {
        if (Deferred || root.Loading)
        {
            return;
        }
        if (nowActive)
        {
            Activate(root);
        }
        else
        {
            Deactivate(root);
        }
    }

    /// <summary>Wakes every component in the active part of a subtree.</summary>
    public void Activate(SceneObject root)
    {
        if (!root.ActiveInHierarchy)
        {
            return;
        }
        // Iterates over a copy because a hook may add or destroy components. The conditions are
        // tested again per component, since an earlier Awake may have switched this object off.
        foreach (Component c in root.Components.ToArray())
        {
            if (!c.IsDestroyed && root.ActiveInHierarchy)
            {
                Wake(c);
            }
        }
        foreach (Transform child in root.Transform.Children.ToArray())
        {
            if (child.SceneObject.ActiveSelf)
            {
                Activate(child.SceneObject);
            }
        }
    }

    private void Deactivate(SceneObject root)
    {
        // Runs after the flag or parent has already changed, so it goes by each component's Live
        // flag and not by the hierarchy state.
        foreach (Component c in root.Components.ToArray())
        {
            if (c.Live)
            {
                Disable(c);
            }
        }
        foreach (Transform child in root.Transform.Children.ToArray())
        {
            if (child.SceneObject.ActiveSelf)
            {
                Deactivate(child.SceneObject);
            }
        }
    }

    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            // Set before the hook runs, so that an Awake which toggles its own object cannot be
            // awoken a second time.
            c.Awoken = true;
            game.Guard(c, static x => x.Awake());
        }
        // Everything is checked again after Awake, which may have disabled or destroyed the
        // component, or already enabled it through a nested call.
        if (c.Enabled && !c.Live && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
        {
            Enable(c);
        }
    }

    private void Enable(Component c)
    {
        // The bookkeeping is complete before OnEnable runs, so a hook that disables its own
        // component finds it live and gets a matching OnDisable.
        c.Live = true;
        _live.Add(c);
        _snapshotDirty = true;
        if (!c.Started)
        {
            _pendingStart.Add(c);
        }
        game.Guard(c, static x => x.OnEnable());
    }

    private void Disable(Component c)
    {
        c.Live = false;
        _live.Remove(c);
        _snapshotDirty = true;
        c.StopAllSequences();
        game.Guard(c, static x => x.OnDisable());
    }

    public void RunPendingStarts()
    {
        // Repeats until the queue is empty, so components enabled by a Start hook get their own
        // Start in the same call. One that is no longer live is dropped here, and Enable queues it
        // again later because Started is still false.
        while (_pendingStart.Count > 0)
        {
            Component[] batch = [.. _pendingStart];
            _pendingStart.Clear();
            foreach (Component c in batch)
            {
                if (c.Live && !c.Started)
                {
                    c.Started = true;
                    game.Guard(c, static x => x.Start());
                }
            }
        }
    }

    /// <summary>The live components in enabling order, stable for one pass.</summary>
    public Component[] Snapshot()
    {
        if (_snapshotDirty)
        {
            // Builds a new array instead of refilling the old one: a caller still looping over the
            // previous snapshot is undisturbed, though it can meet components disabled since.
            _snapshot = [.. _live];
            _snapshotDirty = false;
        }
        return _snapshot;
    }

    public void ScheduleDestroy(SceneObject target, float delaySeconds)
    {
        if (target.IsDestroyed || target.DestroyPending)
        {
            return;
        }
        if (delaySeconds > 0f)
        {
            // A timed request leaves DestroyPending unset, so an immediate Destroy can still
            // overtake it; the late entry is then ignored as already destroyed. With the clock at
            // 10 and a delay of 2, it falls due at the first flush where the time is at least 12.
            _timedDestroys.Add((target, game.Time.Time + delaySeconds));
            return;
        }
        target.DestroyPending = true;
        _destroyQueue.Add(target);
    }

    public void ScheduleDestroy(Component target)
    {
        if (target.IsDestroyed || target.DestroyPending)
        {
            return;
        }
        target.DestroyPending = true;
        _componentDestroyQueue.Add(target);
    }

    /// <summary>Runs at the end of every frame: removals take effect here.</summary>
    public void FlushDestroys()
    {
        // Goes backwards so that RemoveAt does not shift entries still to be visited. Due targets
        // join the ordinary queue, which is emptied just below.
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (game.Time.Time >= _timedDestroys[i].At)
            {
                SceneObject target = _timedDestroys[i].Target;
                _timedDestroys.RemoveAt(i);
                ScheduleDestroy(target, 0f);
            }
        }
        // OnDestroy hooks may schedule further removals, so batches are taken until both queues
        // stay empty.
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            Component[] components = [.. _componentDestroyQueue];
            _componentDestroyQueue.Clear();
            foreach (Component c in components)
            {
                DestroyNow(c);
            }
            SceneObject[] objects = [.. _destroyQueue];
            _destroyQueue.Clear();
            foreach (SceneObject o in objects)
            {
                DestroyNow(o);
            }
        }
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c.Live)
        {
            Disable(c);
        }
        c.StopAllSequences();
        c.IsDestroyed = true;
        // OnDestroy is paired with Awake: a component that was never awoken goes without either.
        if (c.Awoken)
        {
            game.Guard(c, static x => x.OnDestroy());
        }
        c.SceneObject.RemoveComponentRaw(c);
    }

    public void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        SceneObject[] all = [.. target.SelfAndDescendants()];
        // Two passes, so the whole subtree has had OnDisable before the first OnDestroy runs.
        foreach (SceneObject o in all)
        {
            foreach (Component c in o.Components.ToArray())
            {
                if (c.Live)
                {
                    Disable(c);
                }
            }
        }
        foreach (SceneObject o in all)
        {
            foreach (Component c in o.Components.ToArray())
            {
                c.StopAllSequences();
                c.IsDestroyed = true;
                if (c.Awoken)
                {
                    game.Guard(c, static x => x.OnDestroy());
                }
            }
            o.IsDestroyed = true;
        }
        // Just the top object is unhooked; the destroyed descendants stay linked to each other
        // beneath it.
        if (target.Transform.Parent is { } parent)
        {
            parent.DetachChild(target.Transform);
        }
        else
        {
            game.RemoveRoot(target);
        }
    }

    internal readonly struct DeferScope(Lifecycle owner) : IDisposable
    {
        public void Dispose() => owner.EndDefer();
    }
}
