namespace Ridgeburn.App.Commands;

internal static class CommandErrors
{
    /// <summary>Turns a failure to open the window into a message and exit code 1 rather than a stack trace.</summary>
    public static int Guard(TextWriter error, Func<int> run)
    {
        try
        {
            return run();
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
    }
}
