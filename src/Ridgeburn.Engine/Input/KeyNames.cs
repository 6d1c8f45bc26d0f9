namespace Ridgeburn.Engine.Input;

/// <summary>How a key or pad button is named to the player, in help lines and on instruction panels.</summary>
public static class KeyNames
{
    public static string Of(Key key) => key switch
    {
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.F1 and <= Key.F12 => key.ToString(),
        Key.Escape => "Esc",
        Key.LeftShift => "left Shift",
        Key.RightShift => "right Shift",
        Key.LeftControl => "left Ctrl",
        Key.RightControl => "right Ctrl",
        Key.LeftAlt => "left Alt",
        Key.RightAlt => "right Alt",
        Key.Equals => "=",
        Key.Minus => "-",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.PadA => "pad A",
        Key.PadB => "pad B",
        Key.PadX => "pad X",
        Key.PadY => "pad Y",
        Key.PadLeftBumper => "pad left bumper",
        Key.PadRightBumper => "pad right bumper",
        Key.PadLeftTrigger => "pad left trigger",
        Key.PadRightTrigger => "pad right trigger",
        Key.PadStart => "pad start",
        Key.PadSelect => "pad select",
        Key.PadUp => "pad up",
        Key.PadDown => "pad down",
        Key.PadLeft => "pad left",
        Key.PadRight => "pad right",
        _ => key.ToString(),
    };

    /// <summary>The keys one after the other, as "Up / W / pad A".</summary>
    public static string Join(IEnumerable<Key> keys) => string.Join(" / ", keys.Select(Of));
}
