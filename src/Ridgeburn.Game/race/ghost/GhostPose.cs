using System.Numerics;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// Where a motorbike and its rider were at one physics step: the motorbike's position and rotation,
/// the front wheel's steer angle and both wheels' spin (degrees), and the rider's lean forward or
/// back and to the side (−1..1, the control state's mass shifts).
/// </summary>
public readonly record struct GhostPose(Vector3 Position, Quaternion Rotation, float Steer, float FrontSpin, float RearSpin, float LeanForward, float LeanSide)
{
    public bool IsFinite =>
        float.IsFinite(Position.X) && float.IsFinite(Position.Y) && float.IsFinite(Position.Z)
        && float.IsFinite(Rotation.X) && float.IsFinite(Rotation.Y) && float.IsFinite(Rotation.Z) && float.IsFinite(Rotation.W)
        && float.IsFinite(Steer) && float.IsFinite(FrontSpin) && float.IsFinite(RearSpin)
        && float.IsFinite(LeanForward) && float.IsFinite(LeanSide);
}
