/*
 * Creates the outfit panel hidden and stores it on the menu for other code to show and fill.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The outfit panel, filled in by the outfit's switches.</summary>
internal static class ClothesPanelBuilder
{
    public static void Build(MenuBuild b)
    {
        Mennnuu m = b.Menu;
        // Closing clears the menu's flag as well as hiding the panel, so the two stay in step;
        // m.Clothes is read at the click, after it has been set below.
        SceneObject panel = b.Ui.Panel(b.Canvas, "Clothes", new Vector2(700f, 760f), "dress", "Outfit", () =>
        {
            m.clothes = false;
            m.Clothes?.SetActive(false);
        }, "ClothesKapat");
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-560f, 40f);
        panel.SetActive(false);
        m.Clothes = panel;
    }
}
