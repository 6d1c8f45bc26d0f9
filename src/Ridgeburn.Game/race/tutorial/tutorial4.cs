using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>
/// The first track point, on a trigger across the road: done when something rides in while its
/// panel shows. Riding in before braking has been learnt puts the motorbike back at its last checkpoint.
/// </summary>
public sealed class tutorial4 : TutorialStep
{
    public SceneObject? Tutorial4;
    public pro_bike5? pro;
    public bool Once = true;
    public SceneObject? Tutorial5;

    private bool Shown => Tutorial4 is { ActiveInHierarchy: true };

    protected override void Update()
    {
        if (Shown)
        {
            Opening(2f);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Shown && Once)
        {
            Once = false;
            Advance(Tutorial4, Tutorial5, 4);
        }
        else if (!Shown && Once && TutorialProgress.Read(Profile) <= 2)
        {
            // The checkpoint restart of a skipped gate: it carries the rider along, where moving the
            // motorbike alone would tear him off it.
            if (pro is not null)
            {
                RaceBikes.Driver(pro)?.Ress();
            }
        }
    }
}
