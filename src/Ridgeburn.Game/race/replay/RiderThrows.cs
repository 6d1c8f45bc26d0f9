namespace Ridgeburn.Rally.Race;

/// <summary>
/// When a recorded rider was thrown off the motorbike and where the thrown body's main bones were:
/// for each step of the recording the first of its <see cref="ThrownBones.Count"/> bones in the
/// bone list, or −1 while the rider sat on the motorbike.
/// </summary>
public sealed class RiderThrows
{
    private readonly int[] _firstBone;
    private readonly BonePose[] _bones;

    public RiderThrows(int[] firstBone, BonePose[] bones)
    {
        ArgumentNullException.ThrowIfNull(firstBone);
        ArgumentNullException.ThrowIfNull(bones);
        foreach (int first in firstBone)
        {
            if (first < -1 || (first >= 0 && first + ThrownBones.Count > bones.Length))
            {
                throw new ArgumentOutOfRangeException(nameof(firstBone), first, $"a thrown step's bones lie outside the {bones.Length} recorded");
            }
        }
        _firstBone = firstBone;
        _bones = bones;
    }

    /// <summary>Steps recorded.</summary>
    public int Steps => _firstBone.Length;

    public bool IsThrown(int step) => step >= 0 && step < _firstBone.Length && _firstBone[step] >= 0;

    /// <summary>The thrown body's bones at <paramref name="step"/>, in <see cref="ThrownBones"/> order; empty while seated.</summary>
    public ReadOnlySpan<BonePose> At(int step) =>
        IsThrown(step) ? _bones.AsSpan(_firstBone[step], ThrownBones.Count) : [];
}
