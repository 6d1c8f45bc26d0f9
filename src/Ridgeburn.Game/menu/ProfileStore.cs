using Ridgeburn.Engine;
using Ridgeburn.Engine.Storage;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu.Localisation;
using Ridgeburn.Rally.Platform;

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
    private bool _failingShown;

    private const string ResetNotice = "profile reset";
    private const string SaveNotice = "profile saving";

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

    /// <summary>The game's log file in the data folder; the previous run's is kept as ridgeburn.log.1.</summary>
    public const string LogFileName = "ridgeburn.log";

    /// <summary>
    /// Opens the profile in <paramref name="dataFolder"/> for <paramref name="game"/>: registered as its
    /// service, logging to the game's log, which from now on is also written to <see cref="LogFileName"/>
    /// there. A profile that had to be reset, and a save that fails, are told to the player on screen.
    /// </summary>
    public static ProfileStore Open(Game game, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(game);
        ProfileStore store = Open(dataFolder, game.Log.Warning).AddTo(game);
        // Only once the folder is ours: a second copy of the game must not turn the first one's log over.
        game.Log.OpenFile(Path.Combine(Path.GetFullPath(dataFolder), LogFileName));
        store.Watch(game);
        return store;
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

    /// <summary>Why saving fails at the moment, or null while the file is up to date or being written normally.</summary>
    public string? SaveError => _store.SaveError;

    /// <summary>
    /// Returns true once every value is on permanent storage, false once the reason it cannot be is
    /// logged; the values stay in memory and saving is tried again.
    /// </summary>
    public bool Flush()
    {
        bool wasFailing = _store.SaveError is not null;
        try
        {
            _store.Flush();
            return true;
        }
        catch (StoreException e)
        {
            if (!wasFailing)
            {
                _log(e.Message);
            }
            return false;
        }
    }

    // Background writes fail on another thread; the player hears of it, and of the recovery, between frames.
    private void Watch(Game game)
    {
        Notices notices = Notices.Of(game);
        if (SetAsideFile is { } aside)
        {
            notices.Show(ResetNotice, NoticeSeverity.Warning, GameText.Of(game).Format("profilereset", aside), 20f);
        }
        game.FrameRendered += () =>
        {
            _store.ReportProblems();
            bool failing = _store.SaveError is not null;
            if (failing == _failingShown)
            {
                return;
            }
            _failingShown = failing;
            if (failing)
            {
                notices.Show(SaveNotice, NoticeSeverity.Error, GameText.Of(game).Get("savefailed"));
            }
            else
            {
                game.Log.Info($"The profile {FilePath} is saved again.");
                notices.Show(SaveNotice, NoticeSeverity.Info, GameText.Of(game).Get("savedagain"), 4f);
            }
        };
    }

    public void Dispose() => _store.Dispose();
}
