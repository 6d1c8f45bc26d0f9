/*
 * Fills the upgrade panel with one button per stat from a table that pairs each button's texts
 * with the menu method that buys it. Order matters twice: the buttons are added before the note,
 * and within a button the price is added straight after the label, so both can be reached by child
 * index. The menu's Upgrade panel must exist first.
 */
using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Garage;

/// <summary>
/// The upgrade panel: children 0 to 3 of its content are the buttons for top speed, acceleration,
/// brake and air control, each with its label as child 0 and the next level's price as child 1.
/// </summary>
internal static class UpgradeContentBuilder
{
    public static void Build(MenuBuild b)
    {
        Mennnuu m = b.Menu;
        MenuUi ui = b.Ui;
        Transform content = MenuUi.ContentOf(m.Upgrade!);
        (string Name, string Text, string Label, Action Buy)[] kinds =
        [
            ("UpdateHiz", "maxspeed", "Top speed", m.UpdateHiz),
            ("UpdateHizlanma", "acceloration", "Acceleration", m.UpdateHizlanma),
            ("UpdateFren", "brake", "Brake", m.UpdateFren),
            ("UpdateHavaKontrol", "controll", "Air control", m.UpdateHavaKontrol),
        ];
        for (int s = 0; s < kinds.Length; s++)
        {
            var k = kinds[s];
            // Rows sit at 70, 200, 330 and 460; a height of 110 leaves 20 between them.
            UIButton button = ui.Button(content, k.Name, new Vector2(0.5f, 0f), new Vector2(0f, 70f + s * 130f), new Vector2(620f, 110f), k.Text, k.Label, MenuUi.ButtonColour, k.Buy, 36f);
            UIText label = button.Transform.GetChild(0).SceneObject.GetComponent<UIText>()!;
            label.RectTransform.AnchoredPosition = new Vector2(-50f, 0f);
            label.Alignment = TextAnchor.MiddleLeft;
            // On a label stretched over its button this leaves 620 − 260 = 360; shifted by −50 it
            // starts 80 from the left, past the plus sign.
            label.RectTransform.SizeDelta = new Vector2(-260f, 0f);
            // Added before the coin and the plus sign so that it stays child 1.
            UIText price = ui.Text(button.Transform, "Price", new Vector2(1f, 0.5f), new Vector2(-140f, 0f), new Vector2(150f, 60f), "0", 36f, MenuUi.MoneyColour, TextAnchor.MiddleRight);
            price.Bold = true;
            ui.Dot(button.Transform, "Coin", new Vector2(1f, 0.5f), new Vector2(-40f, 0f), 34f, MenuUi.MoneyColour);
            ui.Text(button.Transform, "Plus", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(50f, 60f), "+", 48f, MenuUi.GoColour).Bold = true;
        }
        UIText note = ui.Text(content, "upgradenote", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(620f, 60f), "Three levels each; paid in money", 26f, MenuUi.Muted);
        note.RaycastTarget = false;
    }
}
