namespace Ridgeburn.Rally.Bike;

/// <summary>A component that sets the rider's limb goals after the pose is laid down and before the limbs are bent.</summary>
public interface IRiderIK
{
    void OnAnimatorIK(RiderAnimator animator);
}
