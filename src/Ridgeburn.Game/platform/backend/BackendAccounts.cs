using System.Text.Json;

namespace Ridgeburn.Rally.Platform.Backend;

/// <summary>
/// The player's id and secret token per backend service, kept in the data folder (readable by the
/// player only). A service is named by its database, so the embedded server on a new port is
/// still the same service.
/// </summary>
public sealed class BackendAccounts(string dataFolder)
{
    public const string FileName = "backend-accounts.json";

    public sealed record Account(string PlayerId, string Token);

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    public Account? Find(string service) => Load().GetValueOrDefault(service);

    public void Save(string service, Account account)
    {
        var accounts = Load();
        accounts[service] = account;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        string temporary = FilePath + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var stream = new FileStream(temporary, options))
        {
            JsonSerializer.Serialize(stream, accounts);
            stream.Flush(true);
        }
        File.Move(temporary, FilePath, true);
    }

    private Dictionary<string, Account> Load()
    {
        try
        {
            using var stream = File.OpenRead(FilePath);
            return JsonSerializer.Deserialize<Dictionary<string, Account>>(stream) ?? [];
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // No file yet, or a damaged one: the player signs in afresh, which issues a new id.
            return [];
        }
    }
}
