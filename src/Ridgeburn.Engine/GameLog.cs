namespace Ridgeburn.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The engine's diagnostic log: plain lines, kept in memory and passed to sinks.</summary>
public sealed class GameLog
{
    private const int Kept = 500;
    private readonly Queue<string> _recent = new();

    public event Action<LogLevel, string>? Written;

    /// <summary>Write every line to standard error as well.</summary>
    public bool ToConsole { get; set; }

    public IReadOnlyCollection<string> Recent => _recent;

    public int ErrorCount { get; private set; }

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Warning(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            ErrorCount++;
        }
        string text = level == LogLevel.Info ? line : $"{level.ToString().ToUpperInvariant()}: {line}";
        _recent.Enqueue(text);
        while (_recent.Count > Kept)
        {
            _recent.Dequeue();
        }
        if (ToConsole)
        {
            Console.Error.WriteLine(text);
        }
        Written?.Invoke(level, line);
    }
}
