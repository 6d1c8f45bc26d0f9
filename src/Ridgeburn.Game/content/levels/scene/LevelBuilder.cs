using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>Where one level's parts go in the race scene: one child of each per-level container.</summary>
public sealed record LevelSlots(SceneObject Track, SceneObject Route, SceneObject StartSlots, SceneObject Intro, SceneObject Minimap, SceneObject Hostesses);

/// <summary>
/// Turns a level's layout into the scene content a level designer would build: ground, roads,
/// track side, scenery, stands and start area, gates, bonus checkpoints, start slots, intro path
/// and minimap.
/// </summary>
public static class LevelBuilder
{
    public static void Build(Game game, TrackLayout layout, LevelSlots into)
    {
        LevelLook look = LevelLooks.For(game).Of(layout.File.Theme);
        Transform track = into.Track.Transform;
        GroundBuilder.Build(game, layout, look, track);
        RoadBuilder.Build(game, layout, look, track);
        // Walls, trees, stands and gate flags share one batch: a few draws for all of them.
        var statics = new MeshBatch();
        TrackSideBuilder.Build(game, layout, track, statics);
        RoadMarkersBuilder.Build(layout, statics);
        SceneryBuilder.Build(game, layout, look, track, statics);
        StartAreaBuilder.Build(game, layout, track, into.Hostesses, statics);
        RouteBuilder.Gates(game, layout, into.Route, statics);
        into.Route.AddComponent<Rally.Race.TrackLimits>(t => t.Roads = layout.Track.Index);
        statics.Emit(game, track, "track side");
        RouteBuilder.Bonus(game, layout, track);
        RouteBuilder.StartSlots(game, layout, into.StartSlots);
        RouteBuilder.Intro(game, layout, into.Intro);
        MinimapBuilder.Build(game, layout, into.Minimap, into.StartSlots);
    }
}
