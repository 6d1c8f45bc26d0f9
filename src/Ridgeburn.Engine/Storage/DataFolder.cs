namespace Ridgeburn.Engine.Storage;

/// <summary>
/// Finds the folder where an application keeps its per-user data. In order: an explicit folder (from
/// the command line), the application's own environment variable, $XDG_DATA_HOME/app, then
/// ~/.local/share/app. Relative folders are made absolute; a relative $XDG_DATA_HOME is ignored, as
/// the XDG rules ask.
/// </summary>
public static class DataFolder
{
    public static string Resolve(string appFolderName, string environmentVariable, string? explicitFolder) =>
        Resolve(appFolderName, environmentVariable, explicitFolder, Environment.GetEnvironmentVariable);

    public static string Resolve(string appFolderName, string environmentVariable, string? explicitFolder,
        Func<string, string?> getEnvironment)
    {
        ArgumentException.ThrowIfNullOrEmpty(appFolderName);
        ArgumentException.ThrowIfNullOrEmpty(environmentVariable);
        ArgumentNullException.ThrowIfNull(getEnvironment);

        if (!string.IsNullOrEmpty(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }

        var fromVariable = getEnvironment(environmentVariable);
        if (!string.IsNullOrEmpty(fromVariable))
        {
            return Path.GetFullPath(fromVariable);
        }

        var xdgDataHome = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, appFolderName);
        }

        var home = getEnvironment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new StoreException(
                $"Cannot find a data folder: HOME is not set. Set {environmentVariable} or name a data folder.");
        }

        return Path.Combine(Path.GetFullPath(home), ".local", "share", appFolderName);
    }
}
