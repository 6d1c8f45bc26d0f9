/*
 * Follows a finish picture from the share button to the platform's share service, which a recorder
 * replaces. Share hides the button and pays at once, but the picture is handed on only after its
 * file exists. The test writes that file itself, first ticking without it and then with it, so
 * both sides of the wait are seen.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Server.Tests.Services;

/// <summary>Sharing the finish picture: once it is written, once per finish, paid once.</summary>
public class FinishShareTests
{
    [Fact]
    public void The_picture_is_shared_once_it_is_written_and_the_share_pays_once()
    {
        using var folder = new TempFolder();
        using var game = new Game();
        ProfileStore profile = ProfileStore.Open(game, folder.Path);
        var share = new RecordingImageShare();
        game.Services.Set<IImageShare>(share);
        SceneObject motorlar = game.CreateObject("Motorlar");
        Test capture = motorlar.AddComponent<Test>();
        SceneObject panel = game.CreateObject("FinishedPanel");
        SceneObject button = null!;
        // The loop leaves button on the fourth child, index 3, which is the one Share is expected
        // to hide.
        for (int i = 0; i < 4; i++)
        {
            button = game.CreateObject("Child " + i, panel.Transform);
        }
        motorlar.AddComponent<sirala>(s => s.FinishedPanel = panel);

        capture.Share();
        Assert.False(button.ActiveSelf);
        Assert.Equal(Test.ShareReward, profile.GetInt(ProfileKeys.Money));
        for (int i = 0; i < 5; i++)
        {
            game.Tick(0.05f);
        }
        // The capture has not written the file yet: nothing is handed on meanwhile.
        Assert.Empty(share.Shared);

        File.WriteAllBytes(Path.Combine(folder.Path, "screenshot.png"), [1, 2, 3]);
        // Each try lets 60 ms of real time and 0.05 s of game time pass, ten tries at most. If
        // none succeeds, the Single below fails on an empty list.
        for (int i = 0; i < 10 && share.Shared.Count == 0; i++)
        {
            Thread.Sleep(60);
            game.Tick(0.05f);
        }
        var (path, message) = Assert.Single(share.Shared);
        Assert.Equal(Path.Combine(folder.Path, "screenshot.png"), path);
        Assert.StartsWith("Ridgeburn Rally #", message, StringComparison.Ordinal);
    }
}
