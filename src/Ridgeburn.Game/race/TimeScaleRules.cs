using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Race;

/// <summary>How the HUD moves the time scale: pause, slow motion, and the ease back to normal speed.</summary>
public static class TimeScaleRules
{
    public const float SlowMotionScale = 0.4f;

    public const float SlowMotionSeconds = 3f;

    public const float ContinueScale = 0.75f;

    public const float NitroSeconds = 3f;

    public const float NitroTorqueBoost = 800f;

    /// <summary>The time scale after one frame of <paramref name="dt"/> game seconds.</summary>
    public static float Next(float scale, bool slowMotion, bool paused, float dt)
    {
        if (paused)
        {
            return scale;
        }
        return slowMotion
            ? Mathx.Lerp(scale, SlowMotionScale, 5f * dt)
            : Mathx.Lerp(scale, 1f, dt);
    }

    /// <summary>What resuming from a pause restores.</summary>
    public static float Resumed(float scaleAtPause, bool slowMotion) => slowMotion ? scaleAtPause : 1f;

    /// <summary>The crash allowance a continue restores, by difficulty.</summary>
    public static int ContinueAllowance(int difficulty) => difficulty switch
    {
        1 => 10,
        2 => 15,
        _ => 5,
    };

    /// <summary>A gauge's fill as the time left of a power-up that has run <paramref name="elapsed"/> seconds.</summary>
    public static float GaugeFill(float elapsed, float duration) => 1f - elapsed / duration;
}
