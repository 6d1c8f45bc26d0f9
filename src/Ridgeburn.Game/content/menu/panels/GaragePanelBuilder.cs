using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The garage bar along the foot of the screen, filled in by the garage.</summary>
internal static class GaragePanelBuilder
{
    public static void Build(MenuBuild b)
    {
        SceneObject panel = b.Ui.Panel(b.Canvas, "Garage", new Vector2(1600f, 200f), "garage", "Garage", b.Menu.GarageKapat, "GarageKapat");
        b.Menu.Garage = panel;
    }
}
