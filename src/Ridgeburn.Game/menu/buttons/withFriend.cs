using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Menu;

/// <summary>Asks the room service for a race with a friend.</summary>
public sealed class withFriend : MenuButton
{
    public override void Tap() => MenuPlatform.Lobby(Game).WithFriend();
}
