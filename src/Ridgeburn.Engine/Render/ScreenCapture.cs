namespace Ridgeburn.Engine.Render;

/// <summary>A picture of the frame asked for; filled in by the backend after that frame is drawn.</summary>
public sealed class CaptureRequest
{
    internal CaptureRequest(string? path)
    {
        Path = path;
    }

    /// <summary>The PNG file to write, or null to capture into <see cref="Texture"/>.</summary>
    public string? Path { get; }

    public bool IsDone { get; private set; }

    public Texture? Texture { get; private set; }

    /// <summary>Why the capture failed (no window, the file could not be written).</summary>
    public string? Error { get; private set; }

    public void Complete(Texture? texture)
    {
        Texture = texture;
        IsDone = true;
    }

    public void Fail(string error)
    {
        Error = error;
        IsDone = true;
    }
}

/// <summary>Pictures of the screen for one game, taken at the end of the frame they are asked in.</summary>
public sealed class ScreenCapture
{
    private readonly List<CaptureRequest> _pending = [];

    public static ScreenCapture Of(Game game) => game.Services.GetOrAdd(static () => new ScreenCapture());

    /// <summary>Writes the current frame to a PNG file once it is drawn.</summary>
    public CaptureRequest CaptureToFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var request = new CaptureRequest(path);
        _pending.Add(request);
        return request;
    }

    /// <summary>Keeps the current frame as a texture once it is drawn.</summary>
    public CaptureRequest CaptureToTexture()
    {
        var request = new CaptureRequest(null);
        _pending.Add(request);
        return request;
    }

    public bool HasPending => _pending.Count > 0;

    /// <summary>For backends: the requests to fulfil after drawing this frame.</summary>
    public IReadOnlyList<CaptureRequest> TakePending()
    {
        var taken = _pending.ToArray();
        _pending.Clear();
        return taken;
    }
}
