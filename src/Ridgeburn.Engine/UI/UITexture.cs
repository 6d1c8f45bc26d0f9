namespace Ridgeburn.Engine.UI;

/// <summary>
/// A picture for the interface: a file, or pixels made by code (a captured frame, a minimap).
/// Backends load it on first draw and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class UITexture
{
    private byte[]? _pixels;

    private UITexture(string? path, int width, int height, byte[]? pixels)
    {
        Path = path;
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public string? Path { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Row-major RGBA bytes, top row first; null for a file texture.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    public bool HasPixels => _pixels is not null;

    public int Version { get; private set; }

    public static UITexture FromFile(string path) => new(path, 0, 0, null);

    public static UITexture FromPixels(int width, int height, byte[] rgba)
    {
        Check(width, height, rgba);
        return new UITexture(null, width, height, rgba);
    }

    public void SetPixels(int width, int height, byte[] rgba)
    {
        Check(width, height, rgba);
        Width = width;
        Height = height;
        _pixels = rgba;
        Version++;
    }

    private static void Check(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"a {width}×{height} texture needs {Math.Max(0, width * height * 4)} RGBA bytes, got {rgba.Length}", nameof(rgba));
        }
    }

    public override string ToString() => Path ?? $"pixels {Width}×{Height}";
}
