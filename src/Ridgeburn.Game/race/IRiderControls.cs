namespace Ridgeburn.Rally.Race;

/// <summary>The part of a motorbike's control state that the camera reads and a computer rider writes.</summary>
public interface IRiderControls
{
    /// <summary>Throttle when positive, brake when negative, −1..1.</summary>
    float Vertical { get; set; }

    /// <summary>Steering, positive to the right, −1..1.</summary>
    float Horizontal { get; set; }

    /// <summary>Put the motorbike back at its last gate; held until cleared.</summary>
    bool restartBike { get; set; }
}
