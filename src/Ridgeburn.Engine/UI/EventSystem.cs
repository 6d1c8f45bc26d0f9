using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.UI;

/// <summary>
/// Hands the input model's pointers to the elements of its canvas each frame. A pointer that goes
/// down on the topmost element of this canvas is captured: its drags and its up go to the handlers
/// found there, and a click follows when it is lifted over the same clickable element.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly Dictionary<int, Capture> _captures = [];

    // Each event goes to every handler of its kind on the nearest object that has one.
    private sealed record Capture(PointerEventData Data, SceneObject? Up, SceneObject? Click, SceneObject? Drag);

    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>True while some pointer that went down on this canvas is still held.</summary>
    public bool HasCapture => _captures.Count > 0;

    protected internal override void Update()
    {
        Canvas? canvas = Canvas;
        if (canvas is null)
        {
            return;
        }
        UIRegistry registry = UIRegistry.Of(Game);
        foreach (Pointer p in Game.Input.Pointers)
        {
            switch (p.Phase)
            {
                case PointerPhase.Began:
                    Begin(canvas, registry, p);
                    break;
                case PointerPhase.Moved:
                case PointerPhase.Stationary:
                    Move(p);
                    break;
                case PointerPhase.Ended:
                    End(p);
                    break;
            }
        }
    }

    private void Begin(Canvas canvas, UIRegistry registry, Pointer p)
    {
        _captures.Remove(p.Id);
        UIGraphic? hit = registry.Raycast(p.Position);
        if (hit is null || hit.RectTransform.Canvas != canvas)
        {
            return;
        }
        SceneObject target = hit.SceneObject;
        var data = new PointerEventData
        {
            PointerId = p.Id,
            Position = p.Position,
            PressPosition = p.Position,
            ScreenSize = Game.Input.ScreenSize,
            Target = target,
            PressTarget = target,
            Canvas = canvas,
        };
        _captures[p.Id] = new Capture(data, Find<IPointerUpHandler>(target), Find<IPointerClickHandler>(target), Find<IDragHandler>(target));
        Send<IPointerDownHandler>(Find<IPointerDownHandler>(target), h => h.OnPointerDown(data));
    }

    private void Move(Pointer p)
    {
        if (!_captures.TryGetValue(p.Id, out Capture? c))
        {
            return;
        }
        Refresh(c.Data, p);
        if (p.Delta != System.Numerics.Vector2.Zero && c.Drag is not null)
        {
            c.Data.Dragging = true;
            Send<IDragHandler>(c.Drag, h => h.OnDrag(c.Data));
        }
    }

    private void End(Pointer p)
    {
        if (!_captures.Remove(p.Id, out Capture? c))
        {
            return;
        }
        Refresh(c.Data, p);
        // The up reaches its handlers even if they were switched off meanwhile, so nothing stays held.
        Send<IPointerUpHandler>(c.Up, h => h.OnPointerUp(c.Data), evenIfDisabled: true);
        if (c.Click is not null && c.Data.Target is { } over && Find<IPointerClickHandler>(over) == c.Click)
        {
            Send<IPointerClickHandler>(c.Click, h => h.OnPointerClick(c.Data));
        }
    }

    private void Refresh(PointerEventData data, Pointer p)
    {
        data.Position = p.Position;
        data.Delta = p.Delta;
        data.ScreenSize = Game.Input.ScreenSize;
        data.Target = UIRegistry.Of(Game).Raycast(p.Position)?.SceneObject;
    }

    /// <summary>The nearest object, from the target up, with a live handler of this kind.</summary>
    internal static SceneObject? Find<T>(SceneObject target) where T : class
    {
        for (SceneObject? o = target; o is not null; o = o.Transform.Parent?.SceneObject)
        {
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return o;
                }
            }
        }
        return null;
    }

    private static void Send<T>(SceneObject? o, Action<T> call, bool evenIfDisabled = false) where T : class
    {
        if (o is null || o.IsDestroyed)
        {
            return;
        }
        foreach (Component c in o.Components.ToArray())
        {
            if (c is T handler && !c.IsDestroyed && (evenIfDisabled || c.IsActiveAndEnabled))
            {
                call(handler);
            }
        }
    }

    // Switched off with pointers held: their ups still go out, so nothing stays pressed.
    protected internal override void OnDisable()
    {
        foreach (Capture c in _captures.Values.ToArray())
        {
            Send<IPointerUpHandler>(c.Up, h => h.OnPointerUp(c.Data), evenIfDisabled: true);
        }
        _captures.Clear();
    }
}
