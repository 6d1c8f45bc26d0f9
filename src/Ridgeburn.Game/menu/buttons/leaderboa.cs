using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Menu;

// The name is the one the menu's scene gives this button.
#pragma warning disable CS8981
/// <summary>Opens the screen of all the leaderboards.</summary>
public sealed class leaderboa : MenuButton
{
    public override void Tap() => PlatformServices.GameServices(Game).ShowLeaderboard();
}
