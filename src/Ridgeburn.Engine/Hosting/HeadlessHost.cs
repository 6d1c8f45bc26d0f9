namespace Ridgeburn.Engine.Hosting;

/// <summary>Runs a game with no window at a fixed frame time, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public static void RunFrames(Game game, int frames, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Tick(frameTime);
        }
    }

    public static void RunSeconds(Game game, float seconds, float frameTime = DefaultFrameTime) =>
        RunFrames(game, (int)MathF.Ceiling(seconds / frameTime), frameTime);

    /// <summary>Runs until the condition holds; returns false if it never did within maxFrames.</summary>
    public static bool RunUntil(Game game, Func<bool> condition, int maxFrames, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            game.Tick(frameTime);
        }
        return condition();
    }
}
