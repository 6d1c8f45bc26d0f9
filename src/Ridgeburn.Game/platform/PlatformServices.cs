using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Platform;

/// <summary>Finds a game's outside services, falling back to ones that do nothing.</summary>
public static class PlatformServices
{
    public static IGameServices GameServices(Game game) => game.Services.GetOrAdd<IGameServices>(static () => new NoGameServices());

    public static IAdvertising Advertising(Game game) => game.Services.GetOrAdd<IAdvertising>(static () => new NoAdvertising());
}
