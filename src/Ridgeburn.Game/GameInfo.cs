/*
 * Holds the game's title as a compile-time constant, readable without an instance.
 */
namespace Ridgeburn.Rally;

public static class GameInfo
{
    public const string Title = "Ridgeburn Rally";
}
