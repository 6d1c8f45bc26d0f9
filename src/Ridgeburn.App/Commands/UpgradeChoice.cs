using System.CommandLine;

namespace Ridgeburn.App.Commands;

/// <summary>The `--upgrades` option of the measuring commands: none, or one level bought for all four upgrades.</summary>
internal static class UpgradeChoice
{
    public static Option<string> Option(string description) =>
        new("--upgrades") { Description = description, DefaultValueFactory = _ => "none" };

    /// <summary>False for a value that is not one of the choices; level is null for "none".</summary>
    public static bool TryParse(string value, out int? level)
    {
        level = value switch { "0" => 0, "1" => 1, "2" => 2, _ => null };
        return level is not null || value == "none";
    }

    public static string Refusal(string value) => $"--upgrades {value}: must be none, 0, 1 or 2";
}
