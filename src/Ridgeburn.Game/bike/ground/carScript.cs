using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Bike;

/// <summary>A test vehicle: Space sets it going, and from then on both rear wheels drive at <see cref="enginePower"/>.</summary>
public sealed class carScript : Component
{
    public WheelCollider? wheelRR;
    public WheelCollider? wheelRL;
    public int enginePower;
    [NotCopied] private bool go;

    internal bool Going => go;

    protected override void Update()
    {
        if (Game.Input.GetKeyDown(Key.Space))
        {
            go = true;
        }
        if (go)
        {
            wheelRR?.MotorTorque = enginePower;
            wheelRL?.MotorTorque = enginePower;
        }
    }
}
