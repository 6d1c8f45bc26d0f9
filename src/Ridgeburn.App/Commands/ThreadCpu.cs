using System.Globalization;

namespace Ridgeburn.App.Commands;

/// <summary>Processor time of the calling thread, read where the system tells it (Linux); null elsewhere.</summary>
internal static class ThreadCpu
{
    public static TimeSpan? Now()
    {
        try
        {
            // The first field is the nanoseconds this thread has run.
            string text = File.ReadAllText("/proc/thread-self/schedstat");
            int end = text.IndexOf(' ');
            return long.TryParse(end < 0 ? text : text[..end], NumberStyles.None, CultureInfo.InvariantCulture, out long ns)
                ? TimeSpan.FromTicks(ns / 100)
                : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
