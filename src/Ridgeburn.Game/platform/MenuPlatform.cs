using Ridgeburn.Engine;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Platform;

/// <summary>The outside services the menu reaches, each falling back to a quiet stand-in.</summary>
public static class MenuPlatform
{
    public static IOnlineLobby Lobby(Game game) => GetOrAdd<IOnlineLobby>(game, static _ => new NoOnlineLobby());

    public static IUrlOpener Urls(Game game) => GetOrAdd<IUrlOpener>(game, static _ => new RecordingUrlOpener());

    public static IApplication Application(Game game) => GetOrAdd<IApplication>(game, static _ => new ApplicationQuit());

    public static IClipboard Clipboard(Game game) => GetOrAdd<IClipboard>(game, static _ => new MemoryClipboard());

    public static INotifications Notifications(Game game) => GetOrAdd<INotifications>(game, static _ => new MemoryNotifications());

    /// <summary>Where the desktop keeps its language and locale; the process's own environment unless a test sets another.</summary>
    public static SystemLanguage Language(Game game) => GetOrAdd(game, static _ => SystemLanguage.FromEnvironment());

    private static T GetOrAdd<T>(Game game, Func<Game, T> create) where T : class
    {
        if (!game.Services.TryGet(out T? service))
        {
            service = create(game);
            game.Services.Set(service);
        }
        return service;
    }
}
