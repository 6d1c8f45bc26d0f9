using System.Numerics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Race;

/// <summary>Goes back to its start position every time it is switched on.</summary>
public sealed class startOnenable : Component
{
    /// <summary>The local position to return to; unset until the scene sets it or the first start stores it.</summary>
    public Vector3? startPos;

    protected override void OnEnable()
    {
        // An unset position would throw the object to its parent's origin on the first enabling.
        if (startPos is { } p)
        {
            Transform.LocalPosition = p;
        }
    }

    protected override void Start() => startPos = Transform.LocalPosition;
}
