using System.Diagnostics;

namespace Ridgeburn.Server.Rooms;

/// <summary>
/// How long relayed calls wait inside the server: from the packet's receipt to the first datagram
/// that goes to the receiving client after it, in buckets of ten microseconds. Counts only grow, so
/// a reader takes the difference of two snapshots for any stretch of time.
/// </summary>
public sealed class RelayLatency
{
    /// <summary>Width of one bucket in microseconds.</summary>
    public const int BucketMicroseconds = 10;

    /// <summary>Waits from this long on all land in the last bucket.</summary>
    public const int CeilingMicroseconds = 200_000;

    private readonly long[] _buckets = new long[(CeilingMicroseconds / BucketMicroseconds) + 1];

    public void Record(long receivedAt, long sentAt)
    {
        long microseconds = (sentAt - receivedAt) * 1_000_000 / Stopwatch.Frequency;
        long bucket = Math.Clamp(microseconds / BucketMicroseconds, 0, _buckets.Length - 1);
        Interlocked.Increment(ref _buckets[bucket]);
    }

    /// <summary>Bucket index and count of every bucket that is not empty.</summary>
    public Dictionary<int, long> Snapshot()
    {
        var counts = new Dictionary<int, long>();
        for (int i = 0; i < _buckets.Length; i++)
        {
            long count = Volatile.Read(ref _buckets[i]);
            if (count != 0)
            {
                counts[i] = count;
            }
        }
        return counts;
    }
}
