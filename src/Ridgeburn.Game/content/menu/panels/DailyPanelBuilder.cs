/*
 * Creates the daily gift's panel hidden and hands it to the menu.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The daily gift's panel, filled in by the daily gift.</summary>
internal static class DailyPanelBuilder
{
    public static void Build(MenuBuild b)
    {
        // Declared before the call because the close action captures it; the action reads the
        // variable only when clicked, by when it holds the panel.
        SceneObject panel = null!;
        panel = b.Ui.Panel(b.Canvas, "DailyPanel", new Vector2(900f, 700f), "dailygift", "Daily gift", () => panel.SetActive(false), "DailyKapat");
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(440f, 20f);
        panel.SetActive(false);
        b.Menu.DailyPanel = panel;
    }
}
