using System.CommandLine;
using Ridgeburn.App.Commands;

namespace Ridgeburn.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("Ridgeburn Rally");
        DemoCommand.Attach(root);
        root.Add(ScreenshotCommand.Create());
        root.Add(BenchCommand.Create());
        return root.Parse(args).Invoke();
    }
}
