using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Garage;

/// <summary>
/// The motorbike screen: the motorbike's name, its four stat bars with their figures (each bar's first
/// child marks a stat that can still be upgraded), the lock panel with the price and the buy button,
/// and the select button; the arrows beside the motorbike browse.
/// </summary>
internal static class MotorInfoContentBuilder
{
    public const float TrackWidth = 370f;

    public static void Build(MenuBuild b)
    {
        Mennnuu m = b.Menu;
        MenuUi ui = b.Ui;
        Transform content = MenuUi.ContentOf(m.MotorInfo!);
        Vector2 top = new(0.5f, 0f);
        UIText name = ui.Text(content, "MotorName", top, new Vector2(0f, 30f), new Vector2(620f, 60f), "", 44f, MenuUi.TitleColour);
        name.Bold = true;
        m.MotorName = name;

        (string Text, string Label)[] stats = [("maxspeed", "Top speed"), ("acceloration", "Acceleration"), ("brake", "Brake"), ("controll", "Air control")];
        var figures = new UIText?[stats.Length];
        for (int s = 0; s < stats.Length; s++)
        {
            float y = 100f + s * 86f;
            ui.Text(content, stats[s].Text, new Vector2(0f, 0f), new Vector2(105f, y + 10f), new Vector2(210f, 40f), stats[s].Label, 30f, Engine.Color.White, TextAnchor.MiddleLeft);
            figures[s] = ui.Text(content, "Figure " + stats[s].Text, new Vector2(1f, 0f), new Vector2(-105f, y + 10f), new Vector2(210f, 40f), "", 26f, MenuUi.Muted, TextAnchor.MiddleRight);
            UIImage track = b.Game.CreateImage("Track " + stats[s].Text, content, new Vector2(0f, 0f), new Vector2(10f + TrackWidth / 2f, y + 56f), new Vector2(TrackWidth, Mennnuu.UpgradeBarHeight), new Engine.Color(0.18f, 0.19f, 0.22f));
            track.CornerRadius = 8f;
            track.RaycastTarget = false;
            // The bar grows rightwards from the track's left end; its marker rides its right end.
            UIImage bar = b.Game.CreateImage(stats[s].Text + " Bar", content, new Vector2(0f, 0f), new Vector2(10f, y + 56f), new Vector2(100f, Mennnuu.UpgradeBarHeight), MenuUi.AccentColour);
            bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
            bar.CornerRadius = 8f;
            bar.RaycastTarget = false;
            UIText marker = ui.Text(bar.Transform, "Marker", new Vector2(1f, 0.5f), new Vector2(26f, 0f), new Vector2(40f, 40f), "+", 40f, MenuUi.GoColour);
            marker.Bold = true;
            switch (s)
            {
                case 0: m.Hiz1 = bar; break;
                case 1: m.Hizlanma1 = bar; break;
                case 2: m.Fren1 = bar; break;
                default: m.HavaControl1 = bar; break;
            }
        }
        m.StatFigureTexts = figures;

        // The lock panel over a motorbike not owned yet.
        UIImage kilit = b.Game.CreateImage("Kilit", content, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(620f, 130f), new Engine.Color(0.12f, 0.13f, 0.16f));
        kilit.CornerRadius = 18f;
        ui.Text(kilit.Transform, "locked", new Vector2(0f, 0.5f), new Vector2(95f, -28f), new Vector2(170f, 40f), "Locked", 28f, MenuUi.Muted);
        m.MoneyImage = ui.Dot(kilit.Transform, "MoneyImage", new Vector2(0f, 0.5f), new Vector2(50f, 22f), 40f, MenuUi.MoneyColour).SceneObject;
        m.KristalImage = ui.Dot(kilit.Transform, "KristalImage", new Vector2(0f, 0.5f), new Vector2(50f, 22f), 40f, MenuUi.CrystalColour).SceneObject;
        UIText price = ui.Text(kilit.Transform, "MotorValueText", new Vector2(0f, 0.5f), new Vector2(175f, 22f), new Vector2(200f, 50f), "0", 42f, MenuUi.MoneyColour, TextAnchor.MiddleLeft);
        price.Bold = true;
        m.MotorValueText = price;
        ui.Button(kilit.Transform, "SatinAl", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(260f, 90f), "buy", "Buy", MenuUi.GoColour, m.SatinAl, 40f);
        m.Kilit = kilit.SceneObject;

        // The select button over an owned one, and the mark of the motorbike being ridden.
        RectTransform select = b.Game.CreateElement("SelectPanel", content, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(620f, 130f));
        ui.Button(select.Transform, "Select", new Vector2(0.5f, 0.5f), new Vector2(-140f, 0f), new Vector2(300f, 90f), "select", "Select", MenuUi.AccentColour, m.Select, 40f);
        UIText riding = ui.Text(select.Transform, "riding", new Vector2(0.5f, 0.5f), new Vector2(170f, 0f), new Vector2(280f, 60f), "Riding this one", 30f, MenuUi.GoColour);
        riding.Bold = true;
        m.SelectedMark = riding.SceneObject;
        m.SelectPanel = select.SceneObject;

        // The arrows beside the motorbike.
        Transform arrows = m.MotorSagSol!.Transform;
        arrows.Find("MotorSag")?.SceneObject.GetComponent<UIButton>()?.Click += m.MotorSag;
        arrows.Find("MotorSol")?.SceneObject.GetComponent<UIButton>()?.Click += m.MotorSol;
    }
}
