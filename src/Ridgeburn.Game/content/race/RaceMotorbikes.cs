using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>The one place that says which motorbike the race scene builds.</summary>
public static class RaceMotorbikes
{
    /// <summary>A motorbike with its rider: garage model index, a rival or the player's, under parent.</summary>
    public static SceneObject Build(Game game, int model, bool rival, Transform parent) => BikeFactory.Build(game, model, rival, parent);
}
