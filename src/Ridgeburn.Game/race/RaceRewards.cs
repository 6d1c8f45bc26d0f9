namespace Ridgeburn.Rally.Race;

/// <summary>A change to one reward row of the finish screen: null keeps what the scene shows.</summary>
public readonly record struct RowChange(bool? Active, string? Text)
{
    public static RowChange Keep => default;

    public static RowChange Off => new(false, null);

    public static RowChange ShowText(string text) => new(null, text);

    public static RowChange On(string text) => new(true, text);
}

/// <summary>What a finish pays into the profile and shows in its money, crystal and plays rows.</summary>
public readonly record struct RaceReward(int Money, int Crystals, RowChange MoneyRow, RowChange CrystalRow, RowChange PlaysRow)
{
    public static RaceReward None => default;
}

/// <summary>What a time-attack finish pays at one difficulty, and the text of its plays row (none: the row goes).</summary>
public readonly record struct TimeAttackPay(int Money, int Crystals, string? PlaysRow);

/// <summary>The pay tables of the finish (content/race/levels.json); read-only once made.</summary>
public sealed class RaceRewards
{
    private readonly int[][] _raceMoney;
    private readonly TimeAttackPay[] _timeAttack;

    /// <param name="raceMoney">Money by level (rows) and place 1..5 (columns).</param>
    /// <param name="timeAttack">Pay by difficulty.</param>
    public RaceRewards(IEnumerable<IReadOnlyList<int>> raceMoney, IEnumerable<TimeAttackPay> timeAttack)
    {
        _raceMoney = [.. raceMoney.Select(r => r.ToArray())];
        _timeAttack = [.. timeAttack];
    }

    /// <summary>Pays nothing: for races with no tables set.</summary>
    public static RaceRewards None { get; } = new([], []);

    /// <summary>
    /// The race mode pays at difficulty 0 only, by place and level; bonus checkpoints passed show in
    /// the plays row.
    /// </summary>
    public RaceReward RaceMode(int difficulty, int level, int place, int bonusCheckpoints)
    {
        if (difficulty != 0 || level < 0 || level >= _raceMoney.Length)
        {
            return RaceReward.None;
        }
        RaceReward reward = RaceReward.None;
        if (place >= 1 && place <= _raceMoney[level].Length)
        {
            int money = _raceMoney[level][place - 1];
            reward = place == 1
                ? new RaceReward(money, 1, RowChange.ShowText(RaceText.Times(money)), RowChange.ShowText("x1"), RowChange.ShowText("x1"))
                : new RaceReward(money, 0, RowChange.ShowText(RaceText.Times(money)), RowChange.Off, RowChange.Off);
        }
        if (bonusCheckpoints >= 1)
        {
            int plays = bonusCheckpoints + (place == 1 ? 1 : 0);
            reward = reward with { PlaysRow = RowChange.On(RaceText.Times(plays)) };
        }
        return reward;
    }

    /// <summary>
    /// The most a finish can pay in a mode ("RaceTip": 0 race, 1 time attack, 2 free ride) at a
    /// difficulty on a level: what the difficulty panel promises. The race pays by place, so its
    /// figure is the winner's; <see cref="ByPlace"/> says so.
    /// </summary>
    public (int Money, int Crystals, bool ByPlace) Best(int raceTip, int difficulty, int level) => raceTip switch
    {
        0 => RaceMode(difficulty, level, 1, 0) is var win && win.Money + win.Crystals > 0 ? (win.Money, win.Crystals, true) : (0, 0, false),
        1 => TimeAttack(difficulty) is var pay ? (pay.Money, pay.Crystals, false) : default,
        _ => (0, 0, false),
    };

    /// <summary>Time attack pays by difficulty, whatever the level.</summary>
    public RaceReward TimeAttack(int difficulty)
    {
        if (difficulty < 0 || difficulty >= _timeAttack.Length)
        {
            return RaceReward.None;
        }
        TimeAttackPay pay = _timeAttack[difficulty];
        return new RaceReward(
            pay.Money,
            pay.Crystals,
            RowChange.ShowText(RaceText.Times(pay.Money)),
            pay.Crystals > 0 ? RowChange.ShowText(RaceText.Times(pay.Crystals)) : RowChange.Off,
            pay.PlaysRow is { } plays ? RowChange.ShowText(plays) : RowChange.Off);
    }
}
