using System.Collections;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Race;

/// <summary>The finish-screen capture: a picture file beside the profile and a texture for the finish panel.</summary>
public sealed class Test : Component
{
    public const int ShareReward = 100;

    public string ScreenshotName = "screenshot.png";

    /// <summary>The message shared with the picture: the game's title and its hashtags.</summary>
    public string ShareText = "Ridgeburn Rally #RidgeburnRally #motocross #offroad #racing";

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

    /// <summary>Shares the finish picture once it is written, pays for the share and hides the share button.</summary>
    public void Share()
    {
        StartSequence(ShareWhenWritten());
        ProfileStore store = ProfileStore.Of(Game);
        store.SetInt(ProfileKeys.Money, store.GetInt(ProfileKeys.Money) + ShareReward);
        if (GetComponent<sirala>()?.FinishedPanel is { } panel && panel.Transform.ChildCount > 3)
        {
            panel.Transform.GetChild(3).SceneObject.SetActive(false);
        }
    }

    private IEnumerator ShareWhenWritten()
    {
        string? path = PicturePath;
        if (path is null)
        {
            yield break;
        }
        while (!File.Exists(path))
        {
            yield return Wait.RealSeconds(0.05f);
        }
        IImageShare? share = Game.Services.TryGet(out IImageShare? installed) ? installed : null;
        if (share?.Share(path, ShareText) == true)
        {
            Notices.Of(Game).Show("share", NoticeSeverity.Info, GameText.Of(Game).Format("sharesaved", path), 6f);
        }
    }
}
