using System.Numerics;
using Raylib_cs;
using Ridgeburn.Engine.Input;

namespace Ridgeburn.Engine.Desktop.Input;

/// <summary>
/// Feeds the input model from the window: keys, the mouse as touch pointer 0 (left button), the
/// first gamepad's buttons and sticks ("PadX", "PadY", "PadRightX", "PadRightY", "PadLeftTrigger",
/// "PadRightTrigger"), typed characters, and an emulated tilt: the mouse's offset from the centre
/// while <see cref="MouseTilt"/> is on or <see cref="TiltModifier"/> is held, else the gamepad's left stick.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private const float StickDeadZone = 0.1f;

    public int Gamepad { get; set; }

    /// <summary>Steer by mouse tilt all the time (a setting).</summary>
    public bool MouseTilt { get; set; }

    /// <summary>Held, the mouse tilts the device instead of touching; None disables the modifier.</summary>
    public KeyboardKey TiltModifier { get; set; } = KeyboardKey.LeftAlt;

    public void Poll(InputFrame frame)
    {
        foreach ((KeyboardKey raylib, Key key) in KeyMap.Keyboard)
        {
            if (Raylib.IsKeyDown(raylib))
            {
                frame.HeldKeys.Add(key);
            }
        }
        // A tap that went down and up between two frames is only in the press queue; it counts as
        // held for this one frame, so it still presses its button.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (KeyMap.FromKeyboard((KeyboardKey)k) is { } tapped)
            {
                frame.HeldKeys.Add(tapped);
            }
        }
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        frame.ScreenSize = screen;
        Vector2 mouse = Raylib.GetMousePosition();
        bool mouseTilts = MouseTilt || TiltModifier != KeyboardKey.Null && Raylib.IsKeyDown(TiltModifier);
        // While the mouse tilts, it is not touching the screen.
        frame.Pointers.Add(new PointerSample(0, mouse, !mouseTilts && Raylib.IsMouseButtonDown(MouseButton.Left)));
        frame.MouseWheel = Raylib.GetMouseWheelMove();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            frame.TypedText.Append(char.ConvertFromUtf32(c));
        }

        Vector2 stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            foreach ((GamepadButton raylib, Key key) in KeyMap.Gamepad)
            {
                if (Raylib.IsGamepadButtonDown(Gamepad, raylib))
                {
                    frame.HeldKeys.Add(key);
                }
            }
            // Screen-style sticks read down as positive; the game's axes read up as positive.
            stick = new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY));
            frame.RawAxes["PadX"] = stick.X;
            frame.RawAxes["PadY"] = stick.Y;
            frame.RawAxes["PadRightX"] = Axis(GamepadAxis.RightX);
            frame.RawAxes["PadRightY"] = -Axis(GamepadAxis.RightY);
            // Triggers rest at −1; the game wants 0 at rest and 1 pressed.
            frame.RawAxes["PadLeftTrigger"] = (Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger) + 1f) / 2f;
            frame.RawAxes["PadRightTrigger"] = (Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger) + 1f) / 2f;
        }
        frame.Tilt = mouseTilts
            ? TiltEmulation.FromDeflection(TiltEmulation.MouseDeflection(mouse, screen) * new Vector2(1f, -1f))
            : TiltEmulation.FromDeflection(stick);
    }

    private float Axis(GamepadAxis axis)
    {
        float v = Raylib.GetGamepadAxisMovement(Gamepad, axis);
        return MathF.Abs(v) < StickDeadZone ? 0f : v;
    }
}
