using Raylib_cs;
using Ridgeburn.Engine.Render;
using EngineTexture = Ridgeburn.Engine.Render.Texture;

namespace Ridgeburn.Engine.Desktop.Hosting;

/// <summary>Reads the finished frame back before it is shown and hands it to the requests.</summary>
internal sealed class ScreenCapturer
{
    public unsafe void Fulfil(IReadOnlyList<CaptureRequest> requests)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var request in requests)
            {
                if (request.Path is null)
                {
                    request.Complete(ToTexture(image));
                }
                else
                {
                    Save(image, request);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void Save(Image image, CaptureRequest request)
    {
        var path = Path.GetFullPath(request.Path!);
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
        {
            request.Fail($"screen captures are PNG files; '{request.Path}' does not end in .png");
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            request.Fail($"cannot create the folder for '{path}': {e.Message}");
            return;
        }

        if (Raylib.ExportImage(image, path))
        {
            request.Complete(null);
        }
        else
        {
            request.Fail($"cannot write '{path}'");
        }
    }

    private static unsafe EngineTexture ToTexture(Image image)
    {
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        return EngineTexture.FromPixels(image.Width, image.Height, bytes);
    }
}
