using Ridgeburn.Engine;
using Ridgeburn.Engine.Storage;

namespace Ridgeburn.Rally.Menu;

/// <summary>
/// The player's profile: the game's only saved state, a flat table of integers, floats and texts under
/// case-sensitive keys (<see cref="ProfileKeys"/>). An absent key, or one written under another kind,
/// reads as 0, 0.0 or the empty text. Writes are seen by the next read at once and reach the disk
/// shortly afterwards; <see cref="Flush"/> waits until they are there. The store never throws at the
/// game over its file: trouble goes to the log and the values stay in memory.
/// </summary>
public sealed class ProfileStore : IDisposable
{
    public const string DataFolderName = "ridgeburn";
    public const string DataFolderVariable = "RIDGEBURN_DATA_DIR";

    private readonly DurableStore _store;
    private readonly Action<string> _log;

    public ProfileStore(DurableStore store, Action<string>? log = null)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _log = log ?? Console.Error.WriteLine;
    }

    /// <summary>Where the profile lives: <paramref name="dataDir"/>, else $RIDGEBURN_DATA_DIR, else the XDG data folder.</summary>
    public static string ResolveDataFolder(string? dataDir) =>
        DataFolder.Resolve(DataFolderName, DataFolderVariable, dataDir);

    /// <summary>Opens the profile kept in <paramref name="dataFolder"/>; throws <see cref="StoreException"/> if another game holds it.</summary>
    public static ProfileStore Open(string dataFolder, Action<string>? log = null) =>
        new(DurableStore.Open(dataFolder, new DurableStoreOptions { Log = log }), log);

    /// <summary>Opens the profile in <paramref name="dataFolder"/> for <paramref name="game"/>: logs to the game's log and is registered as its service.</summary>
    public static ProfileStore Open(Game game, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(game);
        return Open(dataFolder, game.Log.Warning).AddTo(game);
    }

    /// <summary>The profile of <paramref name="game"/>.</summary>
    public static ProfileStore Of(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.Services.Get<ProfileStore>();
    }

    /// <summary>Makes this the profile of <paramref name="game"/>; the game disposes it, and so saves it, when it ends.</summary>
    public ProfileStore AddTo(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Services.Set(this);
        return this;
    }

    /// <summary>A profile that is never saved, for tests and tools.</summary>
    public static ProfileStore InMemory() => new(DurableStore.InMemory());

    /// <summary>The profile file, or null for a profile kept in memory.</summary>
    public string? FilePath => _store.FilePath;

    /// <summary>Where an unreadable profile found at start was kept, or null.</summary>
    public string? SetAsideFile => _store.SetAsideFile;

    public int GetInt(string key) => _store.GetInt(key);
    public void SetInt(string key, int value) => _store.SetInt(key, value);
    public float GetFloat(string key) => _store.GetFloat(key);
    public void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public string GetString(string key) => _store.GetString(key);
    public void SetString(string key, string value) => _store.SetString(key, value);
    public bool HasKey(string key) => _store.HasKey(key);

    /// <summary>Returns once every value is on permanent storage, or once the reason it cannot be is logged.</summary>
    public void Flush()
    {
        try
        {
            _store.Flush();
        }
        catch (StoreException e)
        {
            _log(e.Message);
        }
    }

    public void Dispose() => _store.Dispose();
}
