using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Bike;

/// <summary>The bones of a rider's body, and the anchors its riding pose holds on to.</summary>
public sealed class RiderRig : Component
{
    public Transform? Hips, Spine, Chest, Neck, Head;
    public Transform? LeftUpperArm, LeftForearm, LeftHand, RightUpperArm, RightForearm, RightHand;
    public Transform? LeftThigh, LeftShin, LeftFoot, RightThigh, RightShin, RightFoot;

    /// <summary>Where the riding pose puts the feet (the pegs) and the hands (the grips).</summary>
    public Transform? FootRestLeft, FootRestRight, HandRestLeft, HandRestRight;

    public bool Complete =>
        Hips is not null && Spine is not null && Chest is not null && Neck is not null && Head is not null
        && LeftUpperArm is not null && LeftForearm is not null && LeftHand is not null
        && RightUpperArm is not null && RightForearm is not null && RightHand is not null
        && LeftThigh is not null && LeftShin is not null && LeftFoot is not null
        && RightThigh is not null && RightShin is not null && RightFoot is not null;
}
