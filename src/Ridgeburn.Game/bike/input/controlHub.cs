using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// The commands that reach one motorbike. Drivers write it once per frame; the motorbike, the
/// rider, the sound and the camera read it. Nothing resets it at race start.
/// </summary>
public sealed class controlHub : Component
{
    /// <summary>Throttle when positive, brake when negative, −1..1.</summary>
    public float Vertical;

    /// <summary>Steering, positive turns right, −1..1.</summary>
    public float Horizontal;

    /// <summary>Rider's weight forward (positive) or back, −1..1.</summary>
    public float VerticalMassShift;

    /// <summary>Rider's weight to the right (positive) or left, −1..1.</summary>
    public float HorizontalMassShift;

    /// <summary>Stability-aid switch; carried, nothing acts on it.</summary>
    public bool ESPMode;

    public bool rearBrakeOn;

    /// <summary>Put the motorbike back on its route; held until the driver clears it.</summary>
    public bool restartBike;

    public bool fullRestartBike;

    /// <summary>One-shot request to toggle reverse; the motorbike clears it when it acts.</summary>
    public bool reverse;
}
