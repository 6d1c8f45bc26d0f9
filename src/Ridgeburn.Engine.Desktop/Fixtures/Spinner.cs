using System.Numerics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Desktop.Fixtures;

/// <summary>Turns its object at a steady rate, so the demonstration is visibly alive.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second about each local axis.</summary>
    public Vector3 DegreesPerSecond { get; set; } = new(0, 45, 0);

    protected override void Update() => Transform.Rotate(DegreesPerSecond * Game.Time.DeltaTime);
}
