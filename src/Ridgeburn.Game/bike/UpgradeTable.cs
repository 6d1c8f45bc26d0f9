namespace Ridgeburn.Rally.Bike;

/// <summary>
/// What the garage upgrades give each motorbike model, level 0 first. The motorbike scales torque
/// by 20 and brake by 30 after picking these.
/// </summary>
public static class UpgradeTable
{
    public const int Models = 4;
    public const int Levels = 3;

    /// <summary>Top speed: base drive torque per model and level.</summary>
    public static readonly float[][] Hiz =
    [
        [43f, 46f, 49f],
        [53f, 56f, 59f],
        [63f, 66f, 69f],
        [74f, 77f, 80f],
    ];

    /// <summary>Brake: base front brake per model and level.</summary>
    public static readonly float[][] Fren =
    [
        [23f, 26f, 29f],
        [33f, 36f, 39f],
        [43f, 46f, 49f],
        [53f, 56f, 59f],
    ];

    /// <summary>Acceleration: the five gear ratios per model and level.</summary>
    public static readonly float[][][] Hizlanma =
    [
        [[19f, 10f, 5f, 3f, 2f], [20f, 11f, 6f, 4f, 3f], [21f, 12f, 5f, 3f, 2f]],
        [[22f, 13f, 8f, 6f, 5f], [23f, 14f, 9f, 7f, 6f], [24f, 15f, 10f, 8f, 7f]],
        [[25f, 16f, 11f, 8f, 7f], [26f, 17f, 12f, 9f, 8f], [27f, 18f, 13f, 10f, 9f]],
        [[28f, 19f, 14f, 12f, 11f], [29f, 20f, 15f, 13f, 12f], [30f, 21f, 16f, 14f, 13f]],
    ];

    /// <summary>Air control: how much harder the motorbike turns, leans and rights itself in the air, per level (the same for every model).</summary>
    public static readonly float[] Hava = [1.15f, 1.3f, 1.5f];

    /// <summary>The highest bought level of one upgrade kind (its key holds 1), or −1 for none.</summary>
    public static int BoughtLevel(Func<string, int> readInt, Func<int, int, string> key, int motor)
    {
        for (int level = Levels - 1; level >= 0; level--)
        {
            if (readInt(key(motor, level)) == 1)
            {
                return level;
            }
        }
        return -1;
    }
}
