using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Platform;

/// <summary>
/// The phone's vibrator on the desktop: each buzz is counted and announced, and the race camera
/// answers with a short shake.
/// </summary>
public sealed class PhoneVibration
{
    public int Count { get; private set; }

    /// <summary>Game time of the last buzz, or −1 before the first.</summary>
    public float LastAt { get; private set; } = -1f;

    public event Action? Vibrated;

    public void Vibrate(float now)
    {
        Count++;
        LastAt = now;
        Vibrated?.Invoke();
    }

    public static PhoneVibration Of(Game game)
    {
        if (!game.Services.TryGet(out PhoneVibration? vibration))
        {
            vibration = new PhoneVibration();
            game.Services.Set(vibration);
        }
        return vibration;
    }
}
