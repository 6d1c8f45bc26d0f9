using System.Numerics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.UI;

/// <summary>
/// Where an element sits inside its parent's rectangle, in canvas units (y down). The anchors pick
/// a point or a stretch of the parent's rectangle (0,0 top-left, 1,1 bottom-right); the pivot is
/// the element's own reference point. With both anchors equal, <see cref="SizeDelta"/> is simply the
/// size and <see cref="AnchoredPosition"/> the pivot's offset from the anchor.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Added to the stretch between the anchors; the plain size when the anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Anchors both at one point of the parent.</summary>
    public RectTransform Anchor(Vector2 anchor)
    {
        AnchorMin = AnchorMax = anchor;
        return this;
    }

    /// <summary>Fills the parent, inset by a margin on every side.</summary>
    public RectTransform Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>The canvas this element is drawn on (the nearest one above it, or on it).</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in canvas units.</summary>
    public UIRect Rect
    {
        get
        {
            UIRect parent = ParentRect();
            Vector2 anchorMin = parent.Min + AnchorMin * parent.Size;
            Vector2 anchorMax = parent.Min + AnchorMax * parent.Size;
            Vector2 size = anchorMax - anchorMin + SizeDelta;
            Vector2 pivotAt = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
            Vector2 min = pivotAt - Pivot * size;
            return new UIRect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The element's rectangle in window pixels (top-left origin).</summary>
    public UIRect ScreenRect => Canvas is { } canvas ? Rect.Scaled(canvas.Scale) : Rect;

    public Vector2 Size => Rect.Size;

    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>A window point relative to the pivot, in canvas units (y down).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        float scale = Canvas?.Scale ?? 1f;
        UIRect r = Rect;
        return screenPoint / scale - (r.Min + Pivot * r.Size);
    }

    private UIRect ParentRect()
    {
        // The canvas itself is the whole window; an element on the canvas object lays out against it.
        if (SceneObject.GetComponent<Canvas>() is { } own)
        {
            return own.Rect;
        }
        Transform? parent = Transform.Parent;
        if (parent is null)
        {
            return new UIRect(0, 0, Canvas.DefaultReference.X, Canvas.DefaultReference.Y);
        }
        if (parent.SceneObject.GetComponent<Canvas>() is { } canvas)
        {
            return canvas.Rect;
        }
        return parent.SceneObject.GetComponent<RectTransform>()?.Rect ?? parent.SceneObject.GetComponentInParent<Canvas>()?.Rect
            ?? new UIRect(0, 0, Canvas.DefaultReference.X, Canvas.DefaultReference.Y);
    }
}
