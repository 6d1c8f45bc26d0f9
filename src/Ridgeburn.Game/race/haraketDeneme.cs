/*
 * Shuttles its object between two scene objects while Calis is set, and otherwise eases it back to
 * the local pose taken in Start. Update picks one of the two moves each frame.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Race;

/// <summary>Moves back and forth between two points while switched on (F toggles); otherwise glides home.</summary>
public sealed class haraketDeneme : Component
{
    /// <summary>Heading for <see cref="haraket1"/> (true) or <see cref="haraket2"/>.</summary>
    public bool once = true;
    public bool Calis;
    public SceneObject? haraket1;
    public SceneObject? haraket2;
    private Vector3 startPos;
    private Quaternion startRot = Quaternion.Identity;

    protected override void Start()
    {
        startPos = Transform.LocalPosition;
        startRot = Transform.LocalRotation;
    }

    protected override void Update()
    {
        float dt = Game.Time.DeltaTime;
        bool toggle = Game.Input.GetKeyDown(Key.F);
        if (Calis)
        {
            // Clearing the flag doesn't cut this frame short: the shuttle step below still runs,
            // and the way home starts on the next Update.
            if (toggle)
            {
                Calis = false;
            }
            // With the target unset the object waits where it is, and since the key was read
            // above, F can still switch it off.
            if ((once ? haraket1 : haraket2) is not { } target)
            {
                return;
            }
            Transform.Position = Mathx.MoveTowards(Transform.Position, target.Transform.Position, dt);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target.Transform.Rotation, Math.Clamp(2f * dt, 0f, 1f));
            // The exact comparison relies on MoveTowards landing on the target itself, not just
            // near it.
            if (Transform.Position == target.Transform.Position)
            {
                once = !once;
            }
            return;
        }
        Transform.LocalPosition = Mathx.MoveTowards(Transform.LocalPosition, startPos, 2f * dt);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, startRot, Math.Clamp(dt, 0f, 1f));
        if (toggle)
        {
            Calis = true;
        }
    }
}
