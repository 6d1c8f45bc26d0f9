using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Menu;

/// <summary>Asks the room service for the tournaments.</summary>
public sealed class Tournemant : MenuButton
{
    public override void Tap() => MenuPlatform.Lobby(Game).Tournament();
}
