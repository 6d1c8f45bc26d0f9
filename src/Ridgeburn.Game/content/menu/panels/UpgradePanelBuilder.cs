/*
 * Builds the upgrade panel without any content of its own and stores it in the menu object, two of
 * whose flags are cleared by the callback given to the panel.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The upgrade panel on the left, filled in by the garage.</summary>
internal static class UpgradePanelBuilder
{
    public static void Build(MenuBuild b)
    {
        Mennnuu m = b.Menu;
        SceneObject panel = b.Ui.Panel(b.Canvas, "Upgrade", new Vector2(700f, 760f), "upgrade", "Upgrades", () =>
        {
            m.motorInfo = false;
            m.upgrade = false;
        }, "UpgradeKapat");
        m.Upgrade = panel;
    }
}
