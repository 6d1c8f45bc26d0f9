using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>Scene 0 until the menu lands: a plain screen that offers to start a race with the stored choices.</summary>
public static class MenuPlaceholderScene
{
    public static void Build(Game game)
    {
        using IDisposable _ = game.DeferLifecycle();
        RenderSettings look = RenderSettings.Of(game);
        look.Fog = false;
        game.CreateObject(BikeNames.MainCamera).AddComponent<Camera>();
        Canvas canvas = game.CreateCanvas("Menu Canvas");
        UIText title = game.CreateText("Title", canvas.Transform, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1400f, 160f), "RIDGEBURN RALLY", 110f);
        title.Bold = true;
        title.Outline = true;
        ProfileStore store = ProfileStore.Of(game);
        string line = $"Level {store.GetInt(ProfileKeys.SelectedLevel) + 1}";
        game.CreateText("Choice", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 80f), line, 48f);
        UIButton start = game.CreateButton("Start Race", canvas.Transform, new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(480f, 130f), "Start race", new Color(0.85f, 0.3f, 0.1f));
        start.Keys = [Engine.Input.Key.Enter];
        start.Click += () => game.Scenes.Load(BikeNames.RaceScene);
    }
}
