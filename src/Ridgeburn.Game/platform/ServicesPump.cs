using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Platform;

/// <summary>Hands the services' results to the game once per frame, in every scene.</summary>
public sealed class ServicesPump : Component
{
    public GameServicesLink? Link;

    protected override void Update() => Link?.Pump(Game.Time.UnscaledDeltaTime);
}
