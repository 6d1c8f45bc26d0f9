/*
 * Declares the --data-dir option and turns its parsed value, null when it was not given, into a
 * folder through ProfileStore.
 */
using System.CommandLine;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.App;

/// <summary>Options that every command accepts, before or after its name.</summary>
public sealed class GlobalOptions
{
    public Option<string?> DataDir { get; } = new("--data-dir")
    {
        Description = "Folder for the profile and other saved files (default: $RIDGEBURN_DATA_DIR, else $XDG_DATA_HOME/ridgeburn, else ~/.local/share/ridgeburn).",
        HelpName = "folder",
        Recursive = true,
    };

    /// <summary>
    /// Recursive on the option lets subcommands accept it too, so adding it to the root is enough.
    /// </summary>
    public void AddTo(RootCommand root) => root.Add(DataDir);

    public string DataFolder(ParseResult parse) => ProfileStore.ResolveDataFolder(parse.GetValue(DataDir));
}
