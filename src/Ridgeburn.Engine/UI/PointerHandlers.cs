namespace Ridgeburn.Engine.UI;

// Components on an element (or any object above it) implement these to hear pointers; each event
// goes to the nearest implementer, starting at the topmost graphic under the pointer.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

/// <summary>Goes to the handler that got the down, wherever the pointer is lifted.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>A down and an up on the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

/// <summary>Each frame a held pointer moves, to the handler found where it went down.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}
