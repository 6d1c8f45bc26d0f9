using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// The bones of a thrown rider a recording keeps: the ones the ragdoll gives a body to, each
/// after the bone it hangs from, so that setting them in order never moves one already set.
/// </summary>
public static class ThrownBones
{
    /// <summary>Hips, chest, head, both arms (upper, fore), both legs (thigh, shin).</summary>
    public const int Count = 11;

    /// <summary>Puts the bones of <paramref name="rig"/> into <paramref name="into"/> in their order; false if the rig lacks one.</summary>
    public static bool Fill(RiderRig rig, Span<Transform?> into)
    {
        ArgumentNullException.ThrowIfNull(rig);
        if (into.Length < Count)
        {
            throw new ArgumentException($"room for {Count} bones is needed", nameof(into));
        }
        into[0] = rig.Hips;
        into[1] = rig.Chest;
        into[2] = rig.Head;
        into[3] = rig.LeftUpperArm;
        into[4] = rig.LeftForearm;
        into[5] = rig.RightUpperArm;
        into[6] = rig.RightForearm;
        into[7] = rig.LeftThigh;
        into[8] = rig.LeftShin;
        into[9] = rig.RightThigh;
        into[10] = rig.RightShin;
        for (int i = 0; i < Count; i++)
        {
            if (into[i] is null)
            {
                return false;
            }
        }
        return true;
    }
}
