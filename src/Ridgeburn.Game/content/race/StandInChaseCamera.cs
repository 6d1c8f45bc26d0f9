/*
 * Trails the object given to HookUp, easing towards a point behind and above it after each frame's
 * updates.
 */
using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>Stand-in for the race camera rig until the real one lands: follows behind and above the motorbike.</summary>
public sealed class StandInChaseCamera : Component, IRaceCameraRig
{
    private SceneObject? _target;

    public void HookUp(SceneObject cameraTarget, SceneObject crashedd, SceneObject ctrlHub, SceneObject? backCamera) => _target = cameraTarget;

    protected override void LateUpdate()
    {
        // Until HookUp has been called the camera stays where it is.
        if (_target is null)
        {
            return;
        }
        Transform t = _target.Transform;
        Vector3 back = t.Forward;
        back.Y = 0f;
        // Despite its name, back is the target's forward direction laid flat; a target pointing
        // almost straight up or down falls back to +Z, as normalising a near-zero vector would
        // give no usable direction.
        back = back.LengthSquared() > 0.001f ? Vector3.Normalize(back) : Vector3.UnitZ;
        Vector3 want = t.Position - back * 6.5f + new Vector3(0f, 2.6f, 0f);
        // At 60 frames a second this covers about 13% of the gap per frame; the clamp stops
        // overshoot once a frame takes longer than 0.125 s.
        Transform.Position = Vector3.Lerp(Transform.Position, want, Math.Clamp(8f * Game.Time.DeltaTime, 0f, 1f));
        Transform.LookAt(t.Position + back * 3f + new Vector3(0f, 0.5f, 0f));
    }
}
