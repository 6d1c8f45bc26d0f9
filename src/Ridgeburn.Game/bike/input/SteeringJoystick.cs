/*
 * Pointer presses and drags both go through Move, which turns the screen position into a
 * deflection, publishes it in the game's shared TouchAxes and shifts the knob to match. Release
 * publishes zero and centres the knob.
 */
using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// The joystick scheme's on-screen stick: dragging its knob sideways publishes −1..1 under the
/// axis the player's driver reads; letting go centres it.
/// </summary>
public sealed class SteeringJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public string Axis = keyboardControls.JoystickAxis;

    public float Value { get; private set; }

    public void OnPointerDown(PointerEventData e) => Move(e.Position);

    public void OnDrag(PointerEventData e) => Move(e.Position);

    public void OnPointerUp(PointerEventData e)
    {
        Value = 0f;
        TouchAxes.Of(Game).Set(Axis, 0f);
        PlaceKnob(0f);
    }

    /// <summary>
    /// TouchAxes keeps the last value set, so without this a stick hidden in mid-drag would go on
    /// steering.
    /// </summary>
    protected override void OnDisable() => TouchAxes.Of(Game).Set(Axis, 0f);

    private void Move(Vector2 screen)
    {
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        UIRect r = rect.ScreenRect;
        float half = r.Width / 2f;
        // With a rect 200 wide centred at x 300, a pointer at 350 gives 0.5 and one at 450 is
        // clamped to 1. A rect without width gives 0 instead of dividing by zero.
        Value = half > 0f ? Math.Clamp((screen.X - r.Center.X) / half, -1f, 1f) : 0f;
        TouchAxes.Of(Game).Set(Axis, Value);
        PlaceKnob(Value);
    }

    private void PlaceKnob(float x)
    {
        if (Transform.ChildCount > 0 && Transform.GetChild(0).SceneObject.GetComponent<RectTransform>() is { } knob && GetComponent<RectTransform>() is { } rect)
        {
            knob.AnchoredPosition = new Vector2(x * rect.SizeDelta.X / 2f, 0f);
        }
    }
}
