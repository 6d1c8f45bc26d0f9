using System.Collections;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Time;

/// <summary>
/// A timed sequence: an iterator that yields waits, run on the game's thread and owned by a
/// component. It stops when its owner is disabled, deactivated or removed.
/// </summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal object? CurrentWait { get; private set; }

    internal float ResumeAt { get; set; }

    internal int YieldFrame { get; set; }

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        CurrentWait = null;
    }

    /// <summary>Runs until the next wait or the end. Returns false when finished.</summary>
    internal bool Advance()
    {
        while (IsRunning && _stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            bool moved = top.MoveNext();
            if (!IsRunning)
            {
                // The routine stopped its own sequence, for one by switching its owner off.
                break;
            }
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            CurrentWait = top.Current;
            return true;
        }
        IsRunning = false;
        CurrentWait = null;
        return false;
    }
}
