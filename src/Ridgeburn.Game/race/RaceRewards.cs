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

public static class RaceRewards
{
    // Money by level (rows) and place 1..5 (columns).
    private static readonly int[][] s_raceMoney =
    [
        [500, 250, 150, 100, 50],
        [1000, 500, 250, 150, 50],
        [1500, 1000, 500, 150, 50],
        [2000, 1500, 1000, 500, 50],
        [2500, 1500, 1000, 500, 50],
        [2500, 1500, 1000, 500, 50],
        [2500, 1500, 1000, 500, 50],
    ];

    /// <summary>
    /// The race mode pays at difficulty 0 only, by place and level; bonus checkpoints passed show in
    /// the plays row.
    /// </summary>
    public static RaceReward RaceMode(int difficulty, int level, int place, int bonusCheckpoints)
    {
        if (difficulty != 0 || level < 0 || level >= s_raceMoney.Length)
        {
            return RaceReward.None;
        }
        RaceReward reward = RaceReward.None;
        if (place >= 1 && place <= 5)
        {
            int money = s_raceMoney[level][place - 1];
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

    /// <summary>Time attack pays by difficulty, whatever the level.</summary>
    public static RaceReward TimeAttack(int difficulty) => difficulty switch
    {
        0 => new RaceReward(50, 0, RowChange.ShowText("x50"), RowChange.Off, RowChange.Off),
        1 => new RaceReward(120, 0, RowChange.ShowText("x120"), RowChange.Off, RowChange.Off),
        2 => new RaceReward(300, 1, RowChange.ShowText("x300"), RowChange.ShowText("x1"), RowChange.ShowText("1x")),
        _ => RaceReward.None,
    };
}
