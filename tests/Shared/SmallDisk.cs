using System.Diagnostics;

namespace Ridgeburn.Tests.Shared;

/// <summary>Runs only as root, who may mount file systems (CI runs so); skipped with the reason elsewhere.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (!Environment.IsPrivilegedProcess)
        {
            Skip = "needs root to mount a small tmpfs (CI runs as root)";
        }
    }
}

/// <summary>A small tmpfs of its own, to fill up or make read-only; unmounted and removed afterwards.</summary>
public sealed class SmallDisk : IDisposable
{
    public SmallDisk(int kilobytes)
    {
        Directory.CreateDirectory(Path);
        Mount("-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path);
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ridgeburn-disk-" + Guid.NewGuid().ToString("N"));

    private string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>Takes up every free byte.</summary>
    public void Fill()
    {
        // Unbuffered: a failed write must not come back when the stream is closed.
        using var stream = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
        // Whatever the last block left over, in ones.
        try
        {
            while (true)
            {
                stream.WriteByte(0);
                stream.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    public void Free() => File.Delete(Filler);

    public void MakeReadOnly() => Mount("-o", "remount,ro", Path);

    public void Dispose()
    {
        try
        {
            Mount("-u", Path);
        }
        finally
        {
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Mount(params string[] args)
    {
        bool unmount = args[0] == "-u";
        var start = new ProcessStartInfo(unmount ? "umount" : "mount") { RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in unmount ? args[1..] : args)
        {
            start.ArgumentList.Add(a);
        }
        using var p = Process.Start(start)!;
        string error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"{start.FileName} {string.Join(' ', args)} failed: {error}");
        }
    }
}

/// <summary>A table that runs only as root, as <see cref="RootFactAttribute"/>.</summary>
public sealed class RootTheoryAttribute : TheoryAttribute
{
    public RootTheoryAttribute()
    {
        if (!Environment.IsPrivilegedProcess)
        {
            Skip = "needs root to mount a small tmpfs (CI runs as root)";
        }
    }
}
