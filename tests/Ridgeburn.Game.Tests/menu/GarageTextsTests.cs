/*
 * Checks that the level cards' star labels and the garage's stat figures are worded and punctuated
 * for the language number stored under ProfileKeys.Dil. Both tests write the profile first, load
 * scene 0 and run a frame so that the menu exists, then read the texts off the live objects. The
 * second test also changes the number while the menu is up.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Tests.Menu;

public class GarageTextsTests
{
    [Theory]
    [InlineData(3, "Stars: 1", "Torque 40", "×1.00")]
    [InlineData(5, "Sterne: 1", "Drehmoment 40", "×1,00")]
    [InlineData(8, "星星：1", "扭矩 40", "×1.00")]
    public void Level_cards_and_stat_figures_read_in_the_stored_language(int language, string cardStars, string torque, string airControl)
    {
        (Game game, ProfileStore store) = MenuWalkTests.NewGame();
        using (game)
        {
            // At 0 this key sends the menu into the graphics measurement, which loads scene 1, so
            // it must be set before the load.
            store.SetInt(ProfileKeys.IlkKez, 1);
            store.SetInt(ProfileKeys.Dil, language);
            game.Scenes.Load(0);
            HeadlessHost.RunFrames(game, 1);
            Mennnuu menu = MenuWalkTests.Menu(game);
            menu.Garagee();
            menu.GarageInfo();
            HeadlessHost.RunFrames(game, 1);

            // Level 2's card asks for one star: a label, never "1 stars".
            string card = game.AllObjects().Select(o => o.GetComponent<CardPriceLabel>()).OfType<CardPriceLabel>().First(c => c.Stars == 1).Label!.Text;
            // The stars stand on the label's second line, hence index 1 after the split.
            Assert.Equal(cardStars, card.Split('\n')[1]);
            Assert.Equal(torque, menu.StatFigureTexts[0]!.Text);
            // The decimal mark is tested too: language 5 needs "×1,00" where 3 needs "×1.00".
            Assert.Equal(airControl, menu.StatFigureTexts[3]!.Text);
        }
    }

    [Fact]
    public void A_card_label_follows_a_change_of_language()
    {
        (Game game, ProfileStore store) = MenuWalkTests.NewGame();
        using (game)
        {
            store.SetInt(ProfileKeys.IlkKez, 1);
            store.SetInt(ProfileKeys.Dil, 3);
            game.Scenes.Load(0);
            HeadlessHost.RunFrames(game, 1);
            TextMesh label = game.AllObjects().Select(o => o.GetComponent<CardPriceLabel>()).OfType<CardPriceLabel>().First().Label!;
            Assert.Contains("Stars: ", label.Text, StringComparison.Ordinal);
            // The label object is held from before the change, so the same TextMesh must be
            // rewritten within a frame, without a scene load.
            store.SetInt(ProfileKeys.Dil, 10);
            HeadlessHost.RunFrames(game, 1);
            Assert.Contains("Звёзды: ", label.Text, StringComparison.Ordinal);
        }
    }
}
