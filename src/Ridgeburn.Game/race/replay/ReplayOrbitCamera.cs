using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// The replay's free camera: circles the motorbike at a distance, turned by dragging the mouse
/// (across for the heading, up and down for the height) and brought nearer by the wheel. While
/// the player has the chase camera it leaves the camera alone.
/// </summary>
public sealed class ReplayOrbitCamera : Component
{
    public ReplayPlayer? Player;
    public Transform? Target;
    public Component? Chase;
    public float Distance = 7f;

    /// <summary>Degrees turned for a pixel dragged.</summary>
    public float DegreesPerPixel = 0.3f;

    public float Heading { get; private set; } = 30f;
    public float Pitch { get; private set; } = 18f;

    protected override void Start()
    {
        Player?.OrbitToggled += orbiting => Chase?.Enabled = !orbiting;
    }

    protected override void LateUpdate()
    {
        if (Player is not { Orbiting: true } || Target is null)
        {
            return;
        }
        foreach (Pointer p in Game.Input.Pointers)
        {
            if (p.Phase == PointerPhase.Moved)
            {
                Heading += p.Delta.X * DegreesPerPixel;
                Pitch = Math.Clamp(Pitch + p.Delta.Y * DegreesPerPixel, -5f, 80f);
            }
        }
        Distance = Math.Clamp(Distance - Game.Input.MouseWheel, 2.5f, 30f);
        float h = Heading * MathF.PI / 180f, v = Pitch * MathF.PI / 180f;
        Vector3 away = new(MathF.Sin(h) * MathF.Cos(v), MathF.Sin(v), MathF.Cos(h) * MathF.Cos(v));
        Transform.Position = Target.Position + away * Distance;
        Transform.LookAt(Target.Position);
    }
}
