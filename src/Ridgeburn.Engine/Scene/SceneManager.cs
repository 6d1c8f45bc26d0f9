namespace Ridgeburn.Engine.Scene;

/// <summary>
/// Scenes registered by index, each built by code. A builder yields its progress (0..1) between
/// steps; a synchronous load runs it through, an asynchronous one runs one step per frame while
/// the old scene keeps playing, then swaps.
/// </summary>
public sealed class SceneManager(Game game)
{
    private readonly Dictionary<int, (string Name, Func<Game, IEnumerable<float>> Build)> _scenes = [];
    private int? _pendingSync;
    private (SceneLoad Load, IEnumerator<float> Steps)? _async;

    /// <summary>Index of the scene now shown, or −1 before the first load.</summary>
    public int ActiveIndex { get; private set; } = -1;

    public string ActiveName => _scenes.TryGetValue(ActiveIndex, out var s) ? s.Name : "";

    public event Action<int>? Loaded;

    /// <summary>
    /// When set, a scene whose builder throws is dropped (with whatever it had built) and the handler
    /// is told which scene failed and why; it usually loads another one. When it is not set the
    /// failure goes to whoever asked for the load.
    /// </summary>
    public Action<int, Exception>? BuildFailed { get; set; }

    internal bool IsBuildingAsync { get; private set; }

    public void Register(int index, string name, Func<Game, IEnumerable<float>> builder) => _scenes[index] = (name, builder);

    public void Register(int index, string name, Action<Game> builder) => Register(index, name, g => InOneStep(builder, g));

    // Even a builder that is no iterator runs at the end of a frame, where its failure is handled.
    private IEnumerable<float> Steps(Func<Game, IEnumerable<float>> build)
    {
        foreach (float progress in build(game))
        {
            yield return progress;
        }
    }

    // Lazily, so that an asynchronous load builds it at the end of a frame like any other scene, and fails there.
    private static IEnumerable<float> InOneStep(Action<Game> builder, Game game)
    {
        builder(game);
        yield break;
    }

    public bool IsRegistered(int index) => _scenes.ContainsKey(index);

    /// <summary>Loads a scene; inside a frame the swap happens at the end of the frame.</summary>
    public void Load(int index)
    {
        Check(index);
        if (game.InFrame)
        {
            _pendingSync = index;
            return;
        }
        LoadNow(index);
    }

    /// <summary>Starts loading a scene a step per frame; the old scene plays on until it is done.</summary>
    public SceneLoad LoadAsync(int index)
    {
        Check(index);
        var load = new SceneLoad(index);
        _async = (load, Steps(_scenes[index].Build).GetEnumerator());
        return load;
    }

    internal void EndOfFrame()
    {
        if (_pendingSync is int index)
        {
            _pendingSync = null;
            LoadNow(index);
            return;
        }
        if (_async is not { } running)
        {
            return;
        }
        bool more;
        IsBuildingAsync = true;
        try
        {
            using (game.DeferLifecycle())
            {
                more = running.Steps.MoveNext();
            }
        }
        catch (Exception e) when (BuildFailed is not null)
        {
            _async = null;
            foreach (SceneObject o in game.Roots.Where(r => r.Loading).ToArray())
            {
                game.Lifecycle.DestroyNow(o);
            }
            BuildFailed(running.Load.Index, e);
            return;
        }
        finally
        {
            IsBuildingAsync = false;
        }
        if (more)
        {
            running.Load.Progress = Math.Clamp(running.Steps.Current, running.Load.Progress, 0.99f);
            return;
        }
        _async = null;
        running.Steps.Dispose();
        SwapIn(running.Load.Index);
        running.Load.Complete();
    }

    private void LoadNow(int index)
    {
        _async = null;
        ClearOldScene();
        var kept = game.Roots.ToHashSet();
        try
        {
            using (game.DeferLifecycle())
            {
                foreach (float _ in _scenes[index].Build(game))
                {
                }
            }
        }
        catch (Exception e) when (BuildFailed is not null)
        {
            foreach (SceneObject o in game.Roots.Where(r => !kept.Contains(r)).ToArray())
            {
                game.Lifecycle.DestroyNow(o);
            }
            BuildFailed(index, e);
            return;
        }
        Finish(index);
    }

    private void SwapIn(int index)
    {
        ClearOldScene();
        foreach (SceneObject o in game.Roots.Where(r => r.Loading).ToArray())
        {
            foreach (SceneObject d in o.SelfAndDescendants())
            {
                d.Loading = false;
            }
        }
        Finish(index);
    }

    private void ClearOldScene()
    {
        foreach (SceneObject root in game.Roots.ToArray())
        {
            if (!root.KeptAcrossLoads && !root.Loading)
            {
                game.Lifecycle.DestroyNow(root);
            }
        }
    }

    private void Finish(int index)
    {
        ActiveIndex = index;
        foreach (SceneObject root in game.Roots.ToArray())
        {
            game.Activate(root);
        }
        Loaded?.Invoke(index);
    }

    private void Check(int index)
    {
        if (!_scenes.ContainsKey(index))
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "no scene is registered under this index");
        }
    }
}
