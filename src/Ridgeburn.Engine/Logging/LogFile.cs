using System.Globalization;
using System.Text;

namespace Ridgeburn.Engine.Logging;

/// <summary>
/// One run's log file, kept small: the previous run's file is renamed to path.1 when it opens, and
/// once it reaches <see cref="MaxBytes"/> a last line says so and nothing more is written. Every
/// line is written at once, so a crash keeps what led to it. Lines that a full disk refuses are
/// counted, and the count is written once there is room again.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long MaxBytes = 1 << 20;

    private readonly FileStream _stream;
    private long _written;
    private bool _full;
    private int _lost;

    private LogFile(string path, FileStream stream)
    {
        Path = path;
        _stream = stream;
    }

    public string Path { get; }

    public static LogFile Open(string path)
    {
        if (File.Exists(path))
        {
            File.Move(path, path + ".1", overwrite: true);
        }
        // Unbuffered: a line the disk refused must not come back half-written later.
        return new LogFile(path, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1));
    }

    public void Write(string text)
    {
        if (_full)
        {
            return;
        }
        string line = DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + text;
        if (_written + line.Length + 1 > MaxBytes)
        {
            _full = true;
            Put($"(the log is full at {MaxBytes} bytes; later lines are not kept)");
            return;
        }
        if (_lost > 0 && Put($"({_lost} lines could not be written: the disk was full)"))
        {
            _lost = 0;
        }
        if (_lost > 0 || !Put(line))
        {
            // A full disk must not stop the game; the lines still reach memory and the terminal.
            _lost++;
        }
    }

    private bool Put(string line)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
        try
        {
            _stream.Write(bytes);
            _written += bytes.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            _stream.Dispose();
        }
        catch (IOException)
        {
        }
    }
}
