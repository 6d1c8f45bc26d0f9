namespace Ridgeburn.Rally.Platform;

/// <summary>Local reminders that come back after a delay, even when the game is not running.</summary>
public interface INotifications
{
    void CancelAll();

    void Schedule(string title, string text, TimeSpan delay);
}

/// <summary>One pending reminder and when it is due.</summary>
public sealed record Reminder(string Title, string Text, DateTimeOffset Due);

/// <summary>Reminders kept in memory, for tests and headless runs.</summary>
public sealed class MemoryNotifications(Func<DateTimeOffset>? clock = null) : INotifications
{
    private readonly Func<DateTimeOffset> _clock = clock ?? (() => DateTimeOffset.UtcNow);

    public List<Reminder> Pending { get; } = [];

    public void CancelAll() => Pending.Clear();

    public void Schedule(string title, string text, TimeSpan delay) => Pending.Add(new Reminder(title, text, _clock() + delay));
}
