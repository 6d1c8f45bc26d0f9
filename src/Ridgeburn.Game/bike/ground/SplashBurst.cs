namespace Ridgeburn.Rally.Bike;

/// <summary>
/// How many splashes one burst throws: a round goes on while a draw between 1 and
/// speed / 100 + 3 beats the round's number, so a faster motorbike throws more.
/// </summary>
public static class SplashBurst
{
    public static float Top(float bikeSpeed) => bikeSpeed / 100f + 3f;

    public static bool GoesOn(float draw, int round) => draw > round;

    /// <summary>The most splashes a burst can have: the whole numbers below the top, 0 counted.</summary>
    public static int Most(float bikeSpeed) => (int)MathF.Ceiling(Top(bikeSpeed));
}
