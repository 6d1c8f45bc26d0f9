using System.Collections;

namespace Ridgeburn.Engine.Scene;

/// <summary>
/// The live components of one object that are a T, in order. A struct with a struct enumerator, so
/// a foreach over it (the interface does that every frame) allocates nothing; LINQ still works on it.
/// </summary>
public readonly struct ComponentsOf<T>(List<Component> components) : IEnumerable<T>
    where T : class
{
    public Enumerator GetEnumerator() => new(components);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(List<Component> components) : IEnumerator<T>
    {
        private List<Component>.Enumerator _inner = components.GetEnumerator();

        public T Current { get; private set; } = null!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (_inner.MoveNext())
            {
                if (_inner.Current is T t && !_inner.Current.IsDestroyed)
                {
                    Current = t;
                    return true;
                }
            }
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose() => _inner.Dispose();
    }
}
