using System.Numerics;

namespace Ridgeburn.Rally.Race;

/// <summary>Where one bone of a thrown rider was at one physics step, in the world.</summary>
public readonly record struct BonePose(Vector3 Position, Quaternion Rotation);
