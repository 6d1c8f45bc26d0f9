/*
 * Creates the networkManager and builds the parts of the online panels that call it or that it
 * holds references to. Build first copies the loading and online panels from the menu, so those
 * must already be set there. It then adds the connection line, the friend panel with its nested
 * password panel, and the tournament buttons with their notice. Last it adds handlers to buttons
 * that other builders made, finding them by name. Input fields and buttons call methods on the
 * manager, and the manager gets the panels and fields it works on through its own members.
 */
using System.Globalization;
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Multiplayer;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>
/// The matchmaker and what it works with in the online panels: the friend panel with its room list
/// and the password panel, the tournament levels with their fees and the "cannot pay" notice, and
/// the connection line. Built after the loading screen, which the matchmaker also shows.
/// </summary>
internal static class OnlinePanelsBuilder
{
    /// <summary>
    /// How many room rows are built up front. The rows pass indices 0 to 4 to Joinle.
    /// </summary>
    public const int RoomRows = 5;

    public static networkManager Build(MenuBuild b, SceneObject controller)
    {
        Mennnuu m = b.Menu;
        MenuUi ui = b.Ui;
        SceneObject holder = b.Game.CreateObject("networkManager", controller.Transform);
        // These are copied once, here. A panel assigned to the menu afterwards would not reach the
        // manager.
        networkManager net = holder.AddComponent<networkManager>(n =>
        {
            n.LoadPanel = m.LoadPanel;
            n.LoadPaneltext = m.LoadPaneltext;
            n.MultiKismi = m.MultiPanel;
        });

        // The line hangs on the canvas itself, 70 above the bottom edge, so closing one of the
        // online panels does not take it away.
        UIText line = ui.Text(b.Canvas, "connectionText", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 56f), "", 36f, MenuUi.MoneyColour);
        line.Outline = true;
        net.connectionText = line;

