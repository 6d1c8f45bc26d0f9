namespace Ridgeburn.Rally.Platform;

/// <summary>Shares a picture file with a message, as a phone's share sheet does.</summary>
public interface IImageShare
{
    /// <summary>False when nothing could be handed on.</summary>
    bool Share(string path, string message);
}

/// <summary>Keeps what it was asked to share, for tests and headless runs.</summary>
public sealed class RecordingImageShare : IImageShare
{
    public List<(string Path, string Message)> Shared { get; } = [];

    public bool Share(string path, string message)
    {
        Shared.Add((path, message));
        return true;
    }
}
