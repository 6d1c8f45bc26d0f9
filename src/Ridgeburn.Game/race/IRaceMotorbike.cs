using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// What the race around a motorbike reads and writes on it: the start flag, the crash state, the
/// speed, the air state, the engine torque and the route progress of its input driver.
/// </summary>
public interface IRaceMotorbike
{
    Transform Transform { get; }

    /// <summary>Race started: false holds the motorbike on its front brake.</summary>
    bool basla { get; set; }

    bool crashed { get; }

    /// <summary>Speed in km/h.</summary>
    float bikeSpeed { get; }

    bool isFrontWheelInAir { get; }

    float EngineTorque { get; set; }

    IRaceProgress? Progress { get; }
}

/// <summary>A motorbike's progress along the level's route, kept by the checkpoint gates.</summary>
public interface IRaceProgress
{
    /// <summary>Laps done.</summary>
    int Tur { get; }

    /// <summary>Index of the next gate on the route.</summary>
    int kacinci { get; }

    /// <summary>The route: its children are the gates in order.</summary>
    Transform? kacisNoktalari { get; }
}
