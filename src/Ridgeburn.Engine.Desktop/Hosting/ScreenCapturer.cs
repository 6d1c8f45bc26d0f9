/*
 * Reads the window's pixels once per call and serves a whole list of capture requests from that
 * one native image. A request without a path gets the pixels back as a texture, and one with a
 * path gets a PNG on disk. Folder and write errors of the expected kinds are reported through that
 * request's Fail, so the remaining requests still run. Fulfil owns the native image and frees it
 * at the end.
 */
using Raylib_cs;
using Ridgeburn.Engine.Render;
using EngineTexture = Ridgeburn.Engine.Render.Texture;

namespace Ridgeburn.Engine.Desktop.Hosting;

/// <summary>Reads the finished frame back before it is shown and hands it to the requests.</summary>
internal sealed class ScreenCapturer
{
    public unsafe void Fulfil(IReadOnlyList<CaptureRequest> requests)
    {
        // Raylib queues 2D drawing, so the queue has to be drawn first or the read-back would miss
        // whatever is still waiting in it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var request in requests)
            {
                if (request.Path is null)
                {
                    // ToTexture allocates a new pixel array for each request, so nothing handed
                    // out depends on the native image freed below.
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
        // Checked before anything touches the disk, so a refused name leaves no folder behind. The
        // comparison ignores case, so "shot.PNG" passes.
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

        // Encoded in memory before any file is opened; an empty array means raylib returned no
        // data.
        byte[] png = EncodePng(image);
        if (png.Length == 0)
        {
            request.Fail($"cannot encode the picture for '{path}'");
            return;
        }
        try
        {
            WriteWhole(path, png);
            request.Complete(null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            request.Fail($"cannot write '{path}': {e.Message}");
        }
    }

    private static unsafe byte[] EncodePng(Image image)
    {
        int size = 0;
        // Raylib expects a zero-terminated C string, hence the trailing 0.
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        byte* data = Raylib.ExportImageToMemory(image, type, &size);
        if (data is null)
        {
            return [];
        }
        try
        {
            // Copied to managed memory because the native buffer is freed in the finally block.
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    // Written beside the target and renamed, so a full disk leaves no empty or cut-off picture behind.
    // A target that is not a plain file (a device, a pipe) is written straight, and its errors still count.
    private static void WriteWhole(string path, byte[] png)
    {
        if (Ridgeburn.Engine.Storage.RegularFile.IsSpecial(path))
        {
            // A buffer size of 1 turns off FileStream's own buffering, and FileMode.Open neither
            // creates nor truncates the target.
            using var device = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
            device.Write(png);
            device.Flush();
            return;
        }
        // Same folder as the target, so the move is a rename within one volume.
        string temp = path + ".part";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(png);
                // Forces the bytes to disk before the rename puts them under the final name.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                // A failed clean-up is swallowed so that the first error is the one Save reports.
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
            throw;
        }
    }

    private static unsafe EngineTexture ToTexture(Image image)
    {
        // Four bytes per pixel, as raylib's screen image is 8-bit RGBA: 1280 x 720 takes 3,686,400
        // bytes.
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        return EngineTexture.FromPixels(image.Width, image.Height, bytes);
    }
}
