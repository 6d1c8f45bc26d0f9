namespace Ridgeburn.Engine.Physics;

/// <summary>Surface of a collider: how much it grips (0 slides freely) and how much it bounces (0..1).</summary>
public sealed record PhysicsMaterial(float Friction = 0.6f, float Bounciness = 0f)
{
    public static PhysicsMaterial Default { get; } = new();

    public float Friction { get; init; } = Friction >= 0f && float.IsFinite(Friction)
        ? Friction
        : throw new ArgumentOutOfRangeException(nameof(Friction), Friction, "friction must be a finite value of 0 or more");

    public float Bounciness { get; init; } = Bounciness is >= 0f and <= 1f
        ? Bounciness
        : throw new ArgumentOutOfRangeException(nameof(Bounciness), Bounciness, "bounciness must be within 0..1");
}
