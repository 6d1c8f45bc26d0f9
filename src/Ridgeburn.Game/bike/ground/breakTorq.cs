using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Bike;

/// <summary>Says in the log when the joint on its object breaks, and how hard it was pulled.</summary>
public sealed class breakTorq : Component, IJointBreakHandler
{
    public const string Line = "A joint has just been broken!, force: ";

    public void OnJointBreak(float force) => Game.Log.Info(Line + force.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
