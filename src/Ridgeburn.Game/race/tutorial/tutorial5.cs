using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>The second track point, on a trigger across the road: done when something rides in, shown or not.</summary>
public sealed class tutorial5 : TutorialStep
{
    public SceneObject? Tutorial5;
    public bool once = true;
    public SceneObject? Tutorial6;

    protected override void Update()
    {
        if (Tutorial5 is { ActiveInHierarchy: true })
        {
            Opening(2f);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (once)
        {
            once = false;
            Advance(Tutorial5, Tutorial6, 5);
        }
    }
}
