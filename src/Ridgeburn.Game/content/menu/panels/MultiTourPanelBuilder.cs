/*
 * Makes the framed tournament panel, gives its title-bar button the menu's MultiiTourKapat, and
 * stores it as MultiTourPanel, which OnlinePanelsBuilder later fills with the levels.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The tournament panel, filled in by the online races.</summary>
internal static class MultiTourPanelBuilder
{
    public static void Build(MenuBuild b)
    {
        SceneObject panel = b.Ui.Panel(b.Canvas, "MultiTourPanel", new Vector2(1000f, 640f), "tournemant", "Tournaments", b.Menu.MultiiTourKapat, "MultiiTourKapat");
        b.Menu.MultiTourPanel = panel;
    }
}
