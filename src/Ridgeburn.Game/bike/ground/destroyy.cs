using System.Collections;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;

namespace Ridgeburn.Rally.Bike;

// The component keeps the name the scenes know it by.
#pragma warning disable CS8981
/// <summary>An effect object that, a moment after it is shown, moves under the parking holder <see cref="Kapali"/>.</summary>
public sealed class destroyy : Component
{
    public const float After = 2.5f;

    public SceneObject? Kapali;

    protected override void OnEnable()
    {
        if (Name != "SkidMarks")
        {
            StartSequence(Park());
        }
    }

    private IEnumerator Park()
    {
        yield return Wait.Seconds(After);
        if (Kapali is not null)
        {
            Transform.SetParent(Kapali.Transform, keepWorld: true);
        }
    }
}
