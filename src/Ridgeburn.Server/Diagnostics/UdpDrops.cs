using System.Globalization;

namespace Ridgeburn.Server.Diagnostics;

/// <summary>
/// Datagrams the system dropped because a process's UDP sockets had full receive buffers, read
/// from /proc (the drops column of /proc/net/udp, matched to the process's sockets by inode).
/// Null where /proc is not there to read.
/// </summary>
public static class UdpDrops
{
    public static long? Of(int processId)
    {
        try
        {
            var inodes = new HashSet<string>(StringComparer.Ordinal);
            foreach (string fd in Directory.EnumerateFileSystemEntries($"/proc/{processId}/fd"))
            {
                string? target = new FileInfo(fd).LinkTarget;
                if (target is not null && target.StartsWith("socket:[", StringComparison.Ordinal))
                {
                    inodes.Add(target[8..^1]);
                }
            }
            long drops = 0;
            foreach (string line in File.ReadLines("/proc/net/udp").Skip(1))
            {
                // sl local rem st tx:rx tr:when retrnsmt uid timeout inode ref pointer drops
                string[] fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length >= 13 && inodes.Contains(fields[9]))
                {
                    drops += long.Parse(fields[12], CultureInfo.InvariantCulture);
                }
            }
            return drops;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }
}
