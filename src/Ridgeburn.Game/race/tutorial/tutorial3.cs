using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>The brake step: done when the motorbike stands still with the brake held.</summary>
public sealed class tutorial3 : TutorialStep
{
    public const float StillBelow = 1f;
    public const float BrakeAtMost = -0.3f;

    public SceneObject? Rigid;
    public controlHub? GamesSene;
    public SceneObject? Tutroial4;

    protected override void Start() => Opening(3f);

    protected override void Update()
    {
        if (Rigid?.GetComponent<pro_bike5>() is { } bike && GamesSene is not null
            && bike.bikeSpeed < StillBelow && GamesSene.Vertical <= BrakeAtMost)
        {
            Advance(SceneObject, Tutroial4, 3);
        }
    }
}
