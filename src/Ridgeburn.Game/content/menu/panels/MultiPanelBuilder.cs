/*
 * Builds the online panel with three buttons, one for each way to race, and a status line under
 * them. Each button gets its own component, and OnlineStatus receives all three buttons. The panel
 * ends up as the menu's MultiPanel, which OnlinePanelsBuilder needs for its friend panel and for
 * the extra handlers it adds.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The online panel: quick race, race with a friend and tournaments, and what the room service says.</summary>
internal static class MultiPanelBuilder
{
    public static void Build(MenuBuild b)
    {
        MenuUi ui = b.Ui;
        Mennnuu m = b.Menu;
        SceneObject panel = ui.Panel(b.Canvas, "MultiPanel", new Vector2(1000f, 640f), "multiplayer", "Multiplayer", m.MultiiKapat, "MultiiKapat");
        Transform c = MenuUi.ContentOf(panel);
        (string Name, string Text, string Label, Action<SceneObject> Wire)[] ways =
        [
            ("quichMatch", "quickmatch", "Quick race", o => o.AddComponent<quichMatch>()),
            ("withFriend", "withfriend", "Race a friend", o => o.AddComponent<withFriend>()),
            ("Tournemant", "tournament", "Tournaments", o => o.AddComponent<Tournemant>()),
        ];
        for (int i = 0; i < ways.Length; i++)
        {
            var w = ways[i];
            UIButton button = ui.Button(c, w.Name, new Vector2(0.5f, 0f), new Vector2(0f, 60f + i * 115f), new Vector2(560f, 92f), w.Text, w.Label, MenuUi.ButtonColour, null, 40f);
            w.Wire(button.SceneObject);
        }
        UIText status = ui.Text(c, "OnlineStatus", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 60f), "", 34f, MenuUi.MoneyColour);
        // The buttons are found again by the names in the table, so this has to follow the loop.
        // OnlinePanelsBuilder also looks up "Tournemant" by name, so a rename must be made there
        // too.
        status.SceneObject.AddComponent<OnlineStatus>(s => s.Buttons = [.. ways.Select(w => c.Find(w.Name)!.SceneObject.GetComponent<UIButton>()!)]);
        m.MultiPanel = panel;
    }
}
