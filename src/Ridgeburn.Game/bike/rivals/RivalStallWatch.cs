namespace Ridgeburn.Rally.Bike;

/// <summary>
/// Notices a rival that gets no closer to its next gate (wedged against a wall, stuck on a kerb,
/// lost past the gate) so it can go back to its last checkpoint instead of staying there.
/// </summary>
public struct RivalStallWatch
{
    /// <summary>Seconds without progress before the rival is sent back.</summary>
    public const float Limit = 6f;

    /// <summary>Metres closer than its best so far that count as progress.</summary>
    public const float Progress = 1f;

    private bool _watching;
    private int _gate;
    private float _closest;
    private float _idle;

    /// <summary>
    /// One frame of riding towards <paramref name="gate"/> at <paramref name="distance"/> metres;
    /// true once the rival has made no progress for <see cref="Limit"/> seconds (the watch starts over).
    /// Frames in which it is not riding (held at the start, parked, crashed) do not count.
    /// </summary>
    public bool Stalled(bool riding, int gate, float distance, float dt)
    {
        if (!riding)
        {
            _watching = false;
            return false;
        }
        if (!_watching || gate != _gate || distance < _closest - Progress)
        {
            (_watching, _gate, _closest, _idle) = (true, gate, distance, 0f);
            return false;
        }
        _idle += dt;
        if (_idle <= Limit)
        {
            return false;
        }
        _watching = false;
        return true;
    }
}
