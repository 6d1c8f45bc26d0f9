/*
 * Turns level JSON into a LevelFile, or stops with an error that names the field. ReadLevel works
 * through the sections with one helper each; branches come before gates and bonuses, which may
 * refer to them by name. Get is used for what must be there and Find for what may be left out.
 * Helpers finish with CheckNoOthers once their fields have been asked for, so that a misspelt name
 * is refused and not silently replaced by a default. CheckSize comes last, as it needs road,
 * branches and terrain together.
 */
using System.Numerics;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// Reads a level file and checks every field on its own (kinds, ranges, names). Whether the fields
/// agree with each other and with the road they describe is checked when the layout is worked
/// out (<see cref="TrackLayout"/>).
/// </summary>
public static class LevelFileReader
{
    // Metres; no track comes near this, a larger number is a typing slip.
    private const float WorldLimit = 5000f;

    /// <summary>The most terrain cells a level may ask for; the real ones use about 50 000.</summary>
    public const int MaxTerrainCells = 250_000;

    /// <summary>The widest terrain, in metres along either side.</summary>
    public const float MaxTerrainSide = 2000f;

    /// <summary>The longest road, summed point to point; the real laps are one to two kilometres.</summary>
    public const float MaxRoadLength = 8000f;

    /// <summary>
    /// A ninth branch is refused; none at all is fine.
    /// </summary>
    public const int MaxBranches = 8;

    public static LevelFile Read(string path) => ContentJson.Read(path, root => ReadLevel(path, root));

    /// <summary>
    /// Takes the text directly; the path goes along to be stored in the level.
    /// </summary>
    public static LevelFile Parse(string path, string json) => ContentJson.Parse(path, json, root => ReadLevel(path, root));

    private static LevelFile ReadLevel(string path, JsonField root)
    {
        // With seven levels the index runs from 0 to 6.
        int index = root.Int("index", 0, LevelFile.LevelCount - 1);
        string title = root.Get("name").String();
        // OneOf comes first because Enum.Parse alone would also take a number such as "7". A new
        // theme has to be added both to this list and to the enum.
        var theme = Enum.Parse<Theme>(root.Get("theme").OneOf("farm", "canyon", "forest", "snow", "quarry"), ignoreCase: true);
        TerrainSpec terrain = ReadTerrain(root.Get("terrain"));
        RoadSpec road = ReadRoad(root.Get("road"));
        // Counted before a single branch is read, so that a file of a million branches is refused at once.
        List<BranchSpec> branches = root.Find("branches")?.Items(0, MaxBranches).Select(ReadBranch).ToList() ?? [];
        var branchNames = new HashSet<string>();
        // Names are compared with case. If branches 0 and 2 are both called "ridge", the error
        // points at branches[2].name. The set is then used to check the names in gates and
        // bonuses.
        foreach ((BranchSpec b, int i) in branches.Select((b, i) => (b, i)))
        {
            if (!branchNames.Add(b.Name))
            {
                throw root.Error($"branches[{i}].name", $"\"{b.Name}\" is used by an earlier branch");
            }
        }
        GateRules gates = ReadGateRules(root.Find("gates"), branchNames);
        List<BonusSpec> bonus = root.Find("bonus")?.Items(0, 20).Select(b => ReadBonus(b, branchNames)).ToList() ?? [];
        StartSpec start = ReadStart(root.Get("start"));
        List<WaypointSpec> intro = root.Get("intro").Items(2, 30).Select(ReadWaypoint).ToList();
        ScenerySpec scenery = ReadScenery(root.Get("scenery"));
        CheckSize(root, terrain, road, branches);
        return new LevelFile(path, index, title, theme, terrain, road, branches, gates, bonus, start, intro, scenery);
    }

