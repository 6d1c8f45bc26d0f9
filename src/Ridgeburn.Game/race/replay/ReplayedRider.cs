namespace Ridgeburn.Rally.Race;

/// <summary>Another rider of a replayed race: the model, its pose at every step, and when the rider was thrown off.</summary>
public sealed record ReplayedRider(GhostRider Model, IReadOnlyList<GhostPose> Poses, RiderThrows? Throws = null);
