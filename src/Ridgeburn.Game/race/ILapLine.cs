namespace Ridgeburn.Rally.Race;

/// <summary>The lap line (the route's last gate): the player's overall time and best lap, in seconds.</summary>
public interface ILapLine
{
    float OveralTime { get; }

    float bestTime { get; }
}
