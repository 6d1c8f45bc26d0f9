/*
 * Pins what a race pays, using the shipped levels.json and not made-up figures, so a change to
 * that file can fail these tests. Race mode depends on difficulty, level, place and bonus
 * checkpoints; time attack on a single index. Beyond money and crystals, a reward says what each
 * HUD row should do: show a text, switch on with a text, switch off or stay as it is.
 */
using Ridgeburn.Rally.Content;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class RaceRewardsTests
{
    // The shipped tables, read as a game reads them.
    private static RaceRewards RaceRewards { get; } = RaceTables.ReadFile(Path.Combine(ContentFolder.Of("race"), "levels.json")).Rewards;

    /// <summary>
    /// Arguments are level, place and money, all at difficulty 0. The same amount can come from
    /// different pairs: second at level 2 and third at level 3 both pay 1000.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 500)]
    [InlineData(0, 5, 50)]
    [InlineData(2, 2, 1000)]
    [InlineData(3, 3, 1000)]
    [InlineData(6, 1, 2500)]
    [InlineData(4, 4, 500)]
    public void Race_money_by_level_and_place(int level, int place, int money)
    {
        RaceReward r = RaceRewards.RaceMode(difficulty: 0, level, place, bonusCheckpoints: 0);
        Assert.Equal(money, r.Money);
        Assert.Equal("x" + money, r.MoneyRow.Text);
    }

    [Fact]
    public void First_place_adds_a_crystal_and_shows_x1_in_both_rows()
    {
        RaceReward r = RaceRewards.RaceMode(0, 1, 1, 0);
        Assert.Equal(1, r.Crystals);
        Assert.Equal(RowChange.ShowText("x1"), r.CrystalRow);
        Assert.Equal(RowChange.ShowText("x1"), r.PlaysRow);
    }

    /// <summary>
    /// Third place at level 1 is the case run here. Off is an instruction to hide a row, unlike
    /// sixth place below, where the rows are left alone.
    /// </summary>
    [Fact]
    public void Places_two_to_five_switch_the_crystal_and_plays_rows_off()
    {
        RaceReward r = RaceRewards.RaceMode(0, 1, 3, 0);
        Assert.Equal(0, r.Crystals);
        Assert.Equal(RowChange.Off, r.CrystalRow);
        Assert.Equal(RowChange.Off, r.PlaysRow);
    }

    [Fact]
    public void Sixth_place_pays_nothing_and_keeps_the_scene_rows() =>
        Assert.Equal(RaceReward.None, RaceRewards.RaceMode(0, 1, 6, 0));

    /// <summary>
    /// First place adds one to the count, so 3 bonus checkpoints read 1 + 3 = x4, while second
    /// place shows just x3. Sixth place, which otherwise pays nothing, still gets the row when
    /// there is a bonus.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "x4")]
    [InlineData(2, 3, "x3")]
    [InlineData(6, 2, "x2")]
    public void Bonus_checkpoints_switch_the_plays_row_on_with_their_count(int place, int bonus, string text) =>
        Assert.Equal(RowChange.On(text), RaceRewards.RaceMode(0, 0, place, bonus).PlaysRow);

    /// <summary>
    /// Uses first place with 4 bonus checkpoints, the combination that would otherwise pay, so
    /// difficulty alone must cancel both.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Harder_races_pay_nothing(int difficulty) =>
        Assert.Equal(RaceReward.None, RaceRewards.RaceMode(difficulty, 3, 1, 4));

    [Fact]
    public void Time_attack_table()
    {
        // The arguments are money, crystals, then the money, crystal and plays rows. Indexes 0 and
        // 1 pay money only and hide the other two rows; index 2 adds a crystal and fills them.
        Assert.Equal(new RaceReward(50, 0, RowChange.ShowText("x50"), RowChange.Off, RowChange.Off), RaceRewards.TimeAttack(0));
        Assert.Equal(new RaceReward(120, 0, RowChange.ShowText("x120"), RowChange.Off, RowChange.Off), RaceRewards.TimeAttack(1));
        RaceReward hard = RaceRewards.TimeAttack(2);
        Assert.Equal((300, 1), (hard.Money, hard.Crystals));
        Assert.Equal("x1", hard.CrystalRow.Text);
        // Row texts are compared exactly as the table spells them: 1x here, x1 in the crystal row.
        Assert.Equal("1x", hard.PlaysRow.Text);
    }
}
