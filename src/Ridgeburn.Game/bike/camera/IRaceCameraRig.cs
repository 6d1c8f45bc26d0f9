using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Race;

/// <summary>What the set-up hands the race camera rig: what to follow, what to watch after a crash, the control state and the rider's head camera.</summary>
public interface IRaceCameraRig
{
    void HookUp(SceneObject cameraTarget, SceneObject crashedd, SceneObject ctrlHub, SceneObject? backCamera);
}
