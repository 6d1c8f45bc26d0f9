using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.UI;

/// <summary>
/// An on-screen button. The game binds its events to operations of no arguments: a held button
/// (throttle, brake) listens to <see cref="PointerDown"/> and <see cref="PointerUp"/>, a tap to
/// <see cref="Click"/>. Holding one of <see cref="Keys"/> presses it just as a held pointer does.
/// </summary>
public sealed class UIButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    // Two fingers can hold one button; it lets go when the last one lifts.
    [NotCopied]
    private HashSet<int>? _pointers;
    private bool _keyHeld;

    public event Action? PointerDown;

    public event Action? PointerUp;

    public event Action? Click;

    public event Action<PointerEventData>? Dragged;

    /// <summary>Keys or gamepad buttons that press this button while held.</summary>
    public List<Key> Keys { get; set; } = [];

    /// <summary>A button that is not interactable ignores pointers and keys.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Darkened while pressed; the image on the button's object unless set.</summary>
    public UIGraphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);

    public bool IsPressed => _pointers is { Count: > 0 } || _keyHeld;

    /// <summary>Runs the click as a tap would (for tests, and for menus driven by keys).</summary>
    public void InvokeClick() => Click?.Invoke();

    public void OnPointerDown(PointerEventData e)
    {
        if (!Interactable)
        {
            return;
        }
        bool was = IsPressed;
        (_pointers ??= []).Add(e.PointerId);
        Changed(was);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (_pointers is null || !_pointers.Contains(e.PointerId))
        {
            return;
        }
        bool was = IsPressed;
        _pointers.Remove(e.PointerId);
        Changed(was);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable)
        {
            Click?.Invoke();
        }
    }

    public void OnDrag(PointerEventData e)
    {
        if (Interactable)
        {
            Dragged?.Invoke(e);
        }
    }

    // A plain loop: this runs for every button every frame.
    private bool AnyKeyHeld()
    {
        foreach (Key key in Keys)
        {
            if (Game.Input.GetKey(key))
            {
                return true;
            }
        }
        return false;
    }

    protected internal override void Update()
    {
        bool held = Interactable && AnyKeyHeld();
        bool clicked = _keyHeld && !held && Interactable;
        if (held != _keyHeld)
        {
            bool was = IsPressed;
            _keyHeld = held;
            Changed(was);
        }
        if (clicked)
        {
            Click?.Invoke();
        }
    }

    // A button hidden while held lets go, so a throttle never sticks on.
    protected internal override void OnDisable()
    {
        bool was = IsPressed;
        _pointers?.Clear();
        _keyHeld = false;
        Changed(was);
    }

    private void Changed(bool wasPressed)
    {
        bool now = IsPressed;
        if (Graphic() is { } g)
        {
            g.Tint = now ? PressedTint : Color.White;
        }
        if (now && !wasPressed)
        {
            PointerDown?.Invoke();
        }
        else if (!now && wasPressed)
        {
            PointerUp?.Invoke();
        }
    }

    private UIGraphic? Graphic() => TargetGraphic ?? SceneObject.GetComponent<UIImage>();
}
