/*
 * Checks that the shipped bike files load and that faulty data is refused with an error naming the
 * place at fault. Bad fields are made by changing one value of the real motor0.json in memory and
 * passing the text to BikeTuningReader, so the file on disk stays as it is. Outfit indexes depend
 * on the catalogue's size, so those tests load a good catalogue and rebuild it through the
 * BikeCatalog constructor with one bad index.
 */
using System.Text.Json.Nodes;
using Ridgeburn.Rally.Content;

namespace Ridgeburn.Rally.Tests.Bike;

public class BikeDataTests
{
    private static string BikesFolder => Path.Combine(AppContext.BaseDirectory, "content", "bikes");

    [Fact]
    public void Shipped_files_load_with_each_model_in_its_place()
    {
        BikeCatalog catalog = BikeCatalog.Load(BikesFolder);
        Assert.Equal([0, 1, 2, 3], catalog.Models.Select(m => m.Motor));
        Assert.True(catalog.Outfits.Suits.Count >= 4);
        Assert.True(catalog.Outfits.Helmets.Count >= 4);
    }

    /// <summary>
    /// Path and reported field differ only for the curve: the array is replaced whole, and its
    /// second point is named because speed falls from 50 to 20.
    /// </summary>
    public static TheoryData<string, string, string, string> BadFields => new()
    {
        // path to change, new JSON value (null removes it), field named, value named
        { "airRes", "-1", "airRes", "-1" },
        { "GearRatio", "[10, 5, 3]", "GearRatio", "has 3 entries" },
        { "EngineRedline", "100", "EngineRedline", "100" },
        { "wheels.front.radius", "0", "wheels.front.radius", "0" },
        { "wheels.rear.sidewaysFriction.asymptoteSlip", "0.1", "wheels.rear.sidewaysFriction.asymptoteSlip", "0.1" },
        { "wheelbarRestrictCurve", "[{\"speed\": 50, \"angle\": 5}, {\"speed\": 20, \"angle\": 9}]", "wheelbarRestrictCurve[1].speed", "20" },
        { "look.plastic", "\"red\"", "look.plastic", "\"red\"" },
        { "riderJoint.breakForce", null!, "riderJoint.breakForce", "is missing" },
        { "Motor", "7", "Motor", "7" },
        { "normalCoM", "\"low\"", "normalCoM", "\"low\"" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_bad_field_is_reported_with_file_field_and_value(string path, string? json, string field, string value)
    {
        string file = Path.Combine(BikesFolder, "motor0.json");
        JsonNode root = JsonNode.Parse(File.ReadAllText(file))!;
        string[] parts = path.Split('.');
        JsonObject parent = root.AsObject();
        // Walks to the object that holds the last name: wheels.front.radius stops at front, and a
        // path without dots stays at the root.
        foreach (string p in parts[..^1])
        {
            parent = parent[p]!.AsObject();
        }
        if (json is null)
        {
            parent.Remove(parts[^1]);
        }
        else
        {
            parent[parts[^1]] = JsonNode.Parse(json);
        }

        var e = Assert.Throws<ContentFileException>(() => BikeTuningReader.Read("motor0.json", root.ToJsonString()));
        Assert.Equal("motor0.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(value, e.Reason, StringComparison.Ordinal);
        Assert.StartsWith($"motor0.json: {field}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_json_names_the_file_and_the_line()
    {
        // The line breaks put oops on the third line, so the reported number counts from one.
        var e = Assert.Throws<ContentFileException>(() => BikeTuningReader.Read("x.json", "{\n \"label\": \"a\",\n oops }"));
        Assert.Equal("x.json", e.File);
        Assert.Contains("(line 3)", e.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_rider_outfit_beyond_the_catalogue_is_refused()
    {
        BikeCatalog good = BikeCatalog.Load(BikesFolder);
        // Indexes start at zero, so Count is the first one out of range: with 4 suits, 0 to 3
        // exist and 4 is refused.
        BikeTuning rival = good.Rival with { RiderSuit = good.Outfits.Suits.Count };
        var e = Assert.Throws<ContentFileException>(() => new BikeCatalog(good.Models, rival, good.Outfits, good.Upgrades));
        Assert.Equal("rider.suit", e.Field);
    }

    [Fact]
    public void A_rival_team_rider_in_an_outfit_beyond_the_catalogue_is_refused()
    {
        BikeCatalog good = BikeCatalog.Load(BikesFolder);
        // The spread makes a new array, so the change below leaves the loaded crew untouched.
        CrewMember[] crew = [.. good.Rival.Crew];
        crew[^1] = crew[^1] with { Helmet = good.Outfits.Helmets.Count };
        var e = Assert.Throws<ContentFileException>(() => new BikeCatalog(good.Models, good.Rival with { Crew = crew }, good.Outfits, good.Upgrades));
        Assert.Equal($"crew[{crew.Length - 1}].helmet", e.Field);
    }
}
