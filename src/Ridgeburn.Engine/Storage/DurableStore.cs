using System.Globalization;

namespace Ridgeburn.Engine.Storage;

/// <summary>
/// A durable, typed key-value store kept in one file of a data folder. Reads and writes work on memory
/// and take effect at once; the file is rewritten in the background shortly after a change, on
/// <see cref="Flush"/> and when the store is disposed (or the process exits). Keys are case-sensitive.
/// A key read under a kind other than the one it was written with reads as that kind's absent value.
/// </summary>
public sealed class DurableStore : IDisposable
{
    private readonly object _data = new();
    private readonly object _writeGate = new();
    private readonly Dictionary<string, StoredValue> _values;
    private readonly DurableStoreOptions _options;
    private readonly FolderLock? _lock;
    private readonly ITimer? _timer;
    private long _version;
    private long _savedVersion;
    private bool _writeScheduled;
    private bool _disposed;
    private bool _closed;
    private string? _backgroundError;
    private string? _saveError;

    private DurableStore(DurableStoreOptions options, string? filePath, FolderLock? folderLock,
        Dictionary<string, StoredValue> values, string? setAsideFile)
    {
        _options = options;
        FilePath = filePath;
        _lock = folderLock;
        _values = values;
        SetAsideFile = setAsideFile;
        if (filePath is not null)
        {
            _timer = options.Time.CreateTimer(_ => WriteInBackground(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
        }
    }

    /// <summary>The store's file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Why the last write of the file failed, or null once one has succeeded. While it is set the
    /// values wait in memory and a write is tried again every <see cref="DurableStoreOptions.RetryDelay"/>.
    /// </summary>
    public string? SaveError
    {
        get
        {
            lock (_data)
            {
                return _saveError;
            }
        }
    }

    /// <summary>Where an unreadable file found at opening was moved, or null if there was none.</summary>
    public string? SetAsideFile { get; }

    /// <summary>
    /// Opens (creating if needed) the store in <paramref name="folder"/>. Throws
    /// <see cref="StoreLockedException"/> if another store holds the folder, and <see cref="StoreException"/>
    /// if the file exists but cannot be read at all. A file that can be read but is damaged or of an
    /// unknown version is moved aside under a timestamped name, and the store starts empty.
    /// </summary>
    public static DurableStore Open(string folder, DurableStoreOptions? options = null)
    {
        options ??= new DurableStoreOptions();
        folder = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreException($"Cannot create the data folder {folder}: {e.Message}", e);
        }
        var folderLock = FolderLock.Acquire(Path.Combine(folder, options.LockFileName));
        try
        {
            var path = Path.Combine(folder, options.FileName);
            var (values, setAside) = Load(path, options);
            CheckWritable(folder, path + ".tmp");
            return new DurableStore(options, path, folderLock, values, setAside);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    /// <summary>A store that keeps nothing on disk (tests, tools, side-by-side games).</summary>
    public static DurableStore InMemory() =>
        new(new DurableStoreOptions(), null, null, new Dictionary<string, StoredValue>(StringComparer.Ordinal), null);

    public int GetInt(string key) => TryGet(key, StoredKind.Integer, out var v) ? v.Integer : 0;
    public float GetFloat(string key) => TryGet(key, StoredKind.Float, out var v) ? v.Float : 0f;
    public string GetString(string key) => TryGet(key, StoredKind.Text, out var v) ? v.Text! : "";

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));
    public void SetString(string key, string value) => Set(key, StoredValue.Of(value));

    /// <summary>True when the key holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_data)
        {
            ThrowIfDisposed();
            return _values.ContainsKey(key);
        }
    }

