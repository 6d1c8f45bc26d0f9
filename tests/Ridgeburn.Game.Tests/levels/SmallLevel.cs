/*
 * Supplies one valid level in three shapes: the JSON text, the LevelFile parsed from it and the
 * TrackLayout built on that. Layout goes through File and File through Json, so a mistake in the
 * text breaks all of them. With gives a test the JSON tree to change and returns text again, which
 * the test still has to pass to a reader.
 */
using System.Text.Json.Nodes;
using Ridgeburn.Rally.Content.Levels;

namespace Ridgeburn.Rally.Tests.Levels;

/// <summary>A small valid level file (an oval with a branch) that tests bend one field of at a time.</summary>
internal static class SmallLevel
{
    /// <summary>
    /// Straight lines between the road points, closed back to the first, add up to about 483, so
    /// the width span from 465 to 20 runs across the start point.
    /// </summary>
    public const string Json = """
    {
      "index": 1,
      "name": "Test Oval",
      "theme": "farm",
      "terrain": { "cellSize": 3, "margin": 40, "seed": 5, "roughness": 2, "rim": 5 },
      "road": {
        "width": 9,
        "points": [[0,0],[0,60],[20,100],[60,115],[100,100],[120,60],[120,0],[100,-40],[60,-55],[15,-50],[0,-30]],
        "widths": [{ "from": 465, "to": 20, "width": 12 }],
        "features": [
          { "type": "tabletop", "at": 30, "height": 1.2, "length": 5, "top": 6, "down": 8 },
          { "type": "berm", "from": 80, "to": 130, "bank": 15 },
          { "type": "whoops", "from": 180, "to": 210, "height": 0.4, "spacing": 4 }
        ]
      },
      "branches": [
        { "name": "inside", "from": 240, "to": 400, "width": 8, "points": [[100,30],[85,0],[70,-25]] }
      ],
      "bonus": [{ "at": 150, "offset": 2 }, { "branch": "inside", "at": 50 }],
      "start": { "at": -12, "rows": 2, "columns": 3, "spacing": 3, "rowGap": 5 },
      "intro": [{ "pos": [60, 30, 30], "look": [0, 0, 0] }, { "pos": [0, 4, -30], "look": [0, 1.5, 0] }],
      "scenery": { "trees": 1, "rocks": 0.5, "grandstands": [{ "at": 20, "side": "right" }] }
    }
    """;

    public static LevelFile File() => LevelFileReader.Parse("test.json", Json);

    public static TrackLayout Layout() => TrackLayout.Build(File());

    /// <summary>The file with one change made to its JSON tree.</summary>
    public static string With(Action<JsonObject> change)
    {
        // Parsed anew on each call, so one test's change can't leak into another.
        JsonObject root = JsonNode.Parse(Json)!.AsObject();
        change(root);
        return root.ToJsonString();
    }
}
