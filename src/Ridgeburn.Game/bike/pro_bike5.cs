using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Bike;

/// <summary>Stand-in for the motorbike until the real one lands: the public state the race reads.</summary>
public sealed class pro_bike5 : Component
{
    public SceneObject? ctrlHub;

    /// <summary>Speed in km/h.</summary>
    public float bikeSpeed;
    public bool crashed;

    /// <summary>Released by the start of the race.</summary>
    public bool basla;
    public bool isFrontWheelInAir;
}
