using System.Globalization;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Storage;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// The best lap of every level on every motorbike, one file each under ghosts/ in the data folder,
/// written as the profile is: replaced atomically, checked by a checksum. A file that cannot be
/// used (damaged, of another version, of another level) is refused with one log line and a notice,
/// and kept aside under a timestamped name; the race goes on with no ghost. With no data folder (a
/// profile in memory) the laps are kept in memory only.
/// </summary>
public sealed class GhostStore
{
    public const string FolderName = "ghosts";
    public const string NoticeKey = "ghost refused";

    private readonly Dictionary<(int Level, int Bike), GhostLap?> _laps = [];
    private readonly Action<string> _log;
    private readonly Action<string, string>? _tell;

    public GhostStore(string? folder, Action<string>? log = null, Action<string, string>? tell = null)
    {
        Folder = folder is null ? null : Path.GetFullPath(folder);
        _log = log ?? Console.Error.WriteLine;
        _tell = tell;
    }

    /// <summary>The folder of the ghost files, or null when they are kept in memory.</summary>
    public string? Folder { get; }

    /// <summary>The ghosts of <paramref name="game"/>: beside its profile, or in memory for a profile in memory.</summary>
    public static GhostStore Of(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!game.Services.TryGet(out GhostStore? store))
        {
            string? profile = game.Services.TryGet(out ProfileStore? p) ? p.FilePath : null;
            string? folder = profile is null ? null : Path.Combine(Path.GetDirectoryName(profile)!, FolderName);
            store = new GhostStore(folder, game.Log.Warning, (path, aside) =>
                Notices.Of(game).Show(NoticeKey, NoticeSeverity.Warning, GameText.Of(game).Format("ghostrefused", aside), 10f));
            game.Services.Set(store);
        }
        return store;
    }

    public string? FileOf(int level, int bike) =>
        Folder is null ? null : Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"level{level}-bike{bike}.ghost"));

    /// <summary>The best lap kept for the level and motorbike, or null.</summary>
    public GhostLap? Best(int level, int bike)
    {
        if (!_laps.TryGetValue((level, bike), out GhostLap? lap))
        {
            lap = Load(level, bike);
            _laps[(level, bike)] = lap;
        }
        return lap;
    }

    /// <summary>Keeps <paramref name="lap"/> if it is faster than the best one; true when it was kept.</summary>
    public bool Offer(GhostLap lap)
    {
        ArgumentNullException.ThrowIfNull(lap);
        if (lap.Poses.Count is 0 or > GhostFileFormat.MaxPoses || !AllFinite(lap))
        {
            _log($"A lap of level {lap.Level} on motorbike {lap.Bike} is not kept as a ghost: its poses are not all numbers.");
            return false;
        }
        if (Best(lap.Level, lap.Bike) is { } best && best.Poses.Count <= lap.Poses.Count)
        {
            return false;
        }
        _laps[(lap.Level, lap.Bike)] = lap;
        if (FileOf(lap.Level, lap.Bike) is { } path)
        {
            try
            {
                Directory.CreateDirectory(Folder!);
                AtomicFile.Replace(path, GhostFileFormat.Write(lap));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The lap still rides as a ghost in this run; a later best lap tries the file again.
                _log($"The ghost {path} could not be saved: {e.Message}");
            }
        }
        return true;
    }

    private GhostLap? Load(int level, int bike)
    {
        if (FileOf(level, bike) is not { } path || !File.Exists(path))
        {
            return null;
        }
        try
        {
            return GhostFileFormat.Read(RegularFile.ReadAll(path, GhostFileFormat.HeaderSize + GhostFileFormat.MaxPoses * (GhostFileFormat.PoseSize + GhostFileFormat.GateSize) + 64), level, bike);
        }
        catch (InvalidDataException e)
        {
            string aside = SetAside(path);
            _log($"The ghost {path} is refused ({e.Message}); it is kept at {aside} and this level is ridden with no ghost.");
            _tell?.Invoke(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"The ghost {path} cannot be read ({e.Message}); this level is ridden with no ghost.");
        }
        return null;
    }

    private static bool AllFinite(GhostLap lap)
    {
        foreach (GhostPose p in lap.Poses)
        {
            if (!p.IsFinite)
            {
                return false;
            }
        }
        return true;
    }

    private static string SetAside(string path)
    {
        string stem = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = stem;
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left where it is, the next best lap replaces it.
            return path;
        }
    }
}
