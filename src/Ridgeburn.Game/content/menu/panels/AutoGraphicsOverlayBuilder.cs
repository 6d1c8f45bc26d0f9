using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The notice over the measured race that picks the graphics level: a canvas of its own, as it outlives the menu.</summary>
internal static class AutoGraphicsOverlayBuilder
{
    public const string Name = "AutoGra";

    public static void Build(MenuBuild b)
    {
        // A notice left over from an earlier measurement goes; this menu brings its own.
        foreach (SceneObject old in b.Game.Roots.Where(r => r.Name == Name && r.KeptAcrossLoads).ToArray())
        {
            old.Destroy();
        }
        Canvas canvas = b.Game.CreateCanvas(Name, sortOrder: 11);
        UIImage box = b.Game.CreateImage("Box", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(1100f, 150f), new Color(0f, 0f, 0f, 0.65f));
        box.CornerRadius = 24f;
        box.RaycastTarget = false;
        UIText text = b.Ui.Text(box.Transform, "autographicinfo", new Vector2(0.5f, 0.5f), new Vector2(0f, -22f), new Vector2(1040f, 70f), "Finding the best graphics for this computer", 42f);
        text.Bold = true;
        b.Ui.Text(box.Transform, "benchmark", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1040f, 50f), "Measuring for a few seconds…", 32f, MenuUi.Muted);
        canvas.SceneObject.SetActive(false);
        b.Menu.AutoGra = canvas.SceneObject;
    }
}
