using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Menu;

// The name is the one the menu's scene gives this button.
#pragma warning disable CS8981
/// <summary>Quits the game.</summary>
public sealed class exxiit : MenuButton
{
    public override void Tap() => MenuPlatform.Application(Game).Quit();
}
