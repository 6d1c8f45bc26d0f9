using Ridgeburn.Engine.Input;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Menu;

/// <summary>The back key (Escape on the desktop) quits the game from the scene that holds this.</summary>
public sealed class QuitOnEscapeOrBack : Engine.Scene.Component
{
    protected override void Update()
    {
        if (Game.Input.GetKeyDown(Key.Escape))
        {
            MenuPlatform.Application(Game).Quit();
        }
    }
}
