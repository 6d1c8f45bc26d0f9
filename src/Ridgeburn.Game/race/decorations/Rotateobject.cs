using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Race;

/// <summary>Spins its object about its own vertical axis at <see cref="speed"/> degrees a second, from a random start.</summary>
public sealed class Rotateobject : Component
{
    public float speed;

    protected override void Awake() => Turn(Game.Random.Range(0f, 360f));

    protected override void Update() => Turn(speed * Game.Time.DeltaTime);

    private void Turn(float degrees) => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathx.Deg2Rad);
}
