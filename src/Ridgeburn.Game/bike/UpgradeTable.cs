namespace Ridgeburn.Rally.Bike;

/// <summary>
/// What the garage upgrades give each motorbike model, level 0 first (content/bikes/upgrades.json).
/// The motorbike scales torque by 20 and brake by 30 after picking these. Read-only once made.
/// </summary>
public sealed class UpgradeTable
{
    public const int Models = 4;
    public const int Levels = 3;
    public const int Gears = 5;

    private readonly float[][] _hiz;
    private readonly float[][] _fren;
    private readonly float[][][] _hizlanma;
    private readonly float[] _hava;

    /// <param name="hiz">Top speed: base drive torque per model and level.</param>
    /// <param name="fren">Brake: base front brake per model and level.</param>
    /// <param name="hizlanma">Acceleration: the five gear ratios per model and level.</param>
    /// <param name="hava">Air control: how much harder the motorbike turns, leans and rights itself in the air, per level (the same for every model).</param>
    public UpgradeTable(float[][] hiz, float[][] fren, float[][][] hizlanma, float[] hava)
    {
        (_hiz, _fren, _hizlanma, _hava) = ([.. hiz.Select(r => (float[])r.Clone())], [.. fren.Select(r => (float[])r.Clone())],
            [.. hizlanma.Select(m => m.Select(g => (float[])g.Clone()).ToArray())], (float[])hava.Clone());
    }

    public float Hiz(int model, int level) => _hiz[model][level];

    public float Fren(int model, int level) => _fren[model][level];

    public ReadOnlySpan<float> Hizlanma(int model, int level) => _hizlanma[model][level];

    public float Hava(int level) => _hava[level];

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
