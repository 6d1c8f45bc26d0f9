using System.Text;
using Ridgeburn.Engine;

namespace Ridgeburn.App.Commands;

/// <summary>
/// A command's error stream. A command that opens a data folder has the game's log follow it, so
/// the line that stops the command is kept in that folder's ridgeburn.log as well as printed.
/// </summary>
internal sealed class CommandErrorStream(TextWriter inner) : TextWriter
{
    private readonly List<GameLog> _logs = [];

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => inner.Write(value);

    public override void Write(string? value) => inner.Write(value);

    public override void WriteLine(string? value) => inner.WriteLine(value);

    public override void Flush() => inner.Flush();

    /// <summary>From now on the lines that stop the command are also kept in <paramref name="log"/>.</summary>
    public void Follow(GameLog log) => _logs.Add(log);

    /// <summary>Keeps the line that stops the command in every log that follows this stream and is still open.</summary>
    public void Record(string line)
    {
        foreach (GameLog log in _logs)
        {
            log.Unprinted(LogLevel.Error, line);
        }
    }
}
