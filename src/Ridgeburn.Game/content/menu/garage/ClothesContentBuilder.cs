/*
 * Fills the content area of the outfit panel and connects it to the rider's matt component. The
 * arrows, buy and wear buttons call matt's methods directly, while the labels, currency marks and
 * two bottom panels are stored in its fields for it to update. The tabs instead carry components
 * that hold both the menu and the rider.
 */
using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Garage;

/// <summary>
/// The outfit screen: the suits and helmets tabs, arrows that browse the rider's outfit, the item's
/// name, the lock panel with its price and buy button, and the wear button.
/// </summary>
internal static class ClothesContentBuilder
{
    /// <summary>
    /// Needs the menu's Adam and Clothes to be set already, with a "Content" child in the panel.
    /// The close button is looked up by name under the title bar; if any step of that path is
    /// missing, its handler is simply not attached.
    /// </summary>
    public static void Build(MenuBuild b, BikeCatalog catalog)
    {
        Mennnuu m = b.Menu;
        MenuUi ui = b.Ui;
        matt ma = m.Adam!;
        Transform content = MenuUi.ContentOf(m.Clothes!);
        Vector2 top = new(0.5f, 0f);
        // No action is passed, so this button itself only gets the click sound; the dress
        // component added next receives the references for the tab. The accent colour sets this
        // tab apart from the helmets tab at the start.
        UIButton suits = ui.Button(content, "dress", top, new Vector2(-160f, 50f), new Vector2(300f, 84f), "dress", "Suits", MenuUi.AccentColour, null, 36f);
        suits.SceneObject.AddComponent<dress>(c =>
        {
            c.Men = m;
            c.ma = ma;
        });
        UIButton helmets = ui.Button(content, "helmett", top, new Vector2(160f, 50f), new Vector2(300f, 84f), "helmet", "Helmets", MenuUi.ButtonColour, null, 36f);
        helmets.SceneObject.AddComponent<helmett>(c =>
        {
            c.Men = m;
            c.ma = ma;
        });

        ui.Button(content, "Sol", top, new Vector2(-250f, 200f), new Vector2(110f, 110f), "SolText", "<", MenuUi.ButtonColour, ma.Sol, 60f);
        ui.Button(content, "Sag", top, new Vector2(250f, 200f), new Vector2(110f, 110f), "SagText", ">", MenuUi.ButtonColour, ma.Sag, 60f);
        // Starts empty and is handed to matt as ItemName, between the two arrows.
        UIText name = ui.Text(content, "ItemName", top, new Vector2(0f, 200f), new Vector2(360f, 80f), "", 40f, MenuUi.TitleColour);
        name.Bold = true;
        ma.ItemName = name;
        // The counts are read from the catalog once, while the screen is being built.
        ui.Text(content, "OutfitCount", top, new Vector2(0f, 275f), new Vector2(560f, 50f), $"{catalog.Outfits.Suits.Count} suits and {catalog.Outfits.Helmets.Count} helmets", 26f, MenuUi.Muted);

        UIImage lockPanel = b.Game.CreateImage("LockPanel", content, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(620f, 130f), new Engine.Color(0.12f, 0.13f, 0.16f));
        lockPanel.CornerRadius = 18f;
        ui.Text(lockPanel.Transform, "locked", new Vector2(0f, 0.5f), new Vector2(95f, -28f), new Vector2(170f, 40f), "Locked", 28f, MenuUi.Muted);
        // Both currency marks stand on the same spot beside the price, so they would cover each
        // other if shown together. Each is stored as its own object so that it can be switched
        // separately.
        ma.Gold = ui.Dot(lockPanel.Transform, "Gold", new Vector2(0f, 0.5f), new Vector2(50f, 22f), 40f, MenuUi.MoneyColour).SceneObject;
        ma.Kristal = ui.Dot(lockPanel.Transform, "Kristal", new Vector2(0f, 0.5f), new Vector2(50f, 22f), 40f, MenuUi.CrystalColour).SceneObject;
        UIText price = ui.Text(lockPanel.Transform, "ValueText", new Vector2(0f, 0.5f), new Vector2(175f, 22f), new Vector2(200f, 50f), "0", 42f, MenuUi.MoneyColour, TextAnchor.MiddleLeft);
        price.Bold = true;
        ma.ValueText = price;
        ui.Button(lockPanel.Transform, "SatinAl", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(260f, 90f), "buy1", "Buy", MenuUi.GoColour, ma.SatinAl, 40f);
        ma.LockPanel = lockPanel.SceneObject;

        // Has the same anchor, offset and size as the lock panel, so the wear button takes the
        // place of the price and buy button. It is a bare element with no background, and matt
        // holds both panels; moving one means moving the other.
        RectTransform select = b.Game.CreateElement("SelectPanel", content, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(620f, 130f));
        ui.Button(select.Transform, "Select", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 90f), "select1", "Wear", MenuUi.AccentColour, ma.Select, 40f);
        ma.SelectPanel = select.SceneObject;

        // Leaving the screen puts the worn outfit back on the rider.
        m.Clothes!.Transform.Find("Title Bar")?.Find("ClothesKapat")?.SceneObject.GetComponent<UIButton>()?.Click += m.ClothessKapat;
    }
}
