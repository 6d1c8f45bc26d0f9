namespace Ridgeburn.Rally.Race;

/// <summary>A gate's speed limit for computer riders, in km/h.</summary>
public interface IGateSpeedLimit
{
    float maxSpeed { get; }
}
