namespace Ridgeburn.Engine.Desktop.Window;

public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Ridgeburn";

    public bool Resizable { get; init; } = true;

    /// <summary>Off for benches, so the frame rate is what the machine can do.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Keeps raylib's start-up chatter off the console.</summary>
    public bool Quiet { get; init; } = true;
}
