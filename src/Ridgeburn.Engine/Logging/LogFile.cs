using System.Globalization;
using System.Text;

namespace Ridgeburn.Engine.Logging;

/// <summary>
/// One run's log file, kept small: the previous run's file is renamed to path.1 when it opens, and
/// once it reaches <see cref="MaxBytes"/> a last line says so and nothing more is written. Every
/// line is flushed at once, so a crash keeps what led to it.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long MaxBytes = 1 << 20;

    private readonly StreamWriter _writer;
    private long _written;
    private bool _full;
    private bool _broken;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        _writer = writer;
    }

    public string Path { get; }

    public static LogFile Open(string path)
    {
        if (File.Exists(path))
        {
            File.Move(path, path + ".1", overwrite: true);
        }
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        return new LogFile(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
    }

    public void Write(string text)
    {
        if (_full || _broken)
        {
            return;
        }
        string line = DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + text;
        try
        {
            if (_written + line.Length + 1 > MaxBytes)
            {
                _full = true;
                _writer.WriteLine($"(the log is full at {MaxBytes} bytes; later lines are not kept)");
                return;
            }
            _writer.WriteLine(line);
            _written += Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game; the lines still reach memory and the terminal.
            _broken = true;
        }
    }

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
        }
    }
}
