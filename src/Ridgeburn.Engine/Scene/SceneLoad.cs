namespace Ridgeburn.Engine.Scene;

/// <summary>A scene being loaded in steps; progress goes 0..1 over the frames it takes.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int index) => Index = index;

    public int Index { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public event Action? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke();
    }
}
