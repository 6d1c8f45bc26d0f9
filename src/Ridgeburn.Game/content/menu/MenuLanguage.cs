/*
 * Connects the finished menu to its translations. The loader searches the canvas and the extra
 * roots for its named elements, those elements' labels are set to shrink or grow to fit, and a
 * MenuTexts component receives the same loader and roots. Run it after the panels are built, since
 * only objects that exist can be found.
 */
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;

namespace Ridgeburn.Rally.Content.Menu;

/// <summary>The menu's texts in the stored language: the loader finds its elements by name, the other labels follow it.</summary>
internal static class MenuLanguage
{
    /// <summary>
    /// Null roots are dropped, and without a loader only the MenuTexts component is added.
    /// </summary>
    public static void Add(MenuBuild b, params SceneObject?[] roots)
    {
        ItemLoader? loader = b.Menu.ittemloader;
        SceneObject[] all = [b.Canvas.SceneObject, .. roots.OfType<SceneObject>()];
        foreach (SceneObject root in all)
        {
            loader?.FindElements(root);
        }
        if (loader is not null)
        {
            foreach (string element in ItemLoader.ElementNames)
            {
                if (loader.Element(element)?.GetComponentInChildren<UIText>(includeInactive: true) is { } text)
                {
                    text.BestFit = true;
                }
            }
        }
        b.Canvas.SceneObject.AddComponent<MenuTexts>(t =>
        {
            t.Loader = loader;
            t.Roots = all;
            t.Applied = b.Menu.ShowLevelName;
        });
    }
}
