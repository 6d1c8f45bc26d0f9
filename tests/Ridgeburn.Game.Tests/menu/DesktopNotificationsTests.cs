/*
 * Walks reminders through several starts of the program, each played by a new DesktopNotifications
 * on the same temporary folder. Only the folder carries state from one instance to the next, and a
 * local variable serves as the clock.
 */
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Tests.Menu;

public class DesktopNotificationsTests
{
    [Fact]
    public void Reminders_survive_in_the_profile_folder_and_a_later_start_shows_only_the_due_ones_once()
    {
        string folder = Directory.CreateTempSubdirectory("ridgeburn-reminders-").FullName;
        try
        {
            // The lambdas below capture this variable, so moving it moves the time for the
            // instances already made as well.
            DateTimeOffset now = new(2026, 12, 25, 20, 0, 0, TimeSpan.Zero);
            var log = new List<string>();
            var first = new DesktopNotifications(folder, log.Add, () => now);
            first.Schedule("t", "two hours", TimeSpan.FromHours(2));
            first.Schedule("t", "eight hours", TimeSpan.FromHours(8));
            // Starting again an hour later moves every reminder: cancel, then schedule anew.
            now = now.AddHours(1);
            var again = new DesktopNotifications(folder, log.Add, () => now);
            again.CancelAll();
            again.Schedule("t", "two hours", TimeSpan.FromHours(2));
            Assert.Equal([now.AddHours(2)], again.Pending.Select(r => r.Due));

            // It is now midnight, and the reminder set at 21:00 fell due at 23:00.
            now = now.AddHours(3);
            var shown = new List<string>();
            var later = new DesktopNotifications(folder, log.Add, () => now);
            // The callback returns false, yet the reminder counts as shown, reaches the log and is
            // no longer pending.
            Assert.Equal(1, later.ShowDue(r => { shown.Add(r.Text); return false; }));
            Assert.Equal(["two hours"], shown);
            Assert.Contains(log, l => l.Contains("two hours", StringComparison.Ordinal));
            Assert.Empty(later.Pending);

            // An unreadable file must give an empty list, not an exception.
            File.WriteAllText(Path.Combine(folder, DesktopNotifications.FileName), "{ not json");
            Assert.Empty(new DesktopNotifications(folder, log.Add, () => now).Pending);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
