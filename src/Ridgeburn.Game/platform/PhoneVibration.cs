using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Platform;

/// <summary>
/// The phone's vibrator on the desktop, the one way the game buzzes: the gamepad rumbles when one is
/// connected, else the view gives a short shake. The vibration setting ("VibrateCik") governs every
/// buzz. A buzz asked for while one is still running is taken into it, as a phone's vibrator does,
/// so the many hits of one crash shake the view once.
/// </summary>
public sealed class PhoneVibration
{
    public const float Strength = 0.7f;

    private readonly Game _game;

    private PhoneVibration(Game game) => _game = game;

    /// <summary>The buzzes given, for the log and for tests.</summary>
    public int Count { get; private set; }

    /// <summary>Real time of the last buzz, or −1 before the first.</summary>
    public float LastAt { get; private set; } = -1f;

    public static PhoneVibration Of(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.Services.GetOrAdd(() => new PhoneVibration(game));
    }

    /// <summary>Whether the player has vibration on; a game with no profile (a tool) has it on.</summary>
    public bool On => !_game.Services.TryGet(out ProfileStore? profile) || profile!.GetInt(ProfileKeys.VibrateCik) == 0;

    /// <summary>One short buzz when vibration is on; false when it is off or one is still running.</summary>
    public bool Vibrate()
    {
        float now = _game.Time.UnscaledTime;
        if (!On || (LastAt >= 0f && now - LastAt < CameraShake.Seconds))
        {
            return false;
        }
        Count++;
        LastAt = now;
        if (_game.Services.TryGet(out IRumble? rumble) && rumble!.Available)
        {
            rumble.Rumble(Strength, CameraShake.Seconds);
        }
        else if (Camera.Active(_game) is { } camera)
        {
            CameraShake shake = camera.SceneObject.GetComponent<CameraShake>() ?? camera.SceneObject.AddComponent<CameraShake>();
            shake.left = CameraShake.Seconds;
            shake.Enabled = true;
        }
        return true;
    }
}
