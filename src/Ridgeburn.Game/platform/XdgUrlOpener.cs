using System.Diagnostics;

namespace Ridgeburn.Rally.Platform;

/// <summary>
/// The desktop's opener: xdg-open with the address as its one argument (never through a shell).
/// A failure is logged and the game goes on.
/// </summary>
public sealed class XdgUrlOpener(Action<string> log) : IUrlOpener
{
    public void Open(string url)
    {
        // Only web and store links: anything else could make xdg-open start a local file.
        if (!url.StartsWith("https://", StringComparison.Ordinal) && !url.StartsWith("http://", StringComparison.Ordinal) && !url.StartsWith("market://", StringComparison.Ordinal))
        {
            log($"url: not opening {url}: not a web or store address");
            return;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(url);
            using Process? p = Process.Start(start);
            if (p is null)
            {
                log($"url: xdg-open did not start for {url}");
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log($"url: could not open {url}: {e.Message}");
        }
    }
}
