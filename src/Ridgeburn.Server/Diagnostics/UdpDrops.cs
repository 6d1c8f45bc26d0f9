using System.Globalization;

namespace Ridgeburn.Server.Diagnostics;

/// <summary>
/// A process's UDP sockets as the system sees them, read from /proc (/proc/net/udp matched to the
/// process's sockets by inode): datagrams dropped for full receive buffers, and what waits in the
/// buffers unread. Null where /proc is not there to read.
/// </summary>
public static class UdpDrops
{
    /// <summary>Datagrams dropped so far for full receive buffers.</summary>
    public static long? Of(int processId) => Read(processId)?.Drops;

    /// <summary>Bytes waiting unread in the receive buffers now, system overhead included.</summary>
    public static long? Queued(int processId) => Read(processId)?.Queued;

    private static (long Drops, long Queued)? Read(int processId)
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
            long queued = 0;
            foreach (string line in File.ReadLines("/proc/net/udp").Skip(1))
            {
                // sl local rem st tx_queue:rx_queue tr:when retrnsmt uid timeout inode ref pointer drops
                string[] fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length >= 13 && inodes.Contains(fields[9]))
                {
                    drops += long.Parse(fields[12], CultureInfo.InvariantCulture);
                    queued += long.Parse(fields[4][(fields[4].IndexOf(':', StringComparison.Ordinal) + 1)..], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                }
            }
            return (drops, queued);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }
}
