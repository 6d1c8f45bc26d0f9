using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The veil behind an open panel: it dims the garage and keeps taps from the screens under it.</summary>
internal static class BlockerBuilder
{
    public static SceneObject Build(MenuBuild b)
    {
        UIImage veil = b.Game.CreateImage("CamEngeli", b.Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DefaultReference, new Color(0f, 0f, 0f, 0.4f));
        veil.RectTransform.Stretch();
        veil.SceneObject.SetActive(false);
        return veil.SceneObject;
    }
}
