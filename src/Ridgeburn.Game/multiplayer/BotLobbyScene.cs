using Ridgeburn.Engine;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Multiplayer;

/// <summary>A bot's scene 0: no garage, no panels, only the matchmaker the menu uses.</summary>
public static class BotLobbyScene
{
    public static void Register(Game game)
    {
        game.Scenes.Register(BikeNames.MenuScene, "bot lobby", static g => g.CreateObject("networkManager").AddComponent<networkManager>());
        game.Scenes.Register(BikeNames.RaceScene, "race", Content.Race.RaceScene.Build);
    }
}
