using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;

// The component keeps the name the scenes know it by.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>
/// Shuttles between <see cref="basla"/> and <see cref="bitir"/> at 200 units a second: it turns back
/// within 0.2 of the start point, and only on reaching the end point itself.
/// </summary>
public sealed class ilerigeri : Component
{
    public const float Speed = 200f;
    public const float Close = 0.2f;

    public Transform? basla;
    public Transform? bitir;
    public bool İleri;

    protected override void Update()
    {
        Transform? target = İleri ? basla : bitir;
        if (target is null)
        {
            return;
        }
        Transform.Position = Mathx.MoveTowards(Transform.Position, target.Position, Speed * Game.Time.DeltaTime);
        if (İleri && Vector3.Distance(Transform.Position, target.Position) < Close)
        {
            İleri = false;
        }
        else if (!İleri && Vector3.DistanceSquared(Transform.Position, target.Position) < 1e-10f)
        {
            İleri = true;
        }
    }
}
