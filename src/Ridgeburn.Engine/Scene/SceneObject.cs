/*
 * Holds an object's components and its own active flag, and answers searches through the tree that
 * its Transform links together. Whether it really counts as active is worked out on demand from
 * its own flag and those of its ancestors. Changes to activity, new components and destroy
 * requests are passed to the game's Lifecycle, which decides on the hooks. Code that alters
 * activity reads the old state first, makes the change, then calls OnHierarchyActiveMaybeChanged.
 */
namespace Ridgeburn.Engine.Scene;

/// <summary>A named thing in a scene: a transform, a set of components, an active flag.</summary>
public sealed class SceneObject
{
    /// <summary>
    /// Kept in the order of attachment, which is also the order of the hooks and of search results.
    /// </summary>
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal SceneObject(Game game, string name)
    {
        Game = game;
        Name = name;
        Transform = new Transform(this);
    }

    public Game Game { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and camera layer, 0..31.</summary>
    public int Layer
    {
        get;
        set => field = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
    }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Recurses to the root, where a missing parent counts as active. An object whose own flag is
    /// true under a grandparent that is switched off is therefore inactive, and so is one below a
    /// destroyed ancestor.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true) && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Set once the object is in the destroy queue, so that a second request does not queue it
    /// again.
    /// </summary>
    internal bool DestroyPending { get; set; }

    /// <summary>Built by a scene load that has not finished yet: not found, not updated.</summary>
    internal bool Loading { get; set; }

    public bool KeptAcrossLoads { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    public override string ToString() => Name;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        // Taken before the flag changes. Under an inactive parent both readings are false, so the
        // flag is stored and no hook runs.
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>Keeps this root object when another scene is loaded.</summary>
    public void KeepAcrossLoads()
    {
        // A scene load goes through root objects when it clears the old scene, so the object has
        // to be a root for the mark to count. SetParent keeps its world pose.
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }
        KeptAcrossLoads = true;
    }

    public T AddComponent<T>(Action<T>? init = null) where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        // Runs between attaching and waking, so the values it sets are there when Awake reads
        // them. On an inactive object Awake waits until the object is activated.
        init?.Invoke(component);
        Game.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            // A component is marked destroyed before it leaves the list, so one in between has to
            // be skipped. Disabled components do match.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // When this returns false the out value is null, despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Wraps the list itself, not a copy: adding or removing a component inside a foreach over it
    /// makes the next step throw.
    /// </summary>
    public ComponentsOf<T> GetComponents<T>() where T : class => new(_components);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // Depth first: the whole subtree of the first child is searched before the second child is
        // looked at.
        foreach (Transform child in Transform.Children)
        {
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and takes no notice of active flags on the way up.
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> into, bool includeInactive)
        {
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                return;
            }
            // The results go into a new list, parents before children, so the caller may add or
            // destroy components while going through it.
            into.AddRange(o.GetComponents<T>());
            foreach (Transform child in o.Transform.Children)
            {
                Collect(child.SceneObject, into, includeInactive);
            }
        }
    }

    /// <summary>Removes this object and its children at the end of the frame (or after a delay in game time).</summary>
    public void Destroy(float delaySeconds = 0f) => Game.Lifecycle.ScheduleDestroy(this, delaySeconds);

    /// <summary>Visits this object and every descendant, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        // Copied when the walk gets here, so a caller may detach children while enumerating.
        foreach (Transform child in Transform.Children.ToArray())
        {
            foreach (SceneObject o in child.SceneObject.SelfAndDescendants())
            {
                yield return o;
            }
        }
    }

    /// <summary>
    /// Runs no hooks. The caller follows up with OnComponentAdded, or activates the tree once it is
    /// assembled.
    /// </summary>
    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void RemoveComponentRaw(Component component) => _components.Remove(component);

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        // Compares effective states, so a reparenting or flag change that leaves the object as
        // active as before stays silent.
        bool now = ActiveInHierarchy;
        if (now != wasActive)
        {
            Game.Lifecycle.OnActiveChanged(this, now);
        }
    }
}
