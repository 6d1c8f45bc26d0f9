using System.Numerics;
using Ridgeburn.Engine.Scene;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>
/// The start-line hostesses' wave: while "Salla" is set, every child named "Arm" swings about its
/// z axis; when cleared the arms ease back down.
/// </summary>
public sealed class hostesWave : Component
{
    public const string ArmName = "Arm";

    public bool Salla;

    /// <summary>Swings per second and their half-width in degrees.</summary>
    public float Rate = 2.2f;
    public float Swing = 35f;
    public float Raised = 150f;

    private float _phase;
    private float _lift;

    [NotCopied] private List<SceneObject>? _arms;

    protected override void Update()
    {
        float dt = Game.Time.DeltaTime;
        _lift = Engine.Mathx.MoveTowards(_lift, Salla ? 1f : 0f, 3f * dt);
        _phase += dt * Rate * MathF.Tau;
        float angle = _lift * (Raised + Swing * MathF.Sin(_phase));
        // The arms are found once: walking the whole group every frame only made garbage.
        _arms ??= [.. SceneObject.SelfAndDescendants().Where(o => o.Name == ArmName)];
        foreach (SceneObject o in _arms)
        {
            float side = o.Transform.LocalPosition.X < 0f ? -1f : 1f;
            o.Transform.LocalRotation = Engine.Euler.ToRotation(new Vector3(0f, 0f, side * angle));
        }
    }
}
