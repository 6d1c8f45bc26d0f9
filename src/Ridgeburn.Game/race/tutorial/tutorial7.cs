using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>The reverse step: done when the motorbike rolls backwards faster than 5 km/h.</summary>
public sealed class tutorial7 : TutorialStep
{
    public const float FasterThan = 5f;

    public pro_bike5? bike;
    public SceneObject? tutorial8;

    protected override void Start() => Opening(2f);

    protected override void Update()
    {
        if (bike is { isReverseOn: true, bikeSpeed: > FasterThan })
        {
            Advance(SceneObject, tutorial8, 7);
        }
    }
}
