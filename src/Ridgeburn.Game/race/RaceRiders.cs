using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Race;

/// <summary>A motorbike as the gates see it: its root, its input driver and whose it is.</summary>
public readonly record struct RaceRider(SceneObject Root, keyboardControls Driver, bool IsPlayer);

public static class RaceRiders
{
    /// <summary>
    /// The motorbike whose trigger box "Cube (1)" this is, two levels below a root named
    /// "rigid_bike" (the player's) or "Rakip" (a rival); null for anything else.
    /// </summary>
    public static RaceRider? Recognise(Collider other)
    {
        if (other.Name != BikeNames.Trigger || other.Transform.Parent?.Parent is not { } rootTransform)
        {
            return null;
        }
        SceneObject root = rootTransform.SceneObject;
        bool player = root.Name == BikeNames.Player;
        if (!player && root.Name != BikeNames.Rival)
        {
            return null;
        }
        return root.GetComponentInChildren<keyboardControls>(includeInactive: true) is { } driver
            ? new RaceRider(root, driver, player)
            : null;
    }

    /// <summary>Whether this is the trigger box of the player's motorbike.</summary>
    public static bool IsPlayerTrigger(Collider other) =>
        other.Name == BikeNames.Trigger && other.Transform.Parent?.Parent?.SceneObject.Name == BikeNames.Player;
}
