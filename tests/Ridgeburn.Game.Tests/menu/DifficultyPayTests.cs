/*
 * Holds the difficulty panel to the reward rules. The first test compares Best, the promise, with
 * what RaceMode and TimeAttack pay, using the shipped levels.json. The second opens the panel
 * through the menu for a chosen mode and reads the texts a player would see.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Menu;

public class DifficultyPayTests
{
    [Fact]
    public void What_the_panel_promises_is_what_a_win_pays_in_every_mode_difficulty_and_level()
    {
        RaceRewards rewards = RaceTables.ReadFile(Path.Combine(AppContext.BaseDirectory, "content", "race", "levels.json")).Rewards;
        for (int level = 0; level < RaceTables.LevelCount; level++)
        {
            for (int d = 0; d < 3; d++)
            {
                var race = rewards.RaceMode(d, level, 1, 0);
                var time = rewards.TimeAttack(d);
                // Only the amounts are compared here; the ByPlace flag of the race is checked
                // after the loops.
                Assert.Equal((race.Money, race.Crystals), (rewards.Best(0, d, level).Money, rewards.Best(0, d, level).Crystals));
                // Time attack pays the same on each level, so level isn't passed to TimeAttack,
                // and its promise is never by place.
                Assert.Equal((time.Money, time.Crystals, false), rewards.Best(1, d, level));
                // Mode 2 promises nothing at any difficulty or level.
                Assert.Equal((0, 0, false), rewards.Best(2, d, level));
            }
        }
        // The race pays at easy alone, by place: nothing is promised at normal and hard.
        Assert.True(rewards.Best(0, 0, 0).ByPlace);
        Assert.Equal((0, 0, false), rewards.Best(0, 1, 0));
        Assert.Equal((0, 0, false), rewards.Best(0, 2, 0));
    }

    [Theory]
    [InlineData(0, new[] { "up to 500", "", "" }, new[] { "1", "", "" }, new[] { false, true, true })]
    [InlineData(1, new[] { "50", "120", "300" }, new[] { "", "", "1" }, new[] { false, false, false })]
    public void The_difficulty_panel_shows_the_modes_pay_under_each_difficulty(int raceTip, string[] money, string[] crystals, bool[] noPay)
    {
        (Game game, ProfileStore store) = MenuWalkTests.NewGame();
        using (game)
        {
            store.SetInt(ProfileKeys.IlkKez, 1);
            store.SetInt(ProfileKeys.Level(0), 1);
            game.Scenes.Load(0);
            HeadlessHost.RunFrames(game, 1);
            Mennnuu menu = MenuWalkTests.Menu(game);
            menu.Sing();
            // The mode has to be chosen before the panel opens, since it decides the pay shown:
            // "up to 500" at easy alone for the race, 50, 120 and 300 for time attack.
            if (raceTip == 0)
            {
                menu.ChooseMapRaceTrack();
            }
            else
            {
                menu.ChooseMapTimeAttack();
            }
            menu.OpenDifficulty();
            HeadlessHost.RunFrames(game, 1);

            DifficultyPay pay = menu.SingleDifPanel!.GetComponent<DifficultyPay>()!;
            // A hidden text reads as empty, so a stale amount left in an inactive object doesn't
            // count as shown.
            static string Shown(Engine.UI.UIText t) => t.SceneObject.ActiveInHierarchy ? t.Text : "";
            Assert.Equal(money, pay.Money.Select(Shown));
            Assert.Equal(crystals, pay.Crystals.Select(Shown));
            // The no-pay text stands just where neither money nor crystals are shown: at normal
            // and hard in the race, nowhere in time attack.
            Assert.Equal(noPay, pay.NoPay.Select(t => t.SceneObject.ActiveInHierarchy));
        }
    }
}
