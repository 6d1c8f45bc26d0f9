namespace Ridgeburn.Rally.Platform;

/// <summary>The desktop's clipboard, where a shared text goes.</summary>
public interface IClipboard
{
    /// <summary>False when the text could not be placed.</summary>
    bool SetText(string text);
}

/// <summary>A clipboard of its own, for tests and headless runs.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public bool SetText(string text)
    {
        Text = text;
        return true;
    }
}
