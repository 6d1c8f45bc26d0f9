/*
 * Builds the screen where the player picks a single-player mode and stores it in the menu object.
 * A table holds one entry per mode: the names and texts, plus a delegate that adds the mode's own
 * component to its button and gives it the menu. One loop turns the entries into rows, so a new
 * mode needs only a new entry.
 */
using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The single-player screen: the three ways to ride, each with a line on what it is.</summary>
internal static class SinglePanelBuilder
{
    public static void Build(MenuBuild b)
    {
        MenuUi ui = b.Ui;
        Mennnuu m = b.Menu;
        SceneObject screen = ui.Screen(b.Canvas, "SinglePanel");
        SceneObject panel = ui.Panel(screen.Transform, "Modes", new Vector2(760f, 700f), "singleplayer", "Single player", m.SingKapat, "singKapat Button");
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-460f, 40f);
        Transform c = MenuUi.ContentOf(panel);
        (string Name, string Text, string Label, string InfoName, string Info, Action<SceneObject> Wire)[] modes =
        [
            ("racee", "rival", "Race track", "raceinfo", "Race four rivals around the track.", o => o.AddComponent<racee>(c => c.Menuu = m)),
            ("timee", "Timeattack", "Time attack", "timeinfo", "Beat the clock from gate to gate.", o => o.AddComponent<timee>(c => c.Menuu = m)),
            ("free", "freeride", "Free ride", "freeinfo", "Ride the track at your own pace.", o => o.AddComponent<free>(c => c.Menuu = m)),
        ];
        for (int i = 0; i < modes.Length; i++)
        {
            var mode = modes[i];
            UIButton button = ui.Button(c, mode.Name, new Vector2(0.5f, 0f), new Vector2(0f, 70f + i * 180f), new Vector2(640f, 96f), mode.Text, mode.Label, i == 0 ? MenuUi.AccentColour : MenuUi.ButtonColour, null, 42f);
            mode.Wire(button.SceneObject);
            ui.Text(c, mode.InfoName, new Vector2(0.5f, 0f), new Vector2(0f, 140f + i * 180f), new Vector2(640f, 40f), mode.Info, 28f, MenuUi.Muted);
        }
        m.SinglePanel = screen;
    }
}
