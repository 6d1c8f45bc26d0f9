/*
 * Holds two pair tables that translate raylib's keyboard keys and gamepad buttons into the
 * engine's keys. DesktopInput walks both tables on each poll to find what is held, and calls
 * FromKeyboard for keys taken from raylib's press queue. Several raylib keys may lead to one
 * engine key, so the tables read in one direction only.
 */
using Raylib_cs;
using Ridgeburn.Engine.Input;

namespace Ridgeburn.Engine.Desktop.Input;

/// <summary>Which raylib key or gamepad button stands for each of the engine's keys.</summary>
public static class KeyMap
{
    /// <summary>
    /// Built once when the type is initialised, then only read.
    /// </summary>
    public static IReadOnlyList<(KeyboardKey Raylib, Key Key)> Keyboard { get; } = BuildKeyboard();

    public static IReadOnlyList<(GamepadButton Raylib, Key Key)> Gamepad { get; } =
    [
        (GamepadButton.RightFaceDown, Key.PadA),
        (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceLeft, Key.PadX),
        (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.LeftTrigger1, Key.PadLeftBumper),
        (GamepadButton.RightTrigger1, Key.PadRightBumper),
        (GamepadButton.LeftTrigger2, Key.PadLeftTrigger),
        (GamepadButton.RightTrigger2, Key.PadRightTrigger),
        (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.MiddleLeft, Key.PadSelect),
        (GamepadButton.LeftFaceUp, Key.PadUp),
        (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft),
        (GamepadButton.LeftFaceRight, Key.PadRight),
    ];

    /// <summary>The engine key a keyboard key stands for, if any.</summary>
    public static Key? FromKeyboard(KeyboardKey raylib)
    {
        // A linear search in which the first match wins. Null means the key has no engine
        // counterpart, and DesktopInput then ignores the press.
        foreach ((KeyboardKey r, Key key) in Keyboard)
        {
            if (r == raylib)
            {
                return key;
            }
        }
        return null;
    }

    private static (KeyboardKey, Key)[] BuildKeyboard()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++)
        {
            // Relies on both enums numbering A to Z consecutively: i = 2 pairs C with C.
            map.Add((KeyboardKey.A + i, Key.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            // Needs consecutive digits in both enums: i = 7 pairs Seven, and Kp7 below, with
            // Digit7.
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
            // The number pad types the same digits.
            map.Add((KeyboardKey.Kp0 + i, Key.Digit0 + i));
        }
        for (int i = 0; i < 12; i++)
        {
            // The same stepping covers F1 to F12, i = 11 giving F12.
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }
        // Keys without a usable run of values are paired by hand. Enter and Minus appear twice so
        // that their number pad twins act alike.
        map.AddRange(
        [
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.KpSubtract, Key.Minus), (KeyboardKey.Equal, Key.Equals),
            (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
        ]);
        return [.. map];
    }
}
