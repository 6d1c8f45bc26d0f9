using System.Numerics;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// Keeps its object a little above the ground under its parent, however high the parent flies:
/// dust blown along the track is born near the ground, not in the sky where a camera passed.
/// </summary>
public sealed class GroundHugger : Component
{
    private static readonly LayerMask Ground = LayerMask.Only(RivalEyes.GroundLayer);

    /// <summary>Metres above the ground.</summary>
    public float Height = 0.8f;

    // Deep enough for a camera over any jump; the ray starts high so a parent underground still finds it.
    private const float Probe = 400f;

    protected override void LateUpdate()
    {
        if (Transform.Parent is not { } parent)
        {
            return;
        }
        Vector3 from = parent.Position + new Vector3(0f, Probe / 2f, 0f);
        if (Game.Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, Probe, Ground))
        {
            Transform.Position = hit.Point + new Vector3(0f, Height, 0f);
        }
    }
}
