namespace Ridgeburn.Rally.Bike;

/// <summary>The limb ends the rider's inverse kinematics can place.</summary>
public enum AvatarGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
