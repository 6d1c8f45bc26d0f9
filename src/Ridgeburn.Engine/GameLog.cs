namespace Ridgeburn.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's diagnostic log: plain lines, kept in memory, passed to sinks, written to a log file
/// once one is opened, and — warnings and errors — to the error stream a command names. Details such
/// as stack traces go to the file only: a person at the terminal gets one line per problem.
/// </summary>
public sealed class GameLog : IDisposable
{
    private const int Kept = 500;
    private readonly Queue<string> _recent = new();
    private Logging.LogFile? _file;
    private string? _last;
    private LogLevel _lastLevel;
    private int _repeats;

    public event Action<LogLevel, string>? Written;

    /// <summary>Write every line to standard error as well.</summary>
    public bool ToConsole { get; set; }

    /// <summary>Where warnings and errors are printed as they happen (a command's error stream), or null.</summary>
    public TextWriter? Problems { get; set; }

    public IReadOnlyCollection<string> Recent => _recent;

    public int ErrorCount { get; private set; }

    /// <summary>The log file, or null while the log lives in memory only.</summary>
    public string? FilePath => _file?.Path;

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Warning(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>An error whose <paramref name="detail"/> (an exception with its stack) only the log file keeps.</summary>
    public void Error(string line, Exception detail)
    {
        Write(LogLevel.Error, line);
        _file?.Write(detail.ToString());
    }

    /// <summary>A line for memory and the log file only, for one its caller has printed already.</summary>
    public void Unprinted(LogLevel level, string line)
    {
        string text = Remember(level, line);
        _file?.Write(text);
    }

    /// <summary>Counts an error and keeps the line among the recent ones; returns it as the file writes it.</summary>
    private string Remember(LogLevel level, string line)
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
        return text;
    }

    public void Write(LogLevel level, string line)
    {
        string text = Remember(level, line);
        // A hook that fails every frame would otherwise bury everything else, on the terminal and in the file.
        if (text == _last)
        {
            _repeats++;
            Written?.Invoke(level, line);
            return;
        }
        if (_repeats > 0)
        {
            Output(_lastLevel, $"(the line above came {_repeats} more times)");
        }
        _last = text;
        _lastLevel = level;
        _repeats = 0;
        Output(level, text);
        Written?.Invoke(level, line);
    }

    private void Output(LogLevel level, string text)
    {
        _file?.Write(text);
        if (ToConsole)
        {
            Console.Error.WriteLine(text);
        }
        else if (level != LogLevel.Info)
        {
            Problems?.WriteLine(text);
        }
    }

    /// <summary>
    /// Starts the log file <paramref name="path"/>: the previous run's file is kept as path.1, and the
    /// lines written so far come first. A file that cannot be opened is reported as a warning; the log goes on in memory.
    /// </summary>
    public void OpenFile(string path)
    {
        _file?.Dispose();
        _file = null;
        try
        {
            _file = Logging.LogFile.Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Cannot write the log file {path}: {e.Message}");
            return;
        }
        foreach (string line in _recent)
        {
            _file.Write(line);
        }
    }

    public void Dispose()
    {
        if (_repeats > 0)
        {
            Output(_lastLevel, $"(the line above came {_repeats} more times)");
            _repeats = 0;
        }
        _file?.Dispose();
        _file = null;
    }
}
