/*
 * Builds a simple start screen whose only state is the level and mode kept in the profile store.
 * The buttons change a stored number through Step, which then calls Show to rewrite the line of
 * text from the store. The start button passes no arguments: it just loads the race scene, as the
 * choices are already stored.
 */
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
    /// <summary>
    /// Stored levels count from 0, so stepping gives 0 to 6, shown as 1 to 7.
    /// </summary>
    private const int Levels = 7;

    /// <summary>
    /// The position in this list is the stored mode number, so reordering the names changes what a
    /// stored mode is called.
    /// </summary>
    private static readonly string[] ModeNames = ["Race", "Time attack", "Free ride"];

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
        UIText choice = game.CreateText("Choice", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 80f), "", 48f);
        // The mode is clamped to 0 to 2 for display only, so a stray stored value cannot index
        // outside the names; the limit has to follow the list's length. The level is shown as
        // stored, plus one.
        void Show() => choice.Text = $"Level {store.GetInt(ProfileKeys.SelectedLevel) + 1}  ·  {ModeNames[Math.Clamp(store.GetInt(ProfileKeys.RaceTip), 0, 2)]}";
        void Step(string key, int by, int count)
        {
            // The remainder of a negative number is negative in C#, hence the added count: from
            // level 0 a step of -1 gives (-1 + 7) % 7 = 6. A stored value out of range also comes
            // back into range on the first step.
            store.SetInt(key, ((store.GetInt(key) + by) % count + count) % count);
            Show();
        }
        // Fills the text, created empty, before the first press.
        Show();
        Color grey = new(0.25f, 0.27f, 0.3f);
        UIButton previous = game.CreateButton("Previous Level", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(-700f, 0f), new Vector2(120f, 100f), "<", grey);
        previous.Keys = [Engine.Input.Key.Left];
        previous.Click += () => Step(ProfileKeys.SelectedLevel, -1, Levels);
        UIButton next = game.CreateButton("Next Level", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(700f, 0f), new Vector2(120f, 100f), ">", grey);
        next.Keys = [Engine.Input.Key.Right];
        next.Click += () => Step(ProfileKeys.SelectedLevel, 1, Levels);
        UIButton mode = game.CreateButton("Mode", canvas.Transform, new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(360f, 80f), "Mode (M)", grey);
        mode.Keys = [Engine.Input.Key.M];
        mode.Click += () => Step(ProfileKeys.RaceTip, 1, ModeNames.Length);
        UIButton start = game.CreateButton("Start Race", canvas.Transform, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(480f, 130f), "Start race", new Color(0.85f, 0.3f, 0.1f));
        start.Keys = [Engine.Input.Key.Enter];
        start.Click += () => game.Scenes.Load(BikeNames.RaceScene);
    }
}
