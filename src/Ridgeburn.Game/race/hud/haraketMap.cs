/*
 * Takes the motorbike's position at Start as the origin and each frame places the element by the
 * scaled distance from it.
 */
using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Race;

/// <summary>Moves an interface element against a motorbike's travel since the start.</summary>
public sealed class haraketMap : Component
{
    public Vector3 startPos;
    public SceneObject? Motor;
    public float a;
    public float b;

    protected override void Start()
    {
        if (Motor is not null)
        {
            startPos = Motor.Transform.Position;
        }
    }

    protected override void Update()
    {
        if (Motor is null || GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        Vector3 m = Motor.Transform.Position;
        // With a = 2, riding from X 10 to X 15 gives 2 * (10 - 15) = -10; world Z drives the
        // vertical.
        rect.AnchoredPosition = new Vector2(a * (startPos.X - m.X), b * (startPos.Z - m.Z));
    }
}
