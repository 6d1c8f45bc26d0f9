namespace Ridgeburn.Rally.Platform;

/// <summary>Opens a web or store address outside the game.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Keeps the addresses it is asked to open, for tests and headless runs.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string url) => Opened.Add(url);
}
