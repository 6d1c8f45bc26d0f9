using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The settings panel, filled in by the settings.</summary>
internal static class SettingsPanelBuilder
{
    public static void Build(MenuBuild b)
    {
        SceneObject panel = b.Ui.Panel(b.Canvas, "Settings", new Vector2(1200f, 800f), "settings", "Settings", b.Menu.SettinggKapat, "SettinggKapat");
        b.Menu.Settings = panel;
    }
}
