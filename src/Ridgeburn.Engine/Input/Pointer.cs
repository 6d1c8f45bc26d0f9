using System.Numerics;

namespace Ridgeburn.Engine.Input;

public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>A touch (or the mouse acting as one), in window pixels from the top-left corner.</summary>
public readonly record struct Pointer(int Id, Vector2 Position, Vector2 Delta, PointerPhase Phase);

/// <summary>What an input source reports for one pointer this frame.</summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Down);
