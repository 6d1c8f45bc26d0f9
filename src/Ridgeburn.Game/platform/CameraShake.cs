using System.Numerics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Platform;

/// <summary>A short shake of the camera it sits on, in real time; it clears itself when done.</summary>
public sealed class CameraShake : Component
{
    public const float Seconds = 0.25f;
    public const float Amplitude = 0.05f;

    public float left = Seconds;

    protected override void LateUpdate()
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            return;
        }
        left -= Game.Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            camera.ShakeOffset = Vector3.Zero;
            Enabled = false;
            return;
        }
        // A fast wobble that fades out; no random numbers, so a seeded race stays the same race.
        float a = Amplitude * left / Seconds;
        float t = left * 90f;
        camera.ShakeOffset = new Vector3(MathF.Sin(t) * a, MathF.Sin(t * 1.3f + 1f) * a, MathF.Sin(t * 0.7f + 2f) * a * 0.5f);
    }
}
