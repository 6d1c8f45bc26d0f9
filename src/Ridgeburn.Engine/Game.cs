using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;

namespace Ridgeburn.Engine;

/// <summary>
/// One running game: its clock, scenes, objects, input, physics, random source and services.
/// Nothing is shared between two games in one process.
/// </summary>
public sealed class Game : IDisposable
{
    private readonly List<SceneObject> _roots = [];
    private bool _inFrame;

    public Game(GameOptions? options = null)
    {
        Options = options ?? new GameOptions();
        CatchExceptions = Options.CatchExceptions;
        Log = new GameLog { ToConsole = Options.LogToConsole };
        Random = new GameRandom(Options.Seed);
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
    }

    public GameOptions Options { get; }

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public GameRandom Random { get; }

    public GameLog Log { get; }

    public ServiceRegistry Services { get; } = new();

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public bool CatchExceptions { get; }

    /// <summary>Root objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Raised once per frame after LateUpdate, before the end of the frame; hosts draw here.</summary>
    public event Action? FrameRendered;

    /// <summary>The operating system paused (true) or resumed (false) the application: on the desktop, the window was minimised or restored.</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>Tells the game's components that the application was paused or resumed.</summary>
    public void PauseApplication(bool paused) => ApplicationPaused?.Invoke(paused);

    internal Lifecycle Lifecycle { get; }

    internal SequenceRunner Sequences { get; }

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name) { Loading = Scenes.IsBuildingAsync };
        if (parent is null)
        {
            _roots.Add(o);
        }
        else
        {
            parent.AttachChildRaw(o.Transform);
            o.Layer = parent.SceneObject.Layer;
        }
        return o;
    }

    /// <summary>Holds back Awake/OnEnable until the scope ends; then call <see cref="Activate"/> on what was built.</summary>
    public IDisposable DeferLifecycle() => Lifecycle.Defer();

    /// <summary>Wakes the components of a tree built while the lifecycle was deferred.</summary>
    public void Activate(SceneObject root)
    {
        if (!Lifecycle.Deferred)
        {
            Lifecycle.Activate(root);
        }
    }

    /// <summary>Copies a tree; references inside it point to the copy, references outside stay.</summary>
    public SceneObject Copy(SceneObject original, Transform? parent = null) => ObjectCopier.Copy(this, original, parent);

    /// <summary>The first active object with this name.</summary>
    public SceneObject? Find(string name) => FirstActive(name, static (o, n) => o.Name == n ? o : null);

    public SceneObject? FindWithTag(string tag) => AllActive().FirstOrDefault(o => o.Tag == tag);

    public List<SceneObject> FindAllWithTag(string tag) => [.. AllActive().Where(o => o.Tag == tag)];

    public T? FindComponent<T>() where T : class => FirstActive(0, static (o, _) => o.GetComponent<T>());

    // The first answer in the order AllActive walks, with no enumerators or copies: games look
    // things up every frame. The question must not change the tree.
    private T? FirstActive<TArg, T>(TArg arg, Func<SceneObject, TArg, T?> question) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            SceneObject root = _roots[i];
            if (!root.Loading && root.ActiveInHierarchy && FirstInActiveTree(root, arg, question) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static T? FirstInActiveTree<TArg, T>(SceneObject o, TArg arg, Func<SceneObject, TArg, T?> question) where T : class
    {
        if (question(o, arg) is { } answer)
        {
            return answer;
        }
        IReadOnlyList<Transform> children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (child.ActiveSelf && FirstInActiveTree(child, arg, question) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every live object, active or not, parents before children.</summary>
    public IEnumerable<SceneObject> AllObjects() =>
        _roots.ToArray().Where(r => !r.Loading && !r.IsDestroyed).SelectMany(r => r.SelfAndDescendants());

    /// <summary>
    /// Runs one frame: start hooks, the physics steps the scaled time allows, Update, the frame's
    /// sequences, LateUpdate, drawing (through <see cref="FrameRendered"/>), end-of-frame sequences,
    /// removals and scene loads.
    /// </summary>
    public void Tick(float unscaledDeltaTime)
    {
        _inFrame = true;
        Time.BeginFrame(unscaledDeltaTime);
        Input.BeginFrame(Time.UnscaledDeltaTime);
        Lifecycle.RunPendingStarts();

        RunPhysicsSteps();

        Lifecycle.RunPendingStarts();
        foreach (Component c in Lifecycle.Snapshot())
        {
            if (c.Live && c.Started)
            {
                Guard(c, static x => x.Update());
            }
        }
        Sequences.ResumeFrameWaits();
        foreach (Component c in Lifecycle.Snapshot())
        {
            if (c.Live && c.Started)
            {
                Guard(c, static x => x.LateUpdate());
            }
        }
        Physics.SyncForDrawing();
        FrameRendered?.Invoke();
        Sequences.ResumeEndOfFrame();
        Lifecycle.FlushDestroys();
        Scenes.EndOfFrame();
        Time.EndFrame();
        _inFrame = false;
    }

    internal bool InFrame => _inFrame;

    private void RunPhysicsSteps()
    {
        float step = Time.FixedDeltaTime;
        Time.Accumulator += Time.DeltaTime;
        int steps = 0;
        // A small tolerance keeps 0.02 s frames from drifting into skipped steps.
        while (Time.Accumulator >= step - 1e-6f && Time.TimeScale > 0f)
        {
            if (steps == Time.MaxStepsPerFrame)
            {
                Time.Accumulator = 0f;
                break;
            }
            Time.Accumulator -= step;
            Time.InPhysicsStep = true;
            foreach (Component c in Lifecycle.Snapshot())
            {
                if (c.Live && c.Started)
                {
                    Guard(c, static x => x.FixedUpdate());
                }
            }
            Physics.Step(step);
            Time.InPhysicsStep = false;
            Time.AdvanceFixed();
            Sequences.ResumeAfterFixedStep();
            steps++;
        }
    }

    internal void Guard(Component c, Action<Component> hook)
    {
        if (!CatchExceptions)
        {
            hook(c);
            return;
        }
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c}: {e.GetType().Name}: {e.Message}", e);
        }
    }

    /// <summary>The same with an argument, so a hook with one (a trigger's other collider) needs no closure.</summary>
    internal void Guard<TArg>(Component c, TArg arg, Action<Component, TArg> hook)
    {
        if (!CatchExceptions)
        {
            hook(c, arg);
            return;
        }
        try
        {
            hook(c, arg);
        }
        catch (Exception e)
        {
            Log.Error($"{c}: {e}");
        }
    }

    internal void AddRoot(SceneObject o) => _roots.Add(o);

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    private IEnumerable<SceneObject> AllActive()
    {
        foreach (SceneObject root in _roots.ToArray())
        {
            if (root.Loading || !root.ActiveInHierarchy)
            {
                continue;
            }
            foreach (SceneObject o in ActiveTree(root))
            {
                yield return o;
            }
        }
    }

    private static IEnumerable<SceneObject> ActiveTree(SceneObject o)
    {
        yield return o;
        foreach (Transform child in o.Transform.Children.ToArray())
        {
            if (child.SceneObject.ActiveSelf)
            {
                foreach (SceneObject d in ActiveTree(child.SceneObject))
                {
                    yield return d;
                }
            }
        }
    }

    public void Dispose()
    {
        foreach (SceneObject root in _roots.ToArray())
        {
            Lifecycle.DestroyNow(root);
        }
        Physics.Dispose();
        Services.DisposeAll();
        // Last: disposing the services (the profile's final save) may still have something to say.
        Log.Dispose();
    }
}
