using System.Collections;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Time;

namespace Ridgeburn.Engine.Scene;

/// <summary>
/// A behaviour attached to a scene object. Override the hooks you need; the game calls them on
/// its one thread in a fixed order (see <see cref="Lifecycle"/>).
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;

    public Game Game => SceneObject.Game;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (_sceneObject is not null)
            {
                Game.Lifecycle.OnComponentEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && _sceneObject is not null && SceneObject.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>Registered for per-frame and per-step calls.</summary>
    internal bool Live { get; set; }

    internal bool DestroyPending { get; set; }

    internal List<Sequence>? Sequences { get; set; }

    /// <summary>Starts a timed sequence owned by this component; it runs up to its first wait now.</summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        var sequence = new Sequence(this, routine);
        (Sequences ??= []).Add(sequence);
        Game.Sequences.Start(sequence);
        return sequence;
    }

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences()
    {
        if (Sequences is null)
        {
            return;
        }
        foreach (Sequence s in Sequences.ToArray())
        {
            s.Stop();
        }
        Sequences.Clear();
    }

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => Game.Lifecycle.ScheduleDestroy(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => $"{(_sceneObject?.Name ?? "(detached)")}/{GetType().Name}";

    /// <summary>At creation (or at the first activation when created inactive).</summary>
    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    /// <summary>Once, before the component's first frame or physics step.</summary>
    protected internal virtual void Start() { }

    /// <summary>Once per physics step, before the world steps.</summary>
    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    /// <summary>After every component's Update and the frame's timed sequences.</summary>
    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    /// <summary>When the component or its object is removed.</summary>
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnContactBegin(Contact contact) { }

    /// <summary>After this component was copied from another; references are already remapped.</summary>
    protected internal virtual void OnCopied(Component original) { }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy._sceneObject = null;
        copy.Awoken = false;
        copy.Started = false;
        copy.Live = false;
        copy.IsDestroyed = false;
        copy.DestroyPending = false;
        copy.Sequences = null;
        return copy;
    }
}

/// <summary>A field that a copy of the object tree must not share (native handles, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
