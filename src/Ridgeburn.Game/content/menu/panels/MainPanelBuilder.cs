/*
 * Builds the menu's first screen and hands it to the menu object. Build places the title and
 * subtitle, then walks two tables of buttons: a column of six down the left and a row of five
 * along the bottom. An entry's Wire function runs once its button exists and attaches that
 * button's component, while a plain action can be given in Act instead. The finished screen
 * becomes the menu's MainPanel and its empty text line the menu's Notice, so a builder that reads
 * MainPanel, as ServicesPanelsBuilder does, has to run later.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The main screen: the game's name and a column of big buttons over the garage, small ones below.</summary>
internal static class MainPanelBuilder
{
    public static void Build(MenuBuild b)
    {
        MenuUi ui = b.Ui;
        Mennnuu m = b.Menu;
        SceneObject screen = ui.Screen(b.Canvas, "MainPanel");
        Transform s = screen.Transform;
        UIText title = ui.Text(s, "Game Title", new Vector2(0f, 0f), new Vector2(400f, 150f), new Vector2(700f, 110f), "RIDGEBURN", 104f, MenuUi.AccentColour);
        title.Bold = true;
        title.Outline = true;
        UIText sub = ui.Text(s, "Game Subtitle", new Vector2(0f, 0f), new Vector2(400f, 235f), new Vector2(700f, 60f), "R A L L Y", 46f);
        sub.Bold = true;
        sub.Outline = true;

        (string Text, string Label, Func<SceneObject, MenuButton> Wire, Color Colour)[] column =
        [
            ("singleplayer", "Single player", o => o.AddComponent<race>(c => c.Menuu = m), MenuUi.AccentColour),
            ("multiplayer", "Multiplayer", o => o.AddComponent<multiplayer>(c => c.Menuu = m), MenuUi.ButtonColour),
            ("garage", "Garage", o => o.AddComponent<garage>(c => c.Menuu = m), MenuUi.ButtonColour),
            ("shop", "Shop", o => o.AddComponent<market>(c => c.Menuu = m), MenuUi.ButtonColour),
            ("settings", "Settings", o => o.AddComponent<option>(c => c.Menuu = m), MenuUi.ButtonColour),
            ("exit", "Exit", o => o.AddComponent<exxiit>(), MenuUi.ButtonColour),
        ];
        // Buttons are 88 high and 105 apart, which leaves 17 between them: single player sits at y
        // 350 and exit at 875.
        for (int i = 0; i < column.Length; i++)
        {
            var c = column[i];
            UIButton button = ui.Button(s, c.Text + " Button", new Vector2(0f, 0f), new Vector2(400f, 350f + i * 105f), new Vector2(560f, 88f), c.Text, c.Label, c.Colour, null, 40f);
            c.Wire(button.SceneObject);
            // The shortcut goes by position, so reordering the column would give Enter to another
            // button.
            if (i == 0)
            {
                button.Keys = [Engine.Input.Key.Enter];
            }
        }

        (string Text, string Label, Func<SceneObject, MenuButton?> Wire, Action? Act)[] small =
        [
            ("tutorial", "Tutorial", o => o.AddComponent<tutoriall>(), null),
            ("rateus", "Rate us", o => o.AddComponent<ratte>(), null),
            ("dailygift", "Daily gift", _ => null, m.DailyPanelAc),
            ("sharegame", "Share", o => o.AddComponent<ShareAndRate>(), null),
            ("privacy", "Privacy", o => o.AddComponent<Rotta>(), null),
        ];
        // Measured from the bottom right corner: x runs from -1020 for the tutorial to -220 for
        // privacy, in steps of 200.
        for (int i = 0; i < small.Length; i++)
        {
            var c = small[i];
            UIButton button = ui.Button(s, c.Text + " Button", new Vector2(1f, 1f), new Vector2(-1020f + i * 200f, -70f), new Vector2(184f, 70f), c.Text, c.Label, MenuUi.ButtonColour, c.Act, 28f);
            // The daily gift gets no component: its Wire returns null and its click goes to
            // DailyPanelAc through Act.
            c.Wire(button.SceneObject);
        }
        UIText note = ui.Text(s, "Notice", new Vector2(0f, 1f), new Vector2(400f, -70f), new Vector2(640f, 60f), "", 28f, MenuUi.Muted);
        note.Outline = true;
        m.MainPanel = screen;
        m.Notice = note;
    }
}
