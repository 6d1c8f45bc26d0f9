using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Rally.Platform;

/// <summary>The phone's vibration on the desktop: the gamepad's rumble when a pad is connected, else a short camera shake.</summary>
public static class Vibration
{
    public const float Strength = 0.7f;

    /// <summary>One short vibration, whatever the player's setting (callers check "VibrateCik").</summary>
    public static void Vibrate(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.Services.TryGet(out IRumble? rumble) && rumble.Available)
        {
            rumble.Rumble(Strength, CameraShake.Seconds);
            return;
        }
        if (Camera.Active(game) is { } camera)
        {
            CameraShake shake = camera.SceneObject.GetComponent<CameraShake>() ?? camera.SceneObject.AddComponent<CameraShake>();
            shake.left = CameraShake.Seconds;
            shake.Enabled = true;
        }
    }
}
