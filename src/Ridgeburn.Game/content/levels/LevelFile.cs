using System.Numerics;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// One level as its file describes it. Distances along a road ("at", "from", "to") are metres
/// from the start of that road: for the main loop the lap line, for a branch the point where it
/// leaves the loop.
/// </summary>
public sealed record LevelFile(
    string Path,
    int Index,
    string Name,
    Theme Theme,
    TerrainSpec Terrain,
    RoadSpec Road,
    IReadOnlyList<BranchSpec> Branches,
    GateRules Gates,
    IReadOnlyList<BonusSpec> Bonus,
    StartSpec Start,
    IReadOnlyList<WaypointSpec> Intro,
    ScenerySpec Scenery)
{
    public const int LevelCount = 7;

    public string FileName => System.IO.Path.GetFileName(Path);
}

/// <summary>The look of a place: ground colours, trees and props.</summary>
public enum Theme
{
    Farm,
    Canyon,
    Forest,
    Snow,
    Quarry,
}

public sealed record TerrainSpec(
    float CellSize,
    float Margin,
    int Seed,
    float Roughness,
    float FeatureSize,
    float Rim,
    IReadOnlyList<HillSpec> Hills);

/// <summary>A round hill (or a hollow, with a negative height) added to the ground.</summary>
public sealed record HillSpec(Vector2 At, float Radius, float Height);

/// <summary>The closed loop ridden every lap.</summary>
public sealed record RoadSpec(
    float Width,
    IReadOnlyList<Vector2> Points,
    IReadOnlyList<WidthSpec> Widths,
    IReadOnlyList<FeatureSpec> Features);

/// <summary>A stretch of road with its own width; on the loop it may run across the lap line.</summary>
public sealed record WidthSpec(float From, float To, float Width);

public enum FeatureKind
{
    /// <summary>A banked turn: the outside edge raised by the bank angle.</summary>
    Berm,

    /// <summary>A take-off ramp ending in a steep face.</summary>
    Kicker,

    /// <summary>A steep face up to a crest, then a long ramp down.</summary>
    Landing,

    /// <summary>Ramp up, flat top, ramp down: short jumps land on the top.</summary>
    Tabletop,

    /// <summary>A row of small close bumps.</summary>
    Whoops,

    /// <summary>A row of rounded rollers to pump or jump.</summary>
    Rhythm,
}

/// <summary>
/// A shaped stretch of road from <see cref="From"/> to <see cref="To"/>. Height is the rise above
/// the plain road; Length the ramp length of kickers and landings (the up ramp of a tabletop);
/// Top and Down the flat top and the down ramp of a tabletop; Spacing the distance between bumps;
/// Bank the berm angle in degrees.
/// </summary>
public sealed record FeatureSpec(FeatureKind Kind, float From, float To, float Height, float Length, float Top, float Down, float Spacing, float Bank)
{
    public bool ShapesElevation => Kind != FeatureKind.Berm;

    public bool IsJump => Kind is FeatureKind.Kicker or FeatureKind.Tabletop;
}

/// <summary>A second way between two points of the loop; riders take one or the other.</summary>
public sealed record BranchSpec(
    string Name,
    float From,
    float To,
    float Width,
    IReadOnlyList<Vector2> Points,
    IReadOnlyList<FeatureSpec> Features);

/// <summary>
/// How the generator lays out the checkpoint gates: at most Spacing metres apart, and close
/// enough in turns that the straight line from one gate to the next strays at most Deviation
/// metres from the centre line (a rival aims straight at the next gate). Limits cap the rivals'
/// speed where the road asks for more care than its shape shows.
/// </summary>
public sealed record GateRules(float Spacing, float Deviation, IReadOnlyList<SpeedLimitSpec> Limits);

/// <summary>A speed cap for the gates of a stretch of the loop or of a branch, in km/h.</summary>
public sealed record SpeedLimitSpec(string? Branch, float From, float To, float MaxSpeed);

/// <summary>A bonus checkpoint, Offset metres right of the centre line.</summary>
public sealed record BonusSpec(string? Branch, float At, float Offset);

/// <summary>The start grid: rows of slots across the road, the front row At metres from the lap line.</summary>
public sealed record StartSpec(float At, int Rows, int Columns, float Spacing, float RowGap);

/// <summary>An intro camera waypoint: where it is and what it looks at, heights above the ground.</summary>
public sealed record WaypointSpec(Vector3 Position, Vector3 LookAt);

public sealed record ScenerySpec(
    float Trees,
    float Rocks,
    bool TyreWalls,
    bool Fences,
    IReadOnlyList<StandSpec> Grandstands,
    IReadOnlyList<LandmarkSpec> Landmarks);

/// <summary>A grandstand beside the loop at At, on the left or right of the riders.</summary>
public sealed record StandSpec(float At, bool Left, float Length);

public enum LandmarkKind
{
    Barn,
    Silo,
    HayStack,
    Mesa,
    WaterTower,
    Cabin,
    Tower,
    Crane,
    Windmill,
}

public sealed record LandmarkSpec(LandmarkKind Kind, Vector2 At, float Yaw, float Scale);
