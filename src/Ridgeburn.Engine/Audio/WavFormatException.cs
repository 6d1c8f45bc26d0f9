namespace Ridgeburn.Engine.Audio;

/// <summary>A sound file that cannot be read, with the file and what is wrong with it.</summary>
public sealed class WavFormatException : Exception
{
    public WavFormatException()
    {
    }

    public WavFormatException(string message)
        : base(message)
    {
    }

    public WavFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public WavFormatException(string source, string problem)
        : base($"{source}: not a usable WAV file: {problem}")
    {
        FileName = source;
    }

    /// <summary>The file (or stream name) that was read.</summary>
    public string? FileName { get; }
}
