using System.Numerics;

namespace Ridgeburn.Engine.Physics;

/// <summary>What a grounded wheel stands on this physics step.</summary>
/// <param name="Point">Contact point on the ground.</param>
/// <param name="Normal">Ground normal there.</param>
/// <param name="Collider">The ground collider.</param>
/// <param name="Force">Suspension force pressing the wheel on the ground, in newtons.</param>
/// <param name="ForwardDir">Rolling direction along the ground.</param>
/// <param name="SidewaysDir">Sideways direction along the ground (to the wheel's right).</param>
/// <param name="ForwardSlip">Slip ratio along the rolling direction; positive when the tyre turns faster than the ground passes.</param>
/// <param name="SidewaysSlip">Slip angle in radians; positive when the tyre slides to its right.</param>
public readonly record struct WheelHit(
    Vector3 Point,
    Vector3 Normal,
    Collider Collider,
    float Force,
    Vector3 ForwardDir,
    Vector3 SidewaysDir,
    float ForwardSlip,
    float SidewaysSlip);
