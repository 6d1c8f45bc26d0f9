/*
 * Pointer events are turned straight into fields of the controlHub found in OnEnable, with no
 * per-frame update. A press on the stick is handled as a drag, and OnDrag picks the right or left
 * stick by the half of the screen touched; Stick then works out the deflection and moves the knob.
 * Presses on named buttons set single commands. A release returns the sticks and the held commands
 * to rest, so a command lasts from press to release unless its reader clears it sooner.
 */
using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// A second driver of a control state: two virtual sticks (right: throttle and steering, left:
/// the rider's weight) and named buttons. Drives the control state on the object "gameScenario".
/// </summary>
public sealed class mobileControls : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public UIImage? bgImgJoyRight;
    public UIImage? bgImgJoyLeft;
    private UIImage? joystickImg;
    private UIImage? joystickImgLeft;
    /// <summary>
    /// X is the sideways deflection and Z the upward one; Y stays 0.
    /// </summary>
    private Vector3 inputVector;
    private Vector3 inputVectorLeft;
    public bool rearBrakeOn;
    public bool restartBike;
    private SceneObject? ctrlHub;
    private controlHub? outsideControls;

    /// <summary>The left stick only answers touches this close to the bottom edge, in pixels.</summary>
    public const float LeftStickHeight = 170f;

    /// <summary>
    /// The hub and knobs are looked up again at each enabling. If no hub is found, presses and
    /// drags do nothing, while a release still centres the knobs.
    /// </summary>
    protected override void OnEnable()
    {
        ctrlHub = Game.Find(BikeNames.GameScenario);
        outsideControls = ctrlHub?.GetComponent<controlHub>();
        joystickImg = Knob(bgImgJoyRight);
        joystickImgLeft = Knob(bgImgJoyLeft);
    }

    /// <summary>
    /// The knob has to be the first child of its background; otherwise the stick still steers but
    /// no knob moves.
    /// </summary>
    private static UIImage? Knob(UIImage? background) =>
        background is not null && background.Transform.ChildCount > 0 ? background.Transform.GetChild(0).SceneObject.GetComponent<UIImage>() : null;

    public void OnDrag(PointerEventData e)
    {
        if (outsideControls is null)
        {
            return;
        }
        // Whole-number division: a screen 1025 wide gives 512. A pointer exactly on the middle
        // moves neither stick, as both tests below are strict.
        float half = (int)e.ScreenSize.X / 2;
        Vector2 fromBottom = e.PositionFromBottom;
        if (bgImgJoyRight is not null && e.Position.X > half)
        {
            inputVector = Stick(bgImgJoyRight, joystickImg, e.Position);
            outsideControls.Vertical = inputVector.Z;
            outsideControls.Horizontal = inputVector.X;
        }
        if (bgImgJoyLeft is not null && e.Position.X < half && fromBottom.Y < LeftStickHeight)
        {
            inputVectorLeft = Stick(bgImgJoyLeft, joystickImgLeft, e.Position);
            outsideControls.VerticalMassShift = inputVectorLeft.Z;
            outsideControls.HorizontalMassShift = inputVectorLeft.X;
        }
    }

    /// <summary>
    /// The stick's deflection from a pointer: the background's pivot is its bottom-right corner, so
    /// its local point runs −size..0 across and 0..size up, which maps onto −1..1 both ways.
    /// </summary>
    private static Vector3 Stick(UIImage background, UIImage? knob, Vector2 screenPoint)
    {
        RectTransform rect = background.RectTransform;
        Vector2 local = rect.ScreenToLocal(screenPoint);
        Vector2 size = rect.Size;
        var p = new Vector2(size.X == 0f ? 0f : local.X / size.X, size.Y == 0f ? 0f : -local.Y / size.Y);
        // For a 200 by 200 background, local (-50, -150) gives p (-0.25, 0.75) and so X 0.5, Z
        // 0.5. Local Y is negative towards the top, which is why it is negated here and Z is
        // negated again for the knob.
        var v = new Vector3(2f * p.X + 1f, 0f, 2f * p.Y - 1f);
        // Limits the deflection to a circle: the top-right corner, 1 and 1, becomes about 0.71 on
        // each axis, so full throttle and full steering can't be had together.
        if (v.Length() > 1f)
        {
            v = Vector3.Normalize(v);
        }
        if (knob is not null)
        {
            knob.RectTransform.AnchoredPosition = new Vector2(v.X * size.X / 2f, -v.Z * size.Y / 2f);
        }
        return v;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (outsideControls is null)
        {
            return;
        }
        switch (e.Target?.Name)
        {
            case "Stick":
                OnDrag(e);
                break;
            case "Button_X":
                outsideControls.rearBrakeOn = true;
                break;
            case "Button_R":
                outsideControls.restartBike = true;
                break;
            case "Button_Rf":
                outsideControls.fullRestartBike = true;
                break;
            case "Button_E":
                outsideControls.ESPMode = !outsideControls.ESPMode;
                break;
            case "Button_rev":
                // Set, not flipped, so a second press before the request is handled doesn't cancel
                // it.
                outsideControls.reverse = true;
                break;
        }
    }

    /// <summary>
    /// Doesn't look at which control was let go: one release zeroes both sticks and the held
    /// commands. ESPMode is left alone because its button toggles it.
    /// </summary>
    public void OnPointerUp(PointerEventData e)
    {
        inputVector = Vector3.Zero;
        inputVectorLeft = Vector3.Zero;
        if (joystickImg is not null)
        {
            joystickImg.RectTransform.AnchoredPosition = Vector2.Zero;
        }
        if (joystickImgLeft is not null)
        {
            joystickImgLeft.RectTransform.AnchoredPosition = Vector2.Zero;
        }
        if (outsideControls is null)
        {
            return;
        }
        outsideControls.rearBrakeOn = false;
        outsideControls.restartBike = false;
        outsideControls.fullRestartBike = false;
        outsideControls.reverse = false;
        outsideControls.Vertical = 0f;
        outsideControls.Horizontal = 0f;
        outsideControls.VerticalMassShift = 0f;
        outsideControls.HorizontalMassShift = 0f;
    }
}
