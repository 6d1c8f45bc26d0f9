namespace Ridgeburn.Engine;

public sealed record GameOptions
{
    /// <summary>Seed of the game's random source; the same seed and frame time give the same race.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>
    /// Log a failing hook or sequence and go on, as a player's game should; tests leave it off so a
    /// fault fails the test.
    /// </summary>
    public bool CatchExceptions { get; init; }

    public bool LogToConsole { get; init; }
}
