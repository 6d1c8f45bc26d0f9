using System.Collections;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Race;

/// <summary>The finish-screen capture: a picture file beside the profile and a texture for the finish panel.</summary>
public sealed class Test : Component
{
    public string ScreenshotName = "screenshot.png";

    /// <summary>The last captured screen.</summary>
    public Texture? raw;

    /// <summary>The picture file, beside the profile; null when the profile lives in memory.</summary>
    public string? PicturePath
    {
        get
        {
            string? profile = Game.Services.TryGet(out ProfileStore? store) ? store!.FilePath : null;
            string? folder = profile is null ? null : Path.GetDirectoryName(profile);
            return folder is null ? null : Path.Combine(folder, ScreenshotName);
        }
    }

    public void ShareScreenshot()
    {
        string? path = PicturePath;
        if (path is null)
        {
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (IOException e)
        {
            Game.Log.Warning($"old finish picture kept: {e.Message}");
            return;
        }
        catch (UnauthorizedAccessException e)
        {
            Game.Log.Warning($"old finish picture kept: {e.Message}");
            return;
        }
        ScreenCapture.Of(Game).CaptureToFile(path);
    }

    /// <summary>Reads this frame, once drawn, into <see cref="raw"/>. With no window nothing arrives.</summary>
    public IEnumerator GetScreenshot()
    {
        CaptureRequest request = ScreenCapture.Of(Game).CaptureToTexture();
        yield return Wait.Until(() => request.IsDone);
        if (request.Texture is not null)
        {
            raw = request.Texture;
        }
    }
}
