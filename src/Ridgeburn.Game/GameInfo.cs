namespace Ridgeburn.Game;

public static class GameInfo
{
    public const string Title = "Ridgeburn Rally";
}
