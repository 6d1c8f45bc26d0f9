using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.App.Commands;

/// <summary>A race in progress for the render commands: the player's motorbike on autopilot among the rivals.</summary>
internal static class RaceBench
{
    public const int Scene = BikeNames.RaceScene;

    /// <summary>The race scene of a level, introduction skipped, the player riding itself; built before this returns.</summary>
    public static Game Create(int level, int quality)
    {
        var game = new Game(new GameOptions { Seed = 1, CatchExceptions = true });
        ProfileStore profile = ProfileStore.InMemory().AddTo(game);
        profile.SetInt(ProfileKeys.SelectedLevel, level);
        profile.SetInt(ProfileKeys.RaceTip, 0);
        profile.SetInt(ProfileKeys.Diffu, 0);
        profile.SetInt(ProfileKeys.Quality, quality);
        QualitySettings.Of(game).Level = quality;
        RallyScenes.Register(game);
        game.Scenes.Load(Scene);
        game.Find("Skip")?.GetComponent<UIButton>()?.InvokeClick();
        if (game.FindComponent<sirala>()?.Motorlar is { Transform.ChildCount: > 0 } racers
            && racers.Transform.GetChild(0).SceneObject.GetComponent<pro_bike5>() is { } player)
        {
            RivalAutopilot.Take(player);
        }
        return game;
    }

    /// <summary>The countdown is over and the motorbikes are out.</summary>
    public static bool Racing(Game game) => game.FindComponent<sirala>() is { say: 0 };
}
