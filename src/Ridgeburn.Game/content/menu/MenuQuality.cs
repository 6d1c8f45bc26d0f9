/*
 * Adds the menu's quality-dependent components in one pass over the objects that exist when it
 * runs, so dressing built later would be missed.
 */
using System.Numerics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu.Settings;

namespace Ridgeburn.Rally.Content.Menu;

/// <summary>The menu's quality pieces: the frame counter in a corner, and the garage's high-quality-only dressing.</summary>
internal static class MenuQuality
{
    public static void Add(MenuBuild b)
    {
        // The array is a snapshot, so adding components cannot disturb the walk.
        foreach (SceneObject o in b.Game.AllObjects().ToArray())
        {
            // The second test keeps an object that already has the component from getting another.
            if (o.GetComponent<DetailObject>() is { MinQuality: >= quality.LowestShown } && o.GetComponent<quality>() is null)
            {
                o.AddComponent<quality>();
            }
        }
        UIText counter = b.Ui.Text(b.Canvas, "FPS", new Vector2(0f, 0f), new Vector2(130f, 40f), new Vector2(220f, 44f), "", 28f, MenuUi.Muted);
        counter.Outline = true;
        counter.SceneObject.AddComponent<FPSDisplay>(f => f.AutoGra = b.Menu.AutoGra);
    }
}
