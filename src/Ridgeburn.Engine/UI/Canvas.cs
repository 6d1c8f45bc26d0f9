using System.Numerics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.UI;

/// <summary>
/// The root of a user interface drawn over the 3D view. Elements below it are laid out in canvas
/// units against a reference resolution and scaled to the window, so a layout made for 1920×1080
/// looks the same in any 16:9 window. Coordinates run from the top-left corner, y down, like the
/// input model's pointers.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(1920f, 1080f);

    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    /// <summary>Canvases with a higher order draw above and get pointers first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The window in pixels, as the host reports it through the input model.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            Vector2 s = Game.Input.ScreenSize;
            return s.X > 0 && s.Y > 0 ? s : ReferenceResolution;
        }
    }

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale
    {
        get
        {
            Vector2 screen = ScreenSize;
            return ScaleMode switch
            {
                CanvasScaleMode.MatchHeight => screen.Y / ReferenceResolution.Y,
                CanvasScaleMode.ConstantPixelSize => 1f,
                _ => MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y),
            };
        }
    }

    /// <summary>The canvas in its own units: it always covers the whole window.</summary>
    public Vector2 Size => ScreenSize / Scale;

    public UIRect Rect => new(0, 0, Size.X, Size.Y);

    public Vector2 ToScreen(Vector2 canvasPoint) => canvasPoint * Scale;

    public Vector2 ToCanvas(Vector2 screenPoint) => screenPoint / Scale;

    /// <summary>
    /// The elements to draw, back to front: parents before their children, earlier siblings before
    /// later ones. Inactive objects and everything below them are left out.
    /// </summary>
    public List<SceneObject> DrawOrder()
    {
        var order = new List<SceneObject>();
        DrawOrder(order);
        return order;
    }

    /// <summary>The same, into a list the caller keeps from frame to frame (cleared first).</summary>
    public void DrawOrder(List<SceneObject> into)
    {
        into.Clear();
        Walk(SceneObject, into);
    }

    private static void Walk(SceneObject o, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        into.Add(o);
        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).SceneObject;
            // A nested canvas draws itself.
            if (child.GetComponent<Canvas>() is null)
            {
                Walk(child, into);
            }
        }
    }

    private readonly List<SceneObject> _raycastOrder = [];

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public UIGraphic? Raycast(Vector2 screenPoint)
    {
        UIGraphic? hit = null;
        DrawOrder(_raycastOrder);
        foreach (SceneObject o in _raycastOrder)
        {
            foreach (UIGraphic g in o.GetComponents<UIGraphic>())
            {
                if (g.RaycastTarget && g.IsActiveAndEnabled && g.RectTransform.ScreenRect.Contains(screenPoint))
                {
                    hit = g;
                }
            }
        }
        return hit;
    }

    protected internal override void OnEnable() => UIRegistry.Of(Game).Add(this);

    protected internal override void OnDisable() => UIRegistry.Of(Game).Remove(this);
}
