/*
 * Covers what the game settles when it starts: the language taken from the locale, and the profile
 * the first menu writes or repairs. The language tests call SystemLanguage directly, with a
 * dictionary in place of the environment. The profile tests set up the store, load scene 0 and run
 * frames, because the values are read and written while the menu starts. They then compare the
 * store with what the menu holds.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Tests.Menu;

public class SystemLanguageTests
{
    /// <summary>
    /// The encoding and the @ part don't matter, but for Chinese the territory does: CN and SG give
    /// 8, while TW and HK fall back to 3 like any language not listed here.
    /// </summary>
    [Theory]
    [InlineData("tr_TR.UTF-8", 1)]
    [InlineData("en_GB.UTF-8", 3)]
    [InlineData("fr_CA", 4)]
    [InlineData("de_AT.UTF-8@euro", 5)]
    [InlineData("ar_EG.UTF-8", 6)]
    [InlineData("es_MX.UTF-8", 7)]
    [InlineData("zh_CN.UTF-8", 8)]
    [InlineData("zh_SG", 8)]
    [InlineData("zh_TW.UTF-8", 3)]
    [InlineData("zh_HK.UTF-8", 3)]
    [InlineData("pt_BR.UTF-8", 9)]
    [InlineData("ru_RU.UTF-8", 10)]
    [InlineData("it_IT.UTF-8", 3)]
    [InlineData("C", 3)]
    [InlineData("POSIX", 3)]
    [InlineData("", 3)]
    public void A_locale_gives_the_games_language_code(string locale, int code) => Assert.Equal(code, SystemLanguage.CodeOf(locale));

    [Theory]
    [InlineData("fr_FR.UTF-8", "de_DE.UTF-8", "ru_RU.UTF-8", 4)]
    [InlineData("", "de_DE.UTF-8", "ru_RU.UTF-8", 5)]
    [InlineData(null, null, "ru_RU.UTF-8", 10)]
    [InlineData(null, null, null, 3)]
    public void LC_ALL_wins_over_LC_MESSAGES_and_LANG_and_an_empty_one_does_not_count(string? all, string? messages, string? lang, int code)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // Null stands for a variable that isn't set and is passed over just like an empty one.
        Assert.Equal(code, new SystemLanguage(k => env.GetValueOrDefault(k)).Code);
    }
}

public class FirstRunTests
{
    [Fact]
    public void The_first_menu_writes_a_new_players_profile_and_a_second_start_leaves_it_but_refills_the_allowance()
    {
        (Game game, ProfileStore store) = MenuWalkTests.NewGame();
        using (game)
        {
            // Set before the scene loads, so the menu finds this locale and not the machine's own.
            // Italian has no code, which is why Dil is expected to be 3.
            game.Services.Set(new SystemLanguage(k => k == "LANG" ? "it_IT.UTF-8" : null));
            game.Scenes.Load(0);
            HeadlessHost.RunFrames(game, 1);
            Assert.Equal(
                (1000, 3, 5, 3, 999, 1, 1, 1, 1, 1, 1, 0, 0, 1, 1, 3, "Enter Player Name"),
                (store.GetInt(ProfileKeys.Money), store.GetInt(ProfileKeys.Kristal), store.GetInt(ProfileKeys.Nitro), store.GetInt(ProfileKeys.Slow), store.GetInt(ProfileKeys.OyunHakki),
                 store.GetInt(ProfileKeys.Motor(0)), store.GetInt(ProfileKeys.Level(0)), store.GetInt(ProfileKeys.Level(1)), store.GetInt(ProfileKeys.AdamSatin(1)), store.GetInt(ProfileKeys.KaskSatin(1)),
                 store.GetInt(ProfileKeys.AdamMat), store.GetInt(ProfileKeys.Quality), store.GetInt(ProfileKeys.Kontrol), store.GetInt(ProfileKeys.VibrateCik), store.GetInt(ProfileKeys.AutoGraphics),
                 store.GetInt(ProfileKeys.Dil), store.GetString(ProfileKeys.PlayerName)));

            store.SetInt(ProfileKeys.AutoGraphics, 0);
            store.SetInt(ProfileKeys.Money, 42);
            store.SetInt(ProfileKeys.OyunHakki, 5000);
            store.SetInt(ProfileKeys.SelectedLevel, 4);
            // The second start keeps the 42 money, brings OyunHakki from 5000 back to 999 and
            // resets the selected level from 4 to 0.
            game.Scenes.Load(0);
            HeadlessHost.RunFrames(game, 1);
            Assert.Equal((42, 999, 0), (store.GetInt(ProfileKeys.Money), store.GetInt(ProfileKeys.OyunHakki), store.GetInt(ProfileKeys.SelectedLevel)));
        }
    }

    [Fact]
    public void A_profile_with_values_out_of_range_opens_the_menu_on_safe_ones_and_keeps_every_value()
    {
        (Game game, ProfileStore store) = MenuWalkTests.NewGame();
        using (game)
        {
            // Marks the player as a returning one; otherwise the new player's values, such as 1000
            // money, would be written over those set below.
            store.SetInt(ProfileKeys.IlkKez, 1);
            store.SetInt(ProfileKeys.SelectedLevel, 99);
            store.SetInt(ProfileKeys.Motorum, -1);
            store.SetInt(ProfileKeys.Money, -500);
            store.SetInt(ProfileKeys.LevelStar(3), int.MaxValue);
            store.SetInt(ProfileKeys.Quality, 7);
            game.Scenes.Load(0);
            HeadlessHost.RunFrames(game, 3);
            Mennnuu menu = MenuWalkTests.Menu(game);
            menu.Sing();
            menu.ChooseMapRaceTrack();
            HeadlessHost.RunFrames(game, 2);
            // The menu works on corrected copies: the huge LevelStar counts as 3 stars, level 99
            // becomes 0 and quality 7 becomes 4.
            Assert.Equal(3, menu.star);
            Assert.Equal(0, menu.level);
            Assert.Equal(4, QualitySettings.Of(game).Level);
            // Nothing is bought on a negative balance, and nothing the player had is rewritten.
            menu.LevelSag();
            menu.LevelSag();
            // Two steps right of level 0 is level 2; the purchase is refused, so Level(2) must
            // still be 0.
            menu.LevelSatinAl();
            Assert.Equal((-500, -1, int.MaxValue, 7, 0), (store.GetInt(ProfileKeys.Money), store.GetInt(ProfileKeys.Motorum), store.GetInt(ProfileKeys.LevelStar(3)), store.GetInt(ProfileKeys.Quality), store.GetInt(ProfileKeys.Level(2))));
            Assert.Equal("-500", menu.MyMoney!.Text);
        }
    }
}
