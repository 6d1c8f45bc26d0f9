using System.Globalization;

namespace Ridgeburn.Server.Diagnostics;

/// <summary>What a process's threads of one name did over a stretch of time.</summary>
/// <param name="CpuPercent">Time on a core, all the threads together (100 is one core).</param>
/// <param name="BusiestCpuPercent">The same for the busiest thread alone: near 100, that thread is saturated.</param>
/// <param name="WaitingPercent">Time ready to run but waiting for a core, all together: the machine's load, not the work.</param>
public sealed record ThreadGroupTimes(string Name, int Threads, double CpuPercent, double BusiestCpuPercent, double WaitingPercent);

/// <summary>
/// Per-thread time on a core and time waiting for one, read from /proc (each thread's schedstat),
/// so a load run can tell a saturated thread from one the machine keeps waiting.
/// </summary>
public sealed class ThreadTimes
{
    private readonly Dictionary<int, (string Name, long Cpu, long Waiting)> _threads;

    private ThreadTimes(Dictionary<int, (string Name, long Cpu, long Waiting)> threads) => _threads = threads;

    /// <summary>The process's threads now; empty where /proc is not there to read.</summary>
    public static ThreadTimes Of(int processId)
    {
        var threads = new Dictionary<int, (string, long, long)>();
        try
        {
            foreach (string task in Directory.EnumerateDirectories($"/proc/{processId}/task"))
            {
                try
                {
                    string[] times = File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ');
                    string name = GroupName(File.ReadAllText(Path.Combine(task, "comm")));
                    threads[int.Parse(Path.GetFileName(task), CultureInfo.InvariantCulture)] =
                        (name, long.Parse(times[0], CultureInfo.InvariantCulture), long.Parse(times[1], CultureInfo.InvariantCulture));
                }
                catch (IOException)
                {
                    // The thread ended meanwhile.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            threads.Clear();
        }
        return new ThreadTimes(threads);
    }

    // "ReceiveThread(4123)" and "load worker 3" are one kind of thread each: the system cuts names at
    // fifteen characters, and the numbers tell threads of a kind apart.
    private static string GroupName(string name)
    {
        name = name.Trim();
        int bracket = name.IndexOf('(', StringComparison.Ordinal);
        return (bracket > 0 ? name[..bracket] : name).TrimEnd(' ', '0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
    }

    /// <summary>What each group of like-named threads did since <paramref name="before"/>, busiest group first.</summary>
    public List<ThreadGroupTimes> Since(ThreadTimes before, TimeSpan elapsed)
    {
        double nanoseconds = elapsed.TotalMilliseconds * 1e6;
        double Percent(long value) => Math.Round(value / nanoseconds * 100, 1);
        return _threads
            .Select(t => (t.Value.Name, Cpu: t.Value.Cpu - before._threads.GetValueOrDefault(t.Key).Cpu, Waiting: t.Value.Waiting - before._threads.GetValueOrDefault(t.Key).Waiting))
            .Where(t => t.Cpu > 0 || t.Waiting > 0)
            .GroupBy(t => t.Name, StringComparer.Ordinal)
            .Select(g => new ThreadGroupTimes(g.Key, g.Count(), Percent(g.Sum(t => t.Cpu)), Percent(g.Max(t => t.Cpu)), Percent(g.Sum(t => t.Waiting))))
            .Where(g => g.CpuPercent >= 1 || g.WaitingPercent >= 1)
            .OrderByDescending(g => g.CpuPercent)
            .ToList();
    }
}
