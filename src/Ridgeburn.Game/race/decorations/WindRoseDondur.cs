using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Race;

/// <summary>Turns the first child of each of its children about its own vertical axis, 10 degrees a second.</summary>
public sealed class WindRoseDondur : Component
{
    public const float Speed = 10f;

    protected override void Update()
    {
        Quaternion step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Game.Time.DeltaTime * Mathx.Deg2Rad);
        foreach (Transform child in Transform.Children)
        {
            if (child.ChildCount > 0)
            {
                Transform rotor = child.GetChild(0);
                rotor.LocalRotation *= step;
            }
        }
    }
}
