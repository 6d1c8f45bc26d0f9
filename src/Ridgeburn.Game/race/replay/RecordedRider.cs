namespace Ridgeburn.Rally.Race;

/// <summary>
/// One motorbike of a recorded race: which garage model it is, whether it is a rival's (their
/// looks and riders differ from the player's), and its pose at every physics step of the race.
/// </summary>
public sealed record RecordedRider(int Model, bool Rival, IReadOnlyList<GhostPose> Poses);
