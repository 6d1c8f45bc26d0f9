using System.Runtime.ExceptionServices;
using Ridgeburn.Engine;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// For a game in its window: a scene that cannot be built (a broken level file) is reported on
/// screen and in the log, and the player is back on the menu instead of the game ending.
/// </summary>
public static class SceneFailures
{
    public const string NoticeKey = "scene failed";

    public static void ReturnToMenu(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Scenes.BuildFailed = (index, failure) =>
        {
            // With no menu to go back to there is nothing to show the message on.
            if (index == BikeNames.MenuScene)
            {
                ExceptionDispatchInfo.Throw(failure);
            }
            string line = $"Scene {index} could not be built: {failure.Message}";
            // A broken level file says all there is to say; anything else is a fault worth its stack in the log file.
            if (failure is ContentFileException)
            {
                game.Log.Error(line);
            }
            else
            {
                game.Log.Error(line, failure);
            }
            // A measuring race that cannot be built never ends its measurement: stop it, keep the quality.
            if (game.Services.TryGet(out ProfileStore? store) && store.GetInt(ProfileKeys.AutoGraphics) == 1)
            {
                store.SetInt(ProfileKeys.AutoGraphics, 0);
            }
            Notices.Of(game).Show(NoticeKey, NoticeSeverity.Error, GameText.Of(game).Format("levelfailed", failure.Message), 15f);
            game.Scenes.Load(BikeNames.MenuScene);
        };
    }
}
