using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>
/// The loading screen, on a canvas of the controller's own object so that it stays up while the
/// race scene takes over: child 0 the percentage, and the bar along the foot of the screen.
/// </summary>
internal static class LoadPanelBuilder
{
    public static void Build(MenuBuild b, SceneObject controller)
    {
        Canvas canvas = b.Game.CreateCanvas("Load Canvas", sortOrder: 10, parent: controller.Transform);
        UIImage panel = b.Game.CreateImage("LoadPanel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DefaultReference, new Color(0.05f, 0.05f, 0.06f, 1f));
        panel.RectTransform.Stretch();
        UIText percent = b.Ui.Text(panel.Transform, "Percent", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(600f, 90f), "% 0", 64f, MenuUi.AccentColour);
        percent.Bold = true;
        UIText title = b.Ui.Text(panel.Transform, "loading", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1200f, 120f), "Loading the track", 80f);
        title.Bold = true;
        UIImage track = b.Game.CreateImage("Bar Track", panel.Transform, new Vector2(0f, 1f), new Vector2(960f, -30f), new Vector2(1920f, 60f), new Color(0.16f, 0.17f, 0.2f));
        track.RaycastTarget = false;
        UIImage bar = b.Game.CreateImage("LoadPaneltext", panel.Transform, new Vector2(0f, 1f), new Vector2(0f, -30f), new Vector2(0f, 60f), MenuUi.AccentColour);
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        bar.RaycastTarget = false;
        panel.SceneObject.SetActive(false);
        b.Menu.LoadPanel = panel.SceneObject;
        b.Menu.LoadPaneltext = bar.SceneObject;
    }
}
