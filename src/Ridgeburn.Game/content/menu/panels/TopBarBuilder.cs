/*
 * Builds three rounded counters along the top right of the menu canvas. Money and crystals share
 * one helper, whose returned texts go into the menu object so the amounts can be changed later.
 * The star counter is built by hand and handed over as a whole object, because it is shown and
 * hidden as one.
 */
using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The player's money and crystals in the top-right corner, and the star counter of the level browser.</summary>
internal static class TopBarBuilder
{
    public static void Build(MenuBuild b)
    {
        MenuUi ui = b.Ui;
        Mennnuu m = b.Menu;
        m.MyMoney = Counter(b, "Money", new Vector2(-560f, 60f), MenuUi.MoneyColour);
        m.MyKristal = Counter(b, "Kristal", new Vector2(-300f, 60f), MenuUi.CrystalColour);
        UIImage star = b.Game.CreateImage("Star", b.Canvas, new Vector2(1f, 0f), new Vector2(-820f, 60f), new Vector2(220f, 76f), MenuUi.PanelColour);
        star.CornerRadius = 38f;
        UIText count = ui.Text(star.Transform, "Star Count", new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(100f, 76f), "0", 40f, MenuUi.MoneyColour);
        count.Bold = true;
        ui.Text(star.Transform, "stars", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(110f, 76f), "Stars", 32f, MenuUi.MoneyColour);
        // Starts hidden, and stays so until something activates the object kept in m.Star.
        star.SceneObject.SetActive(false);
        m.Star = star.SceneObject;
    }

    /// <summary>
    /// The name yields three object names: "Money" gives "Money Counter", "Money Mark" and
    /// "MyMoney".
    /// </summary>
    private static UIText Counter(MenuBuild b, string name, Vector2 at, Engine.Color colour)
    {
        UIImage box = b.Game.CreateImage(name + " Counter", b.Canvas, new Vector2(1f, 0f), at, new Vector2(240f, 76f), MenuUi.PanelColour);
        box.CornerRadius = 38f;
        // Lets pointer presses pass through the box to whatever lies beneath it.
        box.RaycastTarget = false;
        b.Ui.Dot(box.Transform, name + " Mark", new Vector2(0f, 0.5f), new Vector2(40f, 0f), 44f, colour);
        UIText text = b.Ui.Text(box.Transform, "My" + name, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(160f, 76f), "0", 40f, colour);
        text.Bold = true;
        return text;
    }
}
