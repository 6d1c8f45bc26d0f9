using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Content.Practice;

/// <summary>The practice route's checkpoints in order: riding close past the next one counts it, so a revive has somewhere to go.</summary>
public sealed class PracticeGates : Component
{
    public keyboardControls? Driver;
    public float Radius = 7f;

    protected override void Update()
    {
        if (Driver?.probikke is not { } bike || Transform.ChildCount == 0)
        {
            return;
        }
        Transform next = Transform.GetChild(Driver.kacinci % Transform.ChildCount);
        Vector3 d = next.Position - bike.Transform.Position;
        if (new Vector2(d.X, d.Z).Length() < Radius)
        {
            Driver.kacinci = (Driver.kacinci + 1) % Transform.ChildCount;
        }
    }
}
