/*
 * Builds the rating prompt and leaves it hidden as the menu's RatePanel. Its two buttons call the
 * menu's Rate and RateKapat directly, and the panel itself is given no closing action.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The rate prompt: a line of thanks, then yes or no.</summary>
internal static class RatePanelBuilder
{
    public static void Build(MenuBuild b)
    {
        MenuUi ui = b.Ui;
        Mennnuu m = b.Menu;
        SceneObject panel = ui.Panel(b.Canvas, "RatePanel", new Vector2(900f, 460f), "rateus", "Rate us", null);
        Transform c = MenuUi.ContentOf(panel);
        UIText info = ui.Text(c, "rateinfo", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(780f, 140f), "Enjoying Ridgeburn Rally? A rating helps us build more tracks.", 36f);
        // The sentence is too long for one line of the 780 wide box at this size, so it has to
        // wrap.
        info.Wrap = true;
        ui.Button(c, "Rate", new Vector2(0.5f, 1f), new Vector2(-190f, -60f), new Vector2(320f, 90f), "yesrate", "Rate now", MenuUi.AccentColour, m.Rate, 40f);
        // At 190 either side of the centre and 320 wide, the two buttons leave 60 between them.
        ui.Button(c, "RateKapat", new Vector2(0.5f, 1f), new Vector2(190f, -60f), new Vector2(320f, 90f), "no", "Not now", MenuUi.ButtonColour, m.RateKapat, 40f);
        // Beside the main screen's buttons, not over them.
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(440f, 60f);
        panel.SetActive(false);
        m.RatePanel = panel;
    }
}
