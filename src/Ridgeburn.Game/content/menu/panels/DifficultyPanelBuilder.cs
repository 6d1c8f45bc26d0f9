using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The difficulty panel: easy, normal and hard, each with what it pays.</summary>
internal static class DifficultyPanelBuilder
{
    public static void Build(MenuBuild b)
    {
        MenuUi ui = b.Ui;
        Mennnuu m = b.Menu;
        SceneObject panel = ui.Panel(b.Canvas, "SingleDifPanel", new Vector2(1200f, 560f), "difficulty", "Difficulty", m.SingleDifKapat, "SingleDifKapat");
        Transform c = MenuUi.ContentOf(panel);
        (string Name, string Text, string Label, string InfoName, string Info, Action Act, Color Colour)[] levels =
        [
            ("Easyy", "low", "Easy", "easyinfo", "One lap, 2 crashes", m.Easyy, MenuUi.GoColour),
            ("Normall", "normal", "Normal", "normalinfo", "Full race, 10 crashes", m.Normall, MenuUi.ButtonColour),
            ("Hardd", "high", "Hard", "hardinfo", "Full race, 15 crashes", m.Hardd, MenuUi.AccentColour),
        ];
        for (int i = 0; i < levels.Length; i++)
        {
            var l = levels[i];
            float x = (i - 1) * 370f;
            ui.Button(c, l.Name, new Vector2(0.5f, 0.5f), new Vector2(x, -70f), new Vector2(330f, 120f), l.Text, l.Label, l.Colour, l.Act, 48f);
            ui.Text(c, l.InfoName, new Vector2(0.5f, 0.5f), new Vector2(x, 20f), new Vector2(340f, 44f), l.Info, 28f, MenuUi.Muted);
        }
        // What each difficulty pays: easy and normal show theirs, hard its multipliers of money and crystals.
        m.EasyCan = Badge(b, c, "EasyCan", -370f, "x1", MenuUi.MoneyColour).SceneObject.Transform.Parent!.SceneObject;
        m.MediumCan = Badge(b, c, "MediumCan", 0f, "x1", MenuUi.MoneyColour).SceneObject.Transform.Parent!.SceneObject;
        m.HardCan = Badge(b, c, "HardCan", 320f, "x2", MenuUi.MoneyColour);
        m.HardKris = Badge(b, c, "HardKris", 430f, "x2", MenuUi.CrystalColour);
        m.SingleDifPanel = panel;
    }

    private static UIText Badge(MenuBuild b, Transform parent, string name, float x, string text, Color colour)
    {
        RectTransform badge = b.Game.CreateElement(name + " Badge", parent, new Vector2(0.5f, 0.5f), new Vector2(x, 100f), new Vector2(110f, 60f));
        b.Ui.Dot(badge.Transform, "Mark", new Vector2(0f, 0.5f), new Vector2(20f, 0f), 36f, colour);
        UIText t = b.Ui.Text(badge.Transform, name, new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(70f, 60f), text, 36f, colour);
        t.Bold = true;
        return t;
    }
}
