namespace Ridgeburn.Rally.Race;

/// <summary>
/// One motorbike of a recorded race: which garage model it is, whether it is a rival's (their
/// looks and riders differ from the player's), its pose at every physics step of the race, and
/// when its rider was thrown off it.
/// </summary>
public sealed record RecordedRider(int Model, bool Rival, IReadOnlyList<GhostPose> Poses, RiderThrows? Throws = null);
