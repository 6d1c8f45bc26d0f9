using System.Diagnostics;
using System.Text.Json;

namespace Ridgeburn.Rally.Platform;

/// <summary>
/// Reminders on the desktop, where nothing wakes a closed game: they are kept in a file of the
/// profile folder, and the next start of the game shows those that are due through the desktop's
/// notification service (logged instead when there is none). A broken file is logged and replaced.
/// </summary>
public sealed class DesktopNotifications(string folder, Action<string> log, Func<DateTimeOffset>? clock = null) : INotifications
{
    public const string FileName = "reminders.json";

    private readonly Func<DateTimeOffset> _clock = clock ?? (() => DateTimeOffset.UtcNow);

    private string PathOfFile => Path.Combine(folder, FileName);

    public IReadOnlyList<Reminder> Pending => Read();

    public void CancelAll() => Write([]);

    public void Schedule(string title, string text, TimeSpan delay) => Write([.. Read(), new Reminder(title, text, _clock() + delay)]);

    /// <summary>Shows the reminders whose time has come and keeps the others; returns how many were due.</summary>
    public int ShowDue(Func<Reminder, bool>? show = null)
    {
        show ??= Notify;
        DateTimeOffset now = _clock();
        List<Reminder> all = Read();
        List<Reminder> due = [.. all.Where(r => r.Due <= now)];
        foreach (Reminder r in due)
        {
            if (!show(r))
            {
                log($"reminder (no notification service): {r.Title}: {r.Text}");
            }
        }
        Write([.. all.Where(r => r.Due > now)]);
        return due.Count;
    }

    private List<Reminder> Read()
    {
        if (!File.Exists(PathOfFile))
        {
            return [];
        }
        try
        {
            return JsonSerializer.Deserialize<List<Reminder>>(File.ReadAllText(PathOfFile)) ?? [];
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log($"{FileName}: {e.Message}; the reminders start afresh");
            return [];
        }
    }

    private void Write(List<Reminder> reminders)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string temp = PathOfFile + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(reminders));
            File.Move(temp, PathOfFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"{FileName}: could not be written: {e.Message}");
        }
    }

    /// <summary>notify-send, with the texts as plain arguments; false when the service cannot be reached.</summary>
    private static bool Notify(Reminder r)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS")))
        {
            return false;
        }
        try
        {
            var start = new ProcessStartInfo("notify-send") { UseShellExecute = false, RedirectStandardError = true };
            start.ArgumentList.Add("--app-name=Ridgeburn Rally");
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(r.Title);
            start.ArgumentList.Add(r.Text);
            using Process? p = Process.Start(start);
            if (p is null || !p.WaitForExit(3000))
            {
                return false;
            }
            return p.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
