using System.Numerics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.UI;

/// <summary>What an interface element learns about a pointer: where it is and what it is over.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; init; }

    /// <summary>Window pixels from the top-left corner, as in the input model.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The same point counted from the bottom-left corner, for layouts that measure upwards.</summary>
    public Vector2 PositionFromBottom => new(Position.X, ScreenSize.Y - Position.Y);

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScreenSize { get; internal set; }

    /// <summary>The object whose graphic is topmost under the pointer now (null over nothing).</summary>
    public SceneObject? Target { get; internal set; }

    /// <summary>The object under the pointer when it went down.</summary>
    public SceneObject? PressTarget { get; internal set; }

    public Canvas? Canvas { get; internal set; }

    public bool Dragging { get; internal set; }
}
