using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// The rival's rays: from an origin along its forward axis, past triggers and the two layers
/// kept from the rival's sight. What is hit is named by its body's object (the motorbike root for
/// a motorbike), else by the collider's own object.
/// </summary>
public static class RivalEyes
{
    /// <summary>Kept from the rivals' sight (and the wheels'): for volumes riders pass through. Triggers are passed on any layer.</summary>
    public const int TriggerLayer = 12;

    /// <summary>What the rival rides over and must not brake for: the ground with its jumps and berms.</summary>
    public const int GroundLayer = 13;

    public static readonly LayerMask Layers = LayerMask.AllBut(TriggerLayer, GroundLayer);

    public static RivalRayHit? Cast(Game game, Transform origin, float length, Transform ownRoot)
    {
        if (!game.Physics.Raycast(origin.Position, origin.Forward, out RaycastHit hit, length, Layers))
        {
            return null;
        }
        SceneObject named = hit.Rigidbody?.SceneObject ?? hit.Collider.SceneObject;
        bool self = named == ownRoot.SceneObject || hit.Transform == ownRoot || hit.Transform.IsChildOf(ownRoot);
        return new RivalRayHit(named.Name, self);
    }
}