    /// <summary>The kind the key was last written with, or null when it is absent.</summary>
    internal StoredKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_data)
        {
            ThrowIfDisposed();
            return _values.TryGetValue(key, out var v) ? v.Kind : null;
        }
    }

    /// <summary>Returns once every value written so far is on permanent storage. Throws <see cref="StoreException"/> if it cannot be.</summary>
    public void Flush()
    {
        lock (_data)
        {
            ThrowIfDisposed();
        }

        ReportBackgroundError();
        Save();
    }

    public void Dispose()
    {
        lock (_data)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
        }
        _timer?.Dispose();
        if (FilePath is not null)
        {
            AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        }

        ReportBackgroundError();
        bool wasFailing = SaveError is not null;
        lock (_writeGate)
        {
            try
            {
                Save();
            }
            catch (StoreException e) when (!wasFailing)
            {
                Log(e.Message);
            }
            catch (StoreException)
            {
                // Already told; whoever closes the store says what is lost.
            }
            _closed = true;
            _lock?.Dispose();
        }
    }

    private bool TryGet(string key, StoredKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_data)
        {
            ThrowIfDisposed();
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ReportBackgroundError();
        lock (_data)
        {
            ThrowIfDisposed();
            // Some values are rewritten every frame with the same number; that must not keep the disk busy.
            if (_values.TryGetValue(key, out var old) && old.Equals(value))
            {
                return;
            }

            _values[key] = value;
            _version++;
            // The delay runs from the first unsaved change, not the last, so a stream of changes still gets written.
            if (_timer is not null && !_writeScheduled)
            {
                _writeScheduled = true;
                _timer.Change(_options.WriteDelay, Timeout.InfiniteTimeSpan);
            }
        }
    }

    private void WriteInBackground()
    {
        lock (_data)
        {
            _writeScheduled = false;
            if (_disposed)
            {
                return;
            }
        }
        try
        {
            Save(background: true);
        }
        catch (StoreException)
        {
            // The values stay in memory and dirty and the write is tried again until it succeeds.
            // The line waits for the owner's thread (logs need not be thread-safe), once per run of failures.
            lock (_data)
            {
                if (!_disposed && !_writeScheduled)
                {
                    _writeScheduled = true;
                    _timer!.Change(_options.RetryDelay, Timeout.InfiniteTimeSpan);
                }
            }
        }
    }

    private void Save(bool background = false)
    {
        if (FilePath is null)
        {
            return;
        }

        lock (_writeGate)
        {
            if (_closed)
            {
                return;
            }

            KeyValuePair<string, StoredValue>[] snapshot;
            long version;
            lock (_data)
            {
                version = _version;
                if (version == _savedVersion)
                {
                    return;
                }

                snapshot = [.. _values];
            }
            try
            {
                AtomicFile.Replace(FilePath, StoreFileFormat.Write(snapshot));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var failure = new StoreException($"Cannot write the store file {FilePath}: {e.Message}", e);
                lock (_data)
                {
                    if (background && _saveError is null)
                    {
                        _backgroundError = failure.Message;
                    }
                    _saveError = failure.Message;
                }
                // A half-written temporary file would only take up the space the next try needs.
                TryDelete(FilePath + ".tmp");
                throw failure;
            }
            _savedVersion = version;
            lock (_data)
            {
                _saveError = null;
            }
        }
    }

    private static (Dictionary<string, StoredValue> Values, string? SetAside) Load(string path, DurableStoreOptions options)
    {
        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
            {
                throw new IOException("it is a folder, not a file");
            }

            if (!File.Exists(path))
            {
                return (new Dictionary<string, StoredValue>(StringComparer.Ordinal), null);
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a damaged file but one we cannot reach: starting empty here would overwrite it later.
            throw new StoreException($"Cannot read the store file {path}: {e.Message}", e);
        }
        try
        {
            return (StoreFileFormat.Read(bytes), null);
        }
        catch (InvalidDataException e)
        {
            var aside = SetAside(path, options.Time.GetUtcNow());
            (options.Log ?? Console.Error.WriteLine)(
                $"Store file {path} could not be read ({e.Message}); kept it as {aside} and started with an empty store.");
            return (new Dictionary<string, StoredValue>(StringComparer.Ordinal), aside);
        }
    }

    // A folder the store cannot write to would only be found out at the first save, with the player's progress in hand.
    private static void CheckWritable(string folder, string probe)
    {
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is UnauthorizedAccessException || e is IOException && e.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase))
        {
            throw new StoreException($"Cannot use the data folder {folder}: it is read-only, the profile could not be saved there. Choose a folder you can write to with --data-dir.", e);
        }
    }

    private static string SetAside(string path, DateTimeOffset now)
    {
        var stem = path + ".corrupt-" + now.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stem;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreException($"The store file {path} is damaged and could not be moved aside to {aside}: {e.Message}", e);
        }
        return aside;
    }

    /// <summary>Passes a failed background write's message to the log; call it from the thread that owns the log.</summary>
    public void ReportProblems() => ReportBackgroundError();

    private void ReportBackgroundError()
    {
        string? error;
        lock (_data)
        {
            error = _backgroundError;
            _backgroundError = null;
        }
        if (error is not null)
        {
            Log(error);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void OnProcessExit(object? sender, EventArgs e) => Dispose();

    private void Log(string line) => (_options.Log ?? Console.Error.WriteLine)(line);

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
