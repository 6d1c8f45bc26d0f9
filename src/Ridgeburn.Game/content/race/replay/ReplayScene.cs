using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Content.Practice;
using Ridgeburn.Rally.Menu.Localisation;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// A recorded lap played on its level: the track, the lap on the ghost model, the chase camera
/// behind it or the free orbit camera, and a bar of controls along the bottom of the view.
/// </summary>
public static class ReplayScene
{
    public const int Index = 7;
    public const string Name = "replay";

    public static void Register(Game game, GhostLap lap) => game.Scenes.Register(Index, Name, g => Build(g, lap));

    public static ReplayPlayer Build(Game game, GhostLap lap)
    {
        ArgumentNullException.ThrowIfNull(lap);
        using IDisposable _ = game.DeferLifecycle();
        TrackLayout layout = LevelSet.LoadLayout(LevelSet.FileOf(LevelSet.DefaultFolder, lap.Level));
        RenderSettings look = RenderSettings.Of(game);
        look.FogMode = FogMode.Linear;
        look.FogStart = 12f;
        look.FogEnd = 190f;
        SceneObject sun = game.CreateObject("Directional Light");
        sun.Transform.Rotation = Euler.ToRotation(50, -35, 0);
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = RaceTables.For(game).Levels[lap.Level].SunColour;
            l.Shadows = true;
        });
        Canvas canvas = game.CreateCanvas("ReplayCanvas", sortOrder: 2);
        SceneObject minimap = game.CreateElement("Minimap", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero).SceneObject;
        LevelBuilder.Build(game, layout, new LevelSlots(
            game.CreateObject("Track"), game.CreateObject("Route"), game.CreateObject("StartSlots"),
            game.CreateObject("Intro"), minimap, game.CreateObject("Hostesses")));

        GhostRider model = GhostModel.Build(game, null, null);
        // The player's marker follows the replayed model; a lap has no rivals, so their markers go.
        for (int i = 0; i < minimap.Transform.ChildCount; i++)
        {
            SceneObject marker = minimap.Transform.GetChild(i).SceneObject;
            if (i == 0 && marker.GetComponent<MapPos>() is { } pos)
            {
                pos.BizimMotor = model.SceneObject;
            }
            else
            {
                marker.SetActive(false);
            }
        }
        return ReplayRig.Build(game, game.CreateObject("Replay").Transform, canvas.Transform, lap, model, [], ReplayRig.Standalone);
    }
}
