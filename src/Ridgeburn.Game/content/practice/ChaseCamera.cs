using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Content.Practice;

/// <summary>Follows a motorbike from behind and a little above, easing after it; lets go while the camera rides on something else.</summary>
public sealed class ChaseCamera : Component
{
    public Transform? Target;
    public float Distance = 5.2f;
    public float Height = 1.4f;

    protected override void LateUpdate()
    {
        float dt = Game.Time.DeltaTime;
        if (Transform.Parent?.Parent is { } head)
        {
            // Hung on a thrown rider's head: stay behind and above him and keep him in view, without tumbling along.
            Vector3 away = (Transform.Position - head.Position) with { Y = 0f };
            away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ;
            Transform.Position = Vector3.Lerp(Transform.Position, head.Position + away * Distance + new Vector3(0f, Height + 0.6f, 0f), Mathx.Clamp01(3f * dt));
            Transform.LookAt(head.Position);
            return;
        }
        if (Target is null)
        {
            return;
        }
        Vector3 back = Target.Forward with { Y = 0f };
        back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
        Vector3 wanted = Target.Position - back * Distance + new Vector3(0f, Height, 0f);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, Mathx.Clamp01(12f * dt));
        Transform.LookAt(Target.Position + back * 2f + new Vector3(0f, 0.3f, 0f));
    }
}
