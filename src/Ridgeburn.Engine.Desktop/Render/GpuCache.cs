namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>
/// GPU copies of engine objects, kept by identity and rebuilt when the source's version moves on.
/// Entries that went unused for a while are released, so scene loads do not pile up GPU memory.
/// </summary>
internal sealed class GpuCache<TSource, TGpu>(Func<TSource, TGpu> upload, Func<TSource, int> version, Func<TGpu, int> uploadedVersion) : IDisposable
    where TSource : class
    where TGpu : class, IDisposable
{
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<TSource, (TGpu Gpu, int LastUsed)> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Count => _entries.Count;

    public TGpu Get(TSource source)
    {
        if (_entries.TryGetValue(source, out var entry) && uploadedVersion(entry.Gpu) == version(source))
        {
            _entries[source] = (entry.Gpu, _frame);
            return entry.Gpu;
        }

        entry.Gpu?.Dispose();
        var gpu = upload(source);
        _entries[source] = (gpu, _frame);
        return gpu;
    }

    /// <summary>Call once per frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }

        List<TSource>? stale = null;
        foreach (var (source, entry) in _entries)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
            {
                (stale ??= []).Add(source);
            }
        }

        foreach (var source in stale ?? [])
        {
            _entries[source].Gpu.Dispose();
            _entries.Remove(source);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Gpu.Dispose();
        }

        _entries.Clear();
    }
}
