using Ridgeburn.Engine.Input;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// The keys and pad buttons that press the race HUD's buttons. The buttons are bound to them and
/// the F1 key map and the tutorial's panels name them, so each is written down once.
/// </summary>
public static class RaceKeys
{
    public static readonly Key[] Throttle = [Key.Up, Key.W, Key.PadA];
    public static readonly Key[] Brake = [Key.Down, Key.S, Key.PadB];
    public static readonly Key[] Left = KeyMapOverlay.SteerLeft;
    public static readonly Key[] Right = KeyMapOverlay.SteerRight;
    public static readonly Key[] LeanForward = [Key.X, Key.PadRightBumper];
    public static readonly Key[] LeanBack = [Key.Z, Key.PadLeftBumper];
    public static readonly Key[] Reverse = KeyMapOverlay.ReverseToggle;
    public static readonly Key[] Camera = [Key.C, Key.PadSelect];
    public static readonly Key[] Nitro = [Key.N, Key.PadX];
    public static readonly Key[] Slow = [Key.B, Key.PadLeftTrigger];
    public static readonly Key[] Pause = [Key.Escape, Key.P, Key.PadStart];

    /// <summary>One line of the key map: "Nitro: N / pad X".</summary>
    public static string Line(string action, IEnumerable<Key> keys) => action + ": " + KeyNames.Join(keys);
}
