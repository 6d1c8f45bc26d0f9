using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;

namespace Ridgeburn.App;

/// <summary>Prints this program's version, whichever process hosts it (the default reads the entry assembly's).</summary>
internal sealed class VersionAction : SynchronousCommandLineAction
{
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(Program).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(Version);
        return 0;
    }
}