    // Building the ground and scenery takes time and memory in proportion to the area: a typing
    // slip in a coordinate must be refused here, not after minutes and gigabytes.
    private static void CheckSize(JsonField root, TerrainSpec terrain, RoadSpec road, List<BranchSpec> branches)
    {
        // The lap is closed, so the leg from the last point back to the first counts.
        float length = PointToPoint(road.Points, closed: true);
        if (length > MaxRoadLength)
        {
            throw root.Error("road.points", $"make a lap of {length:0} m, at most {MaxRoadLength:0} m is allowed");
        }
        for (int i = 0; i < branches.Count; i++)
        {
            // Measures between the branch's own points, up to 4000 m. The joins to the loop are
            // not included, and a single point gives 0.
            float branch = PointToPoint(branches[i].Points, closed: false);
            if (branch > MaxRoadLength / 2f)
            {
                throw root.Error($"branches[{i}].points", $"make a branch of {branch:0} m, at most {MaxRoadLength / 2f:0} m is allowed");
            }
        }
        // The box around the road and branch points, widened by the margin on each side. Points
        // spanning 300 by 200 m with a margin of 90 give 480 by 380 m. The road has at least four
        // points, so Aggregate has something to start from.
        IEnumerable<Vector2> all = road.Points.Concat(branches.SelectMany(b => b.Points));
        Vector2 min = all.Aggregate(Vector2.Min) - new Vector2(terrain.Margin);
        Vector2 max = all.Aggregate(Vector2.Max) + new Vector2(terrain.Margin);
        Vector2 size = max - min;
        if (size.X > MaxTerrainSide || size.Y > MaxTerrainSide)
        {
            throw root.Error("terrain", $"would cover {size.X:0} m by {size.Y:0} m (the roads and the margin), at most {MaxTerrainSide:0} m a side is allowed");
        }
        // The side limit is not enough by itself: 2000 m a side with 1.5 m cells would be 1335 x
        // 1335, about 1.8 million. The 480 by 380 m area with 3 m cells gives 161 x 128 = 20608.
        double cells = TerrainCells(size, terrain.CellSize);
        if (cells > MaxTerrainCells)
        {
            throw root.Error("terrain.cellSize", $"{terrain.CellSize:0.##} m gives {cells:0} terrain cells, at most {MaxTerrainCells} are allowed (use larger cells)");
        }
    }

    /// <summary>The ground's grid points over an area of <paramref name="size"/>, as the ground is built.</summary>
    public static double TerrainCells(Vector2 size, float cellSize) =>
        (Math.Ceiling(size.X / cellSize) + 1) * (Math.Ceiling(size.Y / cellSize) + 1);

