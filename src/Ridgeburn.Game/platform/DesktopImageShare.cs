using System.Diagnostics;

namespace Ridgeburn.Rally.Platform;

/// <summary>
/// The desktop's share of a picture: its path goes to the clipboard and its folder opens in the
/// file manager, where the player can take the picture anywhere.
/// </summary>
public sealed class DesktopImageShare(IClipboard clipboard, Action<string> log) : IImageShare
{
    public bool Share(string path, string message)
    {
        bool copied = clipboard.SetText(path);
        string? folder = Path.GetDirectoryName(path);
        if (folder is null || !Directory.Exists(folder))
        {
            return copied;
        }
        try
        {
            // Our own data folder, passed as one argument: nothing of it reaches a shell.
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(folder);
            using Process? p = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log($"share: could not open {folder}: {e.Message}");
        }
        return copied;
    }
}
