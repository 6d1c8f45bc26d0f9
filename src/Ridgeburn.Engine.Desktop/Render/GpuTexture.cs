/*
 * Copies an engine texture into a raylib texture and sets its sampling. Upload is the way in: it
 * loads from the file when there is a path and otherwise from the pixels in memory, then chooses
 * filter and wrap. The instance owns the GPU texture until Dispose.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Ridgeburn.Engine.Render.Texture;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>An engine texture on the GPU.</summary>
internal sealed class GpuTexture : IDisposable
{
    private GpuTexture(Texture2D texture, int version)
    {
        Texture = texture;
        Version = version;
    }

    public Texture2D Texture { get; }

    /// <summary>
    /// The source's version at upload time; comparing it with the source's current one shows
    /// whether this copy is out of date.
    /// </summary>
    public int Version { get; }

    public static unsafe GpuTexture Upload(EngineTexture source)
    {
        Texture2D texture;
        if (source.Path is not null)
        {
            texture = Raylib.LoadTexture(source.Path);
        }
        else
        {
            // Pinning keeps the garbage collector from moving the pixels while raylib reads them
            // through a raw pointer.
            var handle = GCHandle.Alloc(source.Pixels, GCHandleType.Pinned);
            try
            {
                var image = new Image
                {
                    Data = (void*)handle.AddrOfPinnedObject(),
                    Width = source.Width,
                    Height = source.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(image);
            }
            finally
            {
                handle.Free();
            }
        }

        if (source.Smooth)
        {
            // Trilinear filtering blends between mipmap levels, so the levels have to be generated
            // first.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
        }

        Raylib.SetTextureWrap(texture, source.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return new GpuTexture(texture, source.Version);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
