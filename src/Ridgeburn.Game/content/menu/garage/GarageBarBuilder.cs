/*
 * Fills the garage panel's content area with a row of four buttons described by a table. Each
 * entry gives the name, text name, label and colour, plus a Wire function that attaches the
 * behaviour once the button exists. Some entries add a component that is given the menu, others
 * subscribe a menu method to the click.
 */
using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Garage;

/// <summary>The garage bar's buttons: the motorbikes, the outfit, a free ride on the chosen motorbike and the shop.</summary>
internal static class GarageBarBuilder
{
    /// <summary>
    /// The menu's Garage panel must be set before this runs.
    /// </summary>
    public static void Build(MenuBuild b)
    {
        Mennnuu m = b.Menu;
        Transform content = MenuUi.ContentOf(m.Garage!);
        (string Name, string Text, string Label, Engine.Color Colour, Action<SceneObject> Wire)[] buttons =
        [
            ("Motorsec", "motorcycle", "Motorcycle", MenuUi.AccentColour, o => o.AddComponent<Motorsec>(c => c.Men = m)),
            ("Clothess", "dress", "Outfit", MenuUi.ButtonColour, o => o.GetComponent<UIButton>()!.Click += m.Clothess),
            ("GarageFree", "freeride", "Free ride", MenuUi.GoColour, o =>
            {
                // The garage bar gives way to the level browser.
                o.GetComponent<UIButton>()!.Click += m.GarageKapat;
                o.AddComponent<free>(c => c.Menuu = m);
            }),
            ("market", "shop", "Shop", MenuUi.ButtonColour, o => o.AddComponent<market>(c => c.Menuu = m)),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var c = buttons[i];
            // Subtracting 1.5 centres four buttons: x is -570, -190, 190 and 570, which leaves 30
            // between buttons 350 wide. A different number of entries needs a different offset.
            UIButton button = b.Ui.Button(content, c.Name, new Vector2(0.5f, 0.5f), new Vector2((i - 1.5f) * 380f, 0f), new Vector2(350f, 84f), c.Text, c.Label, c.Colour, null, 38f);
            c.Wire(button.SceneObject);
        }
    }
}
