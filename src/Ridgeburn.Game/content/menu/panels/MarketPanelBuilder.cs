/*
 * Makes the shop's framed panel with no content of its own, gives its title-bar button the menu's
 * MarkettKapat, and stores it as the menu's Market.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The shop panel, filled in by the shop.</summary>
internal static class MarketPanelBuilder
{
    public static void Build(MenuBuild b)
    {
        SceneObject panel = b.Ui.Panel(b.Canvas, "Market", new Vector2(1200f, 800f), "shop", "Shop", b.Menu.MarkettKapat, "MarkettKapat");
        b.Menu.Market = panel;
    }
}
