using System.CommandLine;

namespace Ridgeburn.App.Commands;

/// <summary>`ridgeburn` with no command: the game in its window.</summary>
internal static class WindowCommand
{
    public static void AttachTo(RootCommand root, GlobalOptions global)
    {
        root.SetAction(parse =>
        {
            var output = parse.InvocationConfiguration.Output;
            output.WriteLine("Ridgeburn Rally: the game window is not built yet. See `ridgeburn --help` for what runs today.");
            output.WriteLine($"Data folder: {global.DataFolder(parse)}");
            return 0;
        });
    }
}
