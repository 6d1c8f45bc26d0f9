/*
 * Builds the promotion panel with a line of text and two buttons, and leaves it hidden as the
 * menu's yon. Each button gets its own yonlendir component, whose yonlen or kapat method handles
 * the click. ServicesPanelsBuilder compares the gift panel's place with this one, so this panel
 * should be built before it runs.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The panel shown once a run that points at the maker's other game.</summary>
internal static class PromotionPanelBuilder
{
    public static void Build(MenuBuild b)
    {
        MenuUi ui = b.Ui;
        SceneObject panel = ui.Panel(b.Canvas, "yon", new Vector2(860f, 440f), "promotion", "From the makers", null);
        Transform c = MenuUi.ContentOf(panel);
        UIText info = ui.Text(c, "promotiontext", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(760f, 120f), "Cragline 2: climb, drift and race down the mountain.", 36f);
        info.Wrap = true;
        // Both buttons sit on the panel itself: closing hides the parent of the button's object.
        UIButton open = ui.Button(panel.Transform, "yonlen", new Vector2(0.5f, 1f), new Vector2(-180f, -80f), new Vector2(320f, 86f), "promotionopen", "Have a look", MenuUi.AccentColour, null, 38f);
        // The component goes on the button's own object, so that its parent is the panel. Moving
        // the buttons into the content area would make closing hide that area instead.
        open.Click += open.SceneObject.AddComponent<yonlendir>().yonlen;
        UIButton close = ui.Button(panel.Transform, "kapat", new Vector2(0.5f, 1f), new Vector2(180f, -80f), new Vector2(320f, 86f), "promotionclose", "Close", MenuUi.ButtonColour, null, 38f);
        close.Click += close.SceneObject.AddComponent<yonlendir>().kapat;
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(440f, 60f);
        panel.SetActive(false);
        b.Menu.yon = panel;
    }
}