        BuildFriendPanel(b, net);
        BuildTournaments(b, net);
        // A panel, title bar or button that is not found is skipped without an error, so the names
        // here must match those passed to Panel by MultiPanelBuilder and MultiTourPanelBuilder.
        foreach (SceneObject? panel in new[] { m.MultiPanel, m.MultiTourPanel })
        {
            // The panels' back buttons also leave the room service.
            Transform? back = panel?.Transform.Find("Title Bar")?.Find(panel == m.MultiPanel ? "MultiiKapat" : "MultiiTourKapat");
            back?.SceneObject.GetComponent<UIButton>()?.Click += net.geriMainMenu;
        }
        // MultiPanelBuilder gives this button a component but no click action. Opening the
        // tournament panel is added here.
        if (m.MultiPanel is { } multi && MenuUi.ContentOf(multi).Find("Tournemant")?.SceneObject.GetComponent<UIButton>() is { } tour)
        {
            tour.Click += m.MultiiTour;
        }
        return net;
    }

    /// <summary>
    /// Builds the friend panel inside the online panel, so hiding the online panel hides this one
    /// as well. MultiPanel must not be null by now. The password panel is nested one level deeper
    /// in the same way.
    /// </summary>
    private static void BuildFriendPanel(MenuBuild b, networkManager net)
    {
        MenuUi ui = b.Ui;
        Game game = b.Game;
        SceneObject vsPanel = ui.Panel(b.Menu.MultiPanel!.Transform, "VsPanel", new Vector2(1000f, 640f), "withfriend", "Race a friend", net.vsKapat, "vsKapat");
        Opaque(vsPanel);
        Transform c = MenuUi.ContentOf(vsPanel);
        ui.Text(c, "Room Label", new Vector2(0f, 0f), new Vector2(95f, 40f), new Vector2(180f, 60f), "Room", 34f, MenuUi.Muted);
        UIInputField room = game.CreateInputField("roomName", c, new Vector2(0f, 0f), new Vector2(375f, 40f), new Vector2(360f, 66f), "room name");
        room.CharacterLimit = Protocol.WireLimits.MaxRoomNameLength;
        // The manager is told of each change to the text, and the handler drops the new value it
        // is given; roomName below is the manager's way to the field.
        room.ValueChanged += _ => net.odaadi();
        ui.Text(c, "Password Label", new Vector2(0f, 0f), new Vector2(95f, 125f), new Vector2(180f, 60f), "Password", 34f, MenuUi.Muted);
        UIInputField password = game.CreateInputField("password", c, new Vector2(0f, 0f), new Vector2(375f, 125f), new Vector2(360f, 66f), "may be empty");
        password.Masked = true;
        password.CharacterLimit = Protocol.WireLimits.MaxTextValueLength;
        password.ValueChanged += _ => net.sifre();
        ui.Button(c, "vsJoinOrCreate", new Vector2(0f, 0f), new Vector2(375f, 225f), new Vector2(360f, 84f), "join", "Join or create", MenuUi.GoColour, net.vsJoinOrCreate, 38f);

        ui.Text(c, "Rooms Label", new Vector2(1f, 0f), new Vector2(-170f, 40f), new Vector2(320f, 60f), "Open rooms", 34f, MenuUi.Muted);
        RectTransform list = game.CreateElement("roomList", c, new Vector2(1f, 0f), new Vector2(-170f, 90f), new Vector2(320f, 0f));
        for (int i = 0; i < RoomRows; i++)
        {
            // A for loop has one i shared by all its lambdas. Without this copy each row's button
            // would pass the final value, 5, to Joinle instead of its own index.
            int row = i;
            RectTransform r = game.CreateElement($"Row {i}", list.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f + i * 78f), new Vector2(320f, 68f));
            // The row's first child is its button; that button's second child is the room's name.
            UIButton pick = ui.Button(r.Transform, "Joinle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 68f), "Pick", "", MenuUi.ButtonColour, () => net.Joinle(row));
            ui.Text(pick.Transform, "Room Name", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 60f), "", 32f);
            // Rows start hidden, spaced 78 apart: row 0 is centred at y 40 and row 4 at 352.
            r.SceneObject.SetActive(false);
        }

        SceneObject passwordPanel = ui.Panel(vsPanel.Transform, "PasswaordPanel", new Vector2(700f, 380f), "password", "Password", net.ClosePassword, "ClosePassword");
        Opaque(passwordPanel);
        Transform pc = MenuUi.ContentOf(passwordPanel);
        UIInputField password1 = game.CreateInputField("password1", pc, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(520f, 66f), "the room's password");
        password1.Masked = true;
        password1.CharacterLimit = Protocol.WireLimits.MaxTextValueLength;
        password1.ValueChanged += _ => net.sifre1();
        // The same handler as the friend panel's own join button, so vsJoinOrCreate is reached
        // from both panels.
        ui.Button(pc, "Join", new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(400f, 84f), "join", "Join", MenuUi.GoColour, net.vsJoinOrCreate, 38f);
        // Both are switched off separately: showing the friend panel again must not bring up the
        // password panel inside it.
        passwordPanel.SetActive(false);
        vsPanel.SetActive(false);

        net.VsPanel = vsPanel;
        net.PasswaordPanel = passwordPanel;
        net.roomName = room;
        net.password = password;
        net.password1 = password1;
        net.roomList = list.SceneObject;
    }

    /// <summary>
    /// Adds one button per entry in networkManager.Tournaments, then the notice that covers them.
    /// MultiTourPanel must not be null by now.
    /// </summary>
    private static void BuildTournaments(MenuBuild b, networkManager net)
    {
        MenuUi ui = b.Ui;
        SceneObject panel = b.Menu.MultiTourPanel!;
        Transform c = MenuUi.ContentOf(panel);
        // Matched to Tournaments by position, so the two must keep the same order. A fourth
        // tournament needs a fourth handler here, or enter[i] throws.
        Action[] enter = [net.tournementlevel1, net.tournementlevel2, net.tournementlevel3];
        for (int i = 0; i < networkManager.Tournaments.Count; i++)
        {
            (int level, int fee) = networkManager.Tournaments[i];
            // The invariant culture keeps the same digit grouping on every machine: level 2 with a
            // fee of 1500 would read "Level 2   entry 1,500".
            string label = string.Create(CultureInfo.InvariantCulture, $"Level {level}   entry {fee:N0}");
            ui.Button(c, $"tournementlevel{level}", new Vector2(0.5f, 0f), new Vector2(0f, 60f + i * 115f), new Vector2(620f, 92f), $"tournament{level}", label, MenuUi.ButtonColour, enter[i], 40f);
        }
        ui.Text(c, "Fee Note", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 56f), "The entry fee comes out of your money.", 30f, MenuUi.Muted);

        // This panel is given no closing action, so the OK button below hides it.
        SceneObject faild = ui.Panel(panel.Transform, "Faild", new Vector2(700f, 320f), "faild", "Not enough money", null);
        Opaque(faild);
        Transform fc = MenuUi.ContentOf(faild);
        ui.Text(fc, "Faild Text", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(620f, 60f), "Win races to pay the entry fee.", 34f);
        ui.Button(fc, "Faild Ok", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(260f, 80f), "ok", "OK", MenuUi.ButtonColour, () => faild.SetActive(false), 36f);
        faild.SetActive(false);
        net.Faild = faild;
    }

    // These panels open over other panels' buttons, so they are not see-through.
    private static void Opaque(SceneObject panel) => panel.GetComponent<UIImage>()!.Color = new Color(0.06f, 0.07f, 0.09f, 1f);
}
