/*
 * Builds the difficulty panel from one table of three levels: the first loop makes each button and
 * its info line, the second the badges and the no-reward text for what the level pays. The column
 * order, easy, normal, hard, is also the index order of the three text arrays given to
 * DifficultyPay, which writes the figures later. Badge makes a coloured mark with an empty figure
 * and returns only the figure, so callers reach the whole badge through its parent.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The difficulty panel: easy, normal and hard, each with what the chosen mode pays at it.</summary>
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
            // Columns are centred at −370, 0 and 370; buttons 330 wide leave 40 between them.
            float x = (i - 1) * 370f;
            ui.Button(c, l.Name, new Vector2(0.5f, 0.5f), new Vector2(x, -70f), new Vector2(330f, 120f), l.Text, l.Label, l.Colour, l.Act, 48f);
            ui.Text(c, l.InfoName, new Vector2(0.5f, 0.5f), new Vector2(x, 20f), new Vector2(340f, 44f), l.Info, 28f, MenuUi.Muted);
        }
        // What each difficulty pays in the chosen mode, written by the panel as it shows.
        var money = new UIText[levels.Length];
        var crystals = new UIText[levels.Length];
        var none = new UIText[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            float x = (i - 1) * 370f;
            // For the easy column, x = −370: the money badge runs from −520 to −330 and the
            // crystal badge from −300 to −220, both within the button's −535 to −205.
            money[i] = Badge(b, c, levels[i].Name + "Can", x - 150f, 190f, MenuUi.MoneyColour);
            crystals[i] = Badge(b, c, levels[i].Name + "Kris", x + 70f, 80f, MenuUi.CrystalColour);
            // Shares the badges' height of 100, so it would overlap them if shown together.
            none[i] = ui.Text(c, levels[i].Name + "NoPay", new Vector2(0.5f, 0.5f), new Vector2(x, 100f), new Vector2(330f, 50f), "No reward", 30f, MenuUi.Muted);
            none[i].BestFit = true;
        }
        // The parent is the badge, so switching it takes the mark and the figure together; the
        // hard level's fields hold the texts themselves.
        m.EasyCan = money[0].Transform.Parent!.SceneObject;
        m.MediumCan = money[1].Transform.Parent!.SceneObject;
        m.HardCan = money[2];
        m.HardKris = crystals[2];
        panel.AddComponent<DifficultyPay>(p =>
        {
            p.Money = money;
            p.Crystals = crystals;
            p.NoPay = none;
        });
        m.SingleDifPanel = panel;
    }

    /// <summary>A mark and a figure left-aligned beside it, starting at <paramref name="left"/>; the figure's parent is the badge.</summary>
    private static UIText Badge(MenuBuild b, Transform parent, string name, float left, float width, Color colour)
    {
        // Elements are placed by their centre, so half the width is added to turn the left edge
        // into a position.
        RectTransform badge = b.Game.CreateElement(name + " Badge", parent, new Vector2(0.5f, 0.5f), new Vector2(left + width / 2f, 100f), new Vector2(width, 60f));
        b.Ui.Dot(badge.Transform, "Mark", new Vector2(0f, 0.5f), new Vector2(18f, 0f), 32f, colour);
        // The mark covers 2 to 34, and the text starts at 42 and fills the rest: at width 190 it
        // is 148 wide, centred at 116.
        UIText t = b.Ui.Text(badge.Transform, name, new Vector2(0f, 0.5f), new Vector2(42f + (width - 42f) / 2f, 0f), new Vector2(width - 42f, 60f), "", 34f, colour, TextAnchor.MiddleLeft);
        t.Bold = true;
        t.BestFit = true;
        return t;
    }
}
