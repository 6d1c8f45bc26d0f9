/*
 * Builds the command tree, parses the arguments against it and returns the exit code. Main hands
 * the console's writers to Run, which also accepts other writers, so the same path can run in a
 * host without a console.
 */
using System.CommandLine;
using Ridgeburn.App.Commands;
using Ridgeburn.Rally.Content;
using Ridgeburn.Rally.Content.Race;

namespace Ridgeburn.App;

/// <summary>The `ridgeburn` executable: puts the commands together and runs the one asked for.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Wrapped before parsing, so the library's own error output and the report in the catch go
        // through the same stream.
        error = new CommandErrorStream(error);
        try
        {
            // With the library's handler off, an exception from a command reaches the catch below,
            // which sets the exit code.
            return BuildCommandLine().Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
        }
        catch (Exception e)
        {
            return CommandErrors.Report(error, e);
        }
    }

    public static RootCommand BuildCommandLine()
    {
        // Commands look the value up by this option object, so they must share this instance.
        var global = new GlobalOptions();
        var root = new RootCommand("Ridgeburn Rally: a 3D off-road motorbike racing game.");
        root.Options.OfType<VersionOption>().Single().Action = new VersionAction();
        global.AddTo(root);
        WindowCommand.AttachTo(root, global);
        root.Add(StoreSoakCommand.Create(global));
        root.Add(LevelsCommand.Create());
        root.Add(RaceCommand.Create(global));
        root.Add(ScreenshotCommand.Create(global));
        root.Add(ReplayCommand.Create(global));
        root.Add(BenchCommand.Create());
        root.Add(DynoCommand.Create(global));
        root.Add(RideCommand.Create(global));
        root.Add(TutorialCommand.Create(global));
        root.Add(SimCommand.Create(global, RallyScenes.Register));
        root.Add(ServerCommand.Create(global));
        root.Add(BotCommand.Create());
        return root;
    }
}
