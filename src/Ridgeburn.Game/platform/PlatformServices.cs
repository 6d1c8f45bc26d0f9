using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Platform;

/// <summary>Finds a game's outside services, falling back to ones that do nothing.</summary>
public static class PlatformServices
{
    public static IGameServices GameServices(Game game) => GetOrAdd<IGameServices>(game, static () => new NoGameServices());

    public static IAdvertising Advertising(Game game) => GetOrAdd<IAdvertising>(game, static () => new NoAdvertising());

    private static T GetOrAdd<T>(Game game, Func<T> create) where T : class
    {
        if (!game.Services.TryGet(out T? service))
        {
            service = create();
            game.Services.Set(service);
        }
        return service;
    }
}
