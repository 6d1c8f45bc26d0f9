using System.Collections;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;

namespace Ridgeburn.Rally.Bike;

/// <summary>Opens the upper limit of the hinge on its object by one degree a frame, from −16, with its motor off.</summary>
public sealed class Hingee : Component
{
    public const float Lower = -17f;

    [NotCopied] private float limDeg = Lower;

    internal float Limit => limDeg;

    protected override void Update()
    {
        if (GetComponent<HingeJoint>() is not { } hinge)
        {
            return;
        }
        limDeg += 1f;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(Lower, limDeg);
        hinge.UseMotor = false;
    }

    /// <summary>Would switch the hinge's spring on after a second; nothing starts it.</summary>
    public IEnumerator Wait()
    {
        yield return Engine.Time.Wait.Seconds(1f);
        if (GetComponent<HingeJoint>() is { } hinge)
        {
            hinge.UseSpring = true;
        }
    }
}
