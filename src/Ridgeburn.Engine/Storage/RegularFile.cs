using System.Runtime.InteropServices;

namespace Ridgeburn.Engine.Storage;

/// <summary>
/// Reads a data file that comes from outside the program (a level, a language file) with bounds:
/// only a regular file, never a pipe or a device that would block or never end, and no more than
/// a given size. Failures are <see cref="IOException"/>s whose message says what is wrong.
/// </summary>
public static class RegularFile
{
    public static byte[] ReadAll(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (Directory.Exists(path))
        {
            throw new IOException("is a folder, not a file");
        }
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"does not exist ({Path.GetFullPath(path)})", path);
        }
        if (KindOf(path) is { } kind && kind != RegularKind)
        {
            throw new IOException($"is not a regular file (it is {Describe(kind)})");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        // Read one byte past the cap: a file that claims a small length but keeps giving is caught too.
        var buffer = new byte[Math.Min((long)maxBytes + 1, Math.Max(stream.CanSeek ? stream.Length + 1 : 0, 4096))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                {
                    throw new IOException($"is larger than {maxBytes} bytes");
                }
                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0)
            {
                break;
            }
            total += n;
        }
        return buffer[..total];
    }

    /// <summary>True for a path that exists and is a device, a pipe or a socket rather than a file or a folder.</summary>
    public static bool IsSpecial(string path) => File.Exists(path) && KindOf(path) is { } kind && kind != RegularKind && kind != 0x4000;

    private const int TypeMask = 0xF000;
    private const int RegularKind = 0x8000;

    private static string Describe(int kind) => kind switch
    {
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        0x4000 => "a folder",
        _ => "not a plain file",
    };

    // statx's buffer has the same layout on every architecture, unlike stat's.
    private static int? KindOf(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var buffer = new byte[256];
        try
        {
            if (Statx(-100 /* AT_FDCWD */, System.Text.Encoding.UTF8.GetBytes(path + "\0"), 0, 1 /* STATX_TYPE */, buffer) != 0)
            {
                return null;
            }
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        return BitConverter.ToUInt16(buffer, 28) & TypeMask;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, byte[] nulTerminatedUtf8Path, int flags, uint mask, byte[] buffer);
}
