using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Menu;

// The name is the one the menu's scene gives this button.
#pragma warning disable CS8981
/// <summary>The rate button: opens the game's store page and remembers that it was used.</summary>
public sealed class ratte : MenuButton
{
    public override void Tap()
    {
        MenuPlatform.Urls(Game).Open(Mennnuu.StorePage);
        ProfileStore.Of(Game).SetInt(ProfileKeys.Rate, 1);
    }
}
