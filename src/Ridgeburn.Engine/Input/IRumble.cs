namespace Ridgeburn.Engine.Input;

/// <summary>A gamepad's rumble motors, where the backend has them.</summary>
public interface IRumble
{
    /// <summary>A pad that can rumble is connected now.</summary>
    bool Available { get; }

    /// <summary>Runs both motors at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>.</summary>
    void Rumble(float strength, float seconds);
}
