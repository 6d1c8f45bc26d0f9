/*
 * Checks the reader of the garage's price file. One test loads the shipped file against the
 * shipped outfits; the other breaks a single piece of the valid text in Good and expects a
 * ContentFileException that names the file and the field.
 */
using Ridgeburn.Rally.Content;
using Ridgeburn.Rally.Content.Menu;

namespace Ridgeburn.Rally.Tests.Menu;

public class GarageContentTests
{
    private const string Good = """
        {
          "motorbikes": [ { "price": 0, "currency": "money" }, { "price": 5, "currency": "money" }, { "price": 6, "currency": "money" }, { "price": 7, "currency": "crystals" } ],
          "updateOne": [1, 2, 3, 4], "updateTwo": [1, 2, 3, 4], "updateThree": [1, 2, 3, 4],
          "suits": [ { "price": 1, "currency": "money" }, { "price": 2, "currency": "crystals" } ],
          "helmets": [ { "price": 1, "currency": "money" } ]
        }
        """;

    [Fact]
    public void The_shipped_prices_read_and_match_the_outfits()
    {
        OutfitCatalog outfits = OutfitCatalog.ReadFile(Path.Combine(ContentFolder.Find(), "bikes", "outfits.json"));
        // The outfit counts are passed in so that the suit and helmet prices can be matched with
        // the catalogue.
        GarageContent c = GarageContent.Load(GarageContent.DefaultPath, outfits.Suits.Count, outfits.Helmets.Count);
        Assert.Equal(4, c.Motorbikes.Count);
        Assert.Equal(0, c.Motorbikes[0].Amount);
    }

    [Theory]
    [InlineData("\"currency\": \"crystals\" }", "\"currency\": \"gold\" }", "motorbikes[3].currency")]
    [InlineData("\"updateTwo\": [1, 2, 3, 4]", "\"updateTwo\": [1, 2, 3]", "updateTwo")]
    [InlineData("\"updateThree\": [1, 2, 3, 4]", "\"updateThree\": [1, 2.5, 3, 4]", "updateThree[1]")]
    [InlineData("{ \"price\": 2, \"currency\": \"crystals\" }", "{ \"price\": -2, \"currency\": \"crystals\" }", "suits[1].price")]
    [InlineData("\"helmets\": [ { \"price\": 1, \"currency\": \"money\" } ]", "\"helmets\": []", "helmets")]
    public void A_broken_price_file_names_the_file_and_the_field(string from, string to, string field)
    {
        // Without this check, a search text that no longer occurs in Good would leave the file
        // valid and hide why the test fails.
        Assert.Contains(from, Good, StringComparison.Ordinal);
        // Replace changes every match: the first case turns both motorbikes[3] and suits[1] to
        // gold, and the message must name the motorbike. The counts 2 and 1 fit the suits and
        // helmets in Good.
        var e = Assert.Throws<ContentFileException>(() => GarageContent.Read("garage.json", Good.Replace(from, to, StringComparison.Ordinal), 2, 1));
        Assert.Contains("garage.json", e.Message, StringComparison.Ordinal);
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
    }
}
