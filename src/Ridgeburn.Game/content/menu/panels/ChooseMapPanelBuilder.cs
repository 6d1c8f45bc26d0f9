/*
 * Builds the level browser on a screen of its own: a panel with the picture, name, ghost lap line,
 * arrows and ride button, then the lock over the picture, and finally the level cards. The widgets
 * are created first and then handed to the menu, together with parallel lists of pictures, names
 * and prices, so the menu can change what is shown as the arrows call its methods. Several parts
 * are found by name or child index, so names and creation order are part of the contract.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>
/// The level browser: the shown level's picture and name between two arrows, the lock with its
/// price and buy button over a locked level, and the button on to the difficulty.
/// </summary>
internal static class ChooseMapPanelBuilder
{
    /// <summary>
    /// The frame, name, ghost lap line, arrows and lock are all placed or sized from this, but the
    /// panel's 1040 by 900 is fixed, so a larger picture needs a larger panel too.
    /// </summary>
    public static readonly Vector2 PictureSize = new(560f, 560f);

    public static void Build(MenuBuild b)
    {
        MenuUi ui = b.Ui;
        Mennnuu m = b.Menu;
        SceneObject screen = ui.Screen(b.Canvas, "ChooseMapPanel");
        SceneObject panel = ui.Panel(screen.Transform, "Level Browser", new Vector2(1040f, 900f), "chooselevel", "Choose a track", m.ChooseMapKapat, "choseGappa");
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-300f, 40f);
        // Found by the name passed to Panel above, inside its title bar; if the two names stop
        // matching, the lookup gives null and the build fails here.
        panel.Transform.Find("Title Bar")!.Find("choseGappa")!.SceneObject.AddComponent<choseGappa>(c => c.Menuu = m);
        // The close button's own action would run the operation twice; the component does it.
        panel.Transform.Find("Title Bar")!.Find("choseGappa")!.SceneObject.GetComponent<UIButton>()!.Click -= m.ChooseMapKapat;
        Transform c = MenuUi.ContentOf(panel);

        // With a picture 560 high the centre is at 290, and the extra 16 gives a border of 8 on
        // each side.
        UIImage frame = b.Game.CreateImage("Picture Frame", c, new Vector2(0.5f, 0f), new Vector2(0f, PictureSize.Y / 2f + 10f), PictureSize + new Vector2(16f), new Color(0.2f, 0.21f, 0.24f));
        frame.CornerRadius = 12f;
        frame.RaycastTarget = false;
        UIImage picture = b.Game.CreateImage("LevellerResim", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, PictureSize, Color.White);
        picture.RaycastTarget = false;
        // The name is centred at 620 and the ghost lap line at 672, both below the frame, which
        // ends at 578.
        UIText name = ui.Text(c, "LevelName", new Vector2(0.5f, 0f), new Vector2(0f, PictureSize.Y + 60f), new Vector2(700f, 64f), "", 48f);
        name.Bold = true;
        GhostLapLabelBuilder.Build(b, c, PictureSize.Y + 112f);
        ui.Button(c, "LevelSol", new Vector2(0f, 0f), new Vector2(70f, PictureSize.Y / 2f + 10f), new Vector2(110f, 140f), "LevelSolText", "<", MenuUi.ButtonColour, m.LevelSol, 64f).Keys = [Engine.Input.Key.Left];
        ui.Button(c, "LevelSag", new Vector2(1f, 0f), new Vector2(-70f, PictureSize.Y / 2f + 10f), new Vector2(110f, 140f), "LevelSagText", ">", MenuUi.ButtonColour, m.LevelSag, 64f).Keys = [Engine.Input.Key.Right];
        m.LevelRide = ui.Button(c, "SingleDif", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(420f, 86f), "select", "Ride", MenuUi.GoColour, m.SingleDif, 44f).SceneObject;

        // The lock: child 0 the padlock line, child 1 the price (its child 1 the price text), child 2 the buy button.
        UIImage kilit = b.Game.CreateImage("LevelKilit", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, PictureSize, new Color(0f, 0f, 0f, 0.62f));
        ui.Text(kilit.Transform, "locked", new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(600f, 70f), "LOCKED", 60f).Bold = true;
        // An empty element that groups coin and text, so the price counts as one child of the lock
        // and both can be shown or hidden together. The coin goes in first to keep the text at
        // child 1.
        RectTransform price = b.Game.CreateElement("Price", kilit.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(400f, 80f));
        ui.Dot(price.Transform, "Coin", new Vector2(0.5f, 0.5f), new Vector2(-110f, 0f), 54f, MenuUi.MoneyColour);
        ui.Text(price.Transform, "Price Text", new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(240f, 80f), "", 56f, MenuUi.MoneyColour).Bold = true;
        ui.Button(kilit.Transform, "LevelSatinAl", new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(320f, 90f), "buy", "Buy", MenuUi.AccentColour, m.LevelSatinAl, 44f);

        LevelPictures pictures = LevelPictures.Of(b.Game);
        // Pictures and names are both built for indices 0 to LevelCount − 1, so one level number
        // reads either; the prices are copied from the content in its own order and must follow
        // the same numbering.
        m.Leveller = [.. Enumerable.Range(0, LevelFile.LevelCount).Select(pictures.Picture)];
        m.LevellerName = [.. Enumerable.Range(0, LevelFile.LevelCount).Select(pictures.Name)];
        m.levelValue = [.. b.Content.LevelPrices];
        m.LevellerResim = picture;
        m.LevelName = name;
        m.LevelKilit = kilit.SceneObject;
        m.ChooseMapPanel = screen;
        // The close button of a level card brought to the front, over the card's corner.
        UIButton closeCard = ui.Button(screen.Transform, "gapa", new Vector2(1f, 0f), new Vector2(-200f, 190f), new Vector2(240f, 76f), "closecard", "Back to wall", MenuUi.ButtonColour, null, 32f);
        // The button was made without a click action and is passed on for the cards to use.
        LevelCardsBuilder.Build(b, closeCard);
        screen.AddComponent<LevelPictureFiller>();
    }
}