    /// <summary>
    /// Straight distances, not the length of a curve through the points. A square with 100 m sides
    /// gives 300 open and 400 closed.
    /// </summary>
    private static float PointToPoint(IReadOnlyList<Vector2> points, bool closed)
    {
        float sum = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            sum += Vector2.Distance(points[i - 1], points[i]);
        }
        return closed && points.Count > 1 ? sum + Vector2.Distance(points[^1], points[0]) : sum;
    }

    /// <summary>
    /// The last number in a call is the value used when the field is missing, so an empty terrain
    /// object is accepted. A hill has no such defaults and must give place, radius and height.
    /// </summary>
    private static TerrainSpec ReadTerrain(JsonField t)
    {
        var hills = t.Find("hills")?.Items(0, 64).Select(h =>
        {
            var hill = new HillSpec(h.Get("at").Point2(WorldLimit), h.Float("radius", 5, 1000), h.Float("height", -200, 400));
            h.CheckNoOthers();
            return hill;
        }).ToList() ?? [];
        var given = new TerrainSpec(
            t.Float("cellSize", 1.5f, 6f, 3f),
            t.Float("margin", 20, 400, 90),
            t.Int("seed", 0, int.MaxValue, 1),
            t.Float("roughness", 0, 60, 4),
            t.Float("featureSize", 10, 1000, 90),
            t.Float("rim", 0, 300, 20),
            hills);
        t.CheckNoOthers();
        return given;
    }

    private static RoadSpec ReadRoad(JsonField r)
    {
        // The plain width has no default, and the loop needs at least four points.
        float width = r.Float("width", 5, 20);
        List<Vector2> points = r.Get("points").Items(4, 400).Select(p => p.Point2(WorldLimit)).ToList();
        var widths = r.Find("widths")?.Items(0, 64).Select(w =>
        {
            // From and To are deliberately not compared, since a stretch with its own width may
            // run over the lap line and end at a smaller distance than it starts.
            var given = new WidthSpec(w.Float("from", 0, WorldLimit * 4), w.Float("to", 0, WorldLimit * 4), w.Float("width", 5, 24));
            w.CheckNoOthers();
            return given;
        }).ToList() ?? [];
        List<FeatureSpec> features = r.Find("features")?.Items(0, 200).Select(ReadFeature).ToList() ?? [];
        r.CheckNoOthers();
        return new RoadSpec(width, points, widths, features);
    }

    /// <summary>
    /// One point between the two ends is enough for a branch. From and To are checked for range one
    /// by one, and their order is not looked at here.
    /// </summary>
    private static BranchSpec ReadBranch(JsonField b)
    {
        var given = new BranchSpec(
            b.Get("name").String(),
            b.Float("from", 0, WorldLimit * 4),
            b.Float("to", 0, WorldLimit * 4),
            b.Float("width", 5, 20),
            b.Get("points").Items(1, 200).Select(p => p.Point2(WorldLimit)).ToList(),
            b.Find("features")?.Items(0, 60).Select(ReadFeature).ToList() ?? []);
        b.CheckNoOthers();
        return given;
    }

    /// <summary>
    /// The kind decides which fields are read, so a field belonging to another kind, such as a bank
    /// on a kicker, is left over and refused by CheckNoOthers. Values a kind does not use are
    /// stored as 0.
    /// </summary>
    private static FeatureSpec ReadFeature(JsonField f)
    {
        var kind = Enum.Parse<FeatureKind>(f.Get("type").OneOf("berm", "kicker", "landing", "tabletop", "whoops", "rhythm"), ignoreCase: true);
        const float far = WorldLimit * 4;
        FeatureSpec given;
        switch (kind)
        {
            case FeatureKind.Berm:
                {
                    float from = f.Float("from", 0, far);
                    float to = f.Float("to", 0, far);
                    given = new FeatureSpec(kind, from, to, 0, 0, 0, 0, 0, f.Float("bank", 3, 40));
                    break;
                }
            // The file gives the start and the ramp length, and the end is worked out with the
            // steep face added: a kicker at 100 with length 8 ends at 109.6.
            case FeatureKind.Kicker or FeatureKind.Landing:
                {
                    float at = f.Float("at", 0, far);
                    float length = f.Float("length", 2, 40);
                    given = new FeatureSpec(kind, at, at + length + FaceLength(kind), f.Float("height", 0.3f, 6), length, 0, 0, 0, 0);
                    break;
                }
            case FeatureKind.Tabletop:
                {
                    float at = f.Float("at", 0, far);
                    float up = f.Float("length", 2, 30);
                    float top = f.Float("top", 0, 40);
                    // Without its own value the down ramp is 1.6 times the up ramp. At 50 with
                    // length 5 and top 6, down becomes 8 and the feature ends at 69.
                    float down = f.Float("down", 3, 40, up * 1.6f);
                    given = new FeatureSpec(kind, at, at + up + top + down, f.Float("height", 0.3f, 6), up, top, down, 0, 0);
                    break;
                }
            // Whoops and rhythm: a stretch from one distance to another, with bump height and
            // spacing.
            default:
                {
                    float from = f.Float("from", 0, far);
                    float to = f.Float("to", 0, far);
                    given = new FeatureSpec(kind, from, to, f.Float("height", 0.1f, 3), 0, 0, 0, f.Float("spacing", 1.5f, 30), 0);
                    break;
                }
        }
        f.CheckNoOthers();
        // Can fail just for the kinds that give both ends, because the others add positive lengths
        // to At. Equal ends are refused too.
        if (given.To <= given.From)
        {
            throw f.Error("to", $"must lie beyond from ({given.From:0.#}); a feature may not run across the lap line");
        }
        return given;
    }

    /// <summary>Length of the steep face behind a kicker's lip or in front of a landing's crest.</summary>
    public static float FaceLength(FeatureKind kind) => kind is FeatureKind.Kicker or FeatureKind.Landing ? 1.6f : 0f;

    /// <summary>
    /// The defaults here and in the reading of spacing and deviation below must stay equal, so that
    /// leaving out gates means the same as an empty gates object.
    /// </summary>
    private static GateRules ReadGateRules(JsonField? g, HashSet<string> branches)
    {
        if (g is null)
        {
            return new GateRules(45f, 2.5f, []);
        }
        var limits = g.Find("limits")?.Items(0, 64).Select(l =>
        {
            var given = new SpeedLimitSpec(ReadBranchName(l, branches), l.Float("from", 0, WorldLimit * 4), l.Float("to", 0, WorldLimit * 4), l.Float("maxSpeed", 10, 250));
            l.CheckNoOthers();
            // A cap over the lap line has to be written as two limits, one on each side of it.
            return given.To > given.From ? given : throw l.Error("to", $"must lie beyond from ({given.From:0.#})");
        }).ToList() ?? [];
        var rules = new GateRules(g.Float("spacing", 15, 120, 45), g.Float("deviation", 0.5f, 6, 2.5f), limits);
        g.CheckNoOthers();
        return rules;
    }

    private static BonusSpec ReadBonus(JsonField b, HashSet<string> branches)
    {
        // Without an offset the bonus lies on the centre line; a negative one puts it to the left.
        var given = new BonusSpec(ReadBranchName(b, branches), b.Float("at", 0, WorldLimit * 4), b.Float("offset", -10, 10, 0));
        b.CheckNoOthers();
        return given;
    }

    /// <summary>
    /// Null stands for the main loop. A given name must match a branch exactly, including case.
    /// </summary>
    private static string? ReadBranchName(JsonField f, HashSet<string> branches)
    {
        JsonField? field = f.Find("branch");
        if (field is null)
        {
            return null;
        }
        string name = field.String();
        return branches.Contains(name) ? name : throw field.Error($"\"{name}\" is not the name of a branch");
    }

    private static StartSpec ReadStart(JsonField s)
    {
        // All five values are required. At may be negative, and the largest grid is 4 x 6 = 24
        // slots.
        var given = new StartSpec(
            s.Float("at", -200, 200),
            s.Int("rows", 1, 4),
            s.Int("columns", 1, 6),
            s.Float("spacing", 1.5f, 6f),
            s.Float("rowGap", 2f, 10f));
        s.CheckNoOthers();
        return given;
    }

    private static WaypointSpec ReadWaypoint(JsonField w)
    {
        var given = new WaypointSpec(w.Get("pos").Point3(WorldLimit), w.Get("look").Point3(WorldLimit));
        w.CheckNoOthers();
        // Two points that coincide give the camera no direction to look in, hence the minimum
        // distance.
        if (Vector3.Distance(given.Position, given.LookAt) < 1f)
        {
            throw w.Error("look", "must be at least 1 m away from pos");
        }
        return given;
    }

    /// <summary>
    /// The scenery object is required, but its fields have defaults: an empty one gives trees 1,
    /// rocks 0.5, tyre walls and fences, and no stands or landmarks.
    /// </summary>
    private static ScenerySpec ReadScenery(JsonField s)
    {
        var stands = s.Find("grandstands")?.Items(0, 12).Select(g =>
        {
            // The side must be written out; OneOf refuses other words, so not being "left" means
            // "right".
            var given = new StandSpec(g.Float("at", 0, WorldLimit * 4), g.Get("side").OneOf("left", "right") == "left", g.Float("length", 6, 60, 18));
            g.CheckNoOthers();
            return given;
        }).ToList() ?? [];
        var landmarks = s.Find("landmarks")?.Items(0, 64).Select(l =>
        {
            // The words have no separators because parsing ignores case alone: "haystack" finds
            // HayStack, while "hay_stack" would match nothing.
            var kind = Enum.Parse<LandmarkKind>(l.Get("kind").OneOf("barn", "silo", "haystack", "mesa", "watertower", "cabin", "tower", "crane", "windmill"), ignoreCase: true);
            var given = new LandmarkSpec(kind, l.Get("at").Point2(WorldLimit), l.Float("yaw", -360, 360, 0), l.Float("scale", 0.2f, 10, 1));
            l.CheckNoOthers();
            return given;
        }).ToList() ?? [];
        var scenery = new ScenerySpec(
            s.Float("trees", 0, 4, 1),
            s.Float("rocks", 0, 4, 0.5f),
            s.Bool("tyreWalls", true),
            s.Bool("fences", true),
            stands,
            landmarks);
        s.CheckNoOthers();
        return scenery;
    }
}
