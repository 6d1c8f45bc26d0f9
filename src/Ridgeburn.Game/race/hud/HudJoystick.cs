/*
 * Turns a pointer held on the base into a stick value and moves the knob to match. Press and drag
 * both go through Follow; release and disabling both recentre.
 */
using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Race;

/// <summary>An on-screen stick: its knob follows a held pointer inside the base; <see cref="Value"/> is −1..1 each way.</summary>
public sealed class HudJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? Knob;

    /// <summary>x right, y up, length at most 1.</summary>
    public Vector2 Value { get; private set; }

    public void OnPointerDown(PointerEventData e) => Follow(e);

    public void OnDrag(PointerEventData e) => Follow(e);

    public void OnPointerUp(PointerEventData e)
    {
        Value = Vector2.Zero;
        Knob?.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Without this, a stick hidden in mid-drag would keep its last Value.
    /// </summary>
    protected override void OnDisable()
    {
        Value = Vector2.Zero;
        Knob?.AnchoredPosition = Vector2.Zero;
    }

    private void Follow(PointerEventData e)
    {
        RectTransform? rect = SceneObject.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }
        Vector2 half = rect.Size / 2f;
        Vector2 local = rect.ScreenToLocal(e.Position);
        var v = new Vector2(local.X / half.X, -local.Y / half.Y);
        // Limits the reach to a circle: a pointer at the top right corner gives (1, 1), which
        // becomes about (0.71, 0.71), and the knob stops there too.
        if (v.Length() > 1f)
        {
            v = Vector2.Normalize(v);
        }
        Value = v;
        Knob?.AnchoredPosition = new Vector2(v.X * half.X, -v.Y * half.Y);
    }
}
