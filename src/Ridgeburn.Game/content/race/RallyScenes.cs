/*
 * Registers the menu, race and tutorial scenes under their indices, each with the method that
 * builds it, so that a load by index finds its builder.
 */
using Ridgeburn.Engine;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Tutorial;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>The game's scenes by index.</summary>
public static class RallyScenes
{
    public static void Register(Game game)
    {
        game.Scenes.Register(BikeNames.MenuScene, "menu", Menu.MenuScene.Build);
        game.Scenes.Register(BikeNames.RaceScene, "race", RaceScene.Build);
        game.Scenes.Register(TutorialScene.Index, "tutorial", TutorialScene.Build);
    }
}
