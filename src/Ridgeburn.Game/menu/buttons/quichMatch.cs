using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Menu;

/// <summary>Asks the room service for a quick race.</summary>
public sealed class quichMatch : MenuButton
{
    public override void Tap() => MenuPlatform.Lobby(Game).QuickMatch();
}
