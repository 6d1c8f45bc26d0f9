/*
 * Drives both motors of one gamepad equally, holding strength to 0..1 and turning a negative
 * duration into zero.
 */
using Raylib_cs;
using Ridgeburn.Engine.Input;

namespace Ridgeburn.Engine.Desktop.Input;

/// <summary>The rumble of the gamepad the input reads.</summary>
public sealed class GamepadRumble(int gamepad) : IRumble
{
    public bool Available => Raylib.IsGamepadAvailable(gamepad);

    public void Rumble(float strength, float seconds)
    {
        float s = Math.Clamp(strength, 0f, 1f);
        Raylib.SetGamepadVibration(gamepad, s, s, Math.Max(0f, seconds));
    }
}
