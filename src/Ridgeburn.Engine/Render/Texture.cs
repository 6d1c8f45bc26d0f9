namespace Ridgeburn.Engine.Render;

/// <summary>
/// An image a material or the interface can show: read from a file by the backend, or pixels held
/// here (a screen capture, generated patterns). Backends upload it once and keep it by identity.
/// </summary>
public sealed class Texture
{
    private Texture(string? path, int width, int height, byte[]? pixels)
    {
        Path = path;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>The image file, when the texture comes from one.</summary>
    public string? Path { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>RGBA, 8 bits a channel, rows from the top; null for a file texture.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Repeat outside 0..1 (ground, roads) rather than clamp.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Smooth when magnified; off gives hard pixels.</summary>
    public bool Smooth { get; set; } = true;

    public int Version { get; private set; }

    public static Texture FromFile(string path) => new(path, 0, 0, null);

    public static Texture FromPixels(int width, int height, byte[] rgba)
    {
        CheckPixels(width, height, rgba);
        return new Texture(null, width, height, rgba);
    }

    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (Path is not null)
        {
            throw new InvalidOperationException($"texture from '{Path}' has no pixels to replace");
        }

        CheckPixels(width, height, rgba);
        Width = width;
        Height = height;
        Pixels = rgba;
        Version++;
    }

    private static void CheckPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes do not make a {width}x{height} RGBA image");
        }
    }
}
