namespace Ridgeburn.Engine.Render;

// The render models live in the game's services, one of each per game.
internal static class PerGame
{
    public static T Get<T>(Game game, Func<T> create)
        where T : class
    {
        if (game.Services.TryGet<T>(out var existing))
        {
            return existing;
        }

        var created = create();
        game.Services.Set(created);
        return created;
    }
}
