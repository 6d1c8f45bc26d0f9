using Ridgeburn.Engine;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// What one level asks of the race: its star time, time-attack limits (one lap at the easy
/// difficulty, all the scene's laps at normal and hard), pay, achievement and look.
/// </summary>
public sealed record LevelRules(
    float StarTime,
    float TimeAttackLimit,
    float TimeAttackLimitAllLaps,
    IReadOnlyList<int> RaceMoney,
    string? Achievement,
    LightingPreset Lighting,
    Color SunColour);

/// <summary>
/// The race's tables (content/race/levels.json), one entry per level, read once per game; the
/// scene builders hand them to the components as scene-set values.
/// </summary>
public sealed class RaceTables
{
    public const int LevelCount = 7;

    private RaceTables(IReadOnlyList<LevelRules> levels, RaceRewards rewards)
    {
        Levels = levels;
        Rewards = rewards;
        StarTimes = [.. levels.Select(l => l.StarTime)];
        TimeAttackLimits = [.. levels.Select(l => l.TimeAttackLimit)];
        Achievements = [.. levels.Select(l => l.Achievement)];
        Lighting = [.. levels.Select(l => l.Lighting)];
    }

    public IReadOnlyList<LevelRules> Levels { get; }

    public RaceRewards Rewards { get; }

    public IReadOnlyList<float> StarTimes { get; }

    public IReadOnlyList<float> TimeAttackLimits { get; }

    public IReadOnlyList<string?> Achievements { get; }

    public IReadOnlyList<LightingPreset> Lighting { get; }

    public static RaceTables For(Game game) => game.Services.GetOrAdd(static () => ReadFile(Path.Combine(ContentFolder.Of("race"), "levels.json")));

    public static RaceTables ReadFile(string path) => ContentJson.Read(path, f => Read(f));

    public static RaceTables Read(string file, string json) => ContentJson.Parse(file, json, f => Read(f));

    private static RaceTables Read(JsonField root)
    {
        List<LevelRules> levels = [.. root.Get("levels").Items(LevelCount, LevelCount).Select(ReadLevel)];
        TimeAttackPay[] timeAttack = [.. root.Get("timeAttackRewards").Items(3, 3).Select(t =>
        {
            var pay = new TimeAttackPay(t.Int("money", 0, 1_000_000), t.Int("crystals", 0, 1000), t.Find("playsRow")?.String());
            t.CheckNoOthers();
            return pay;
        })];
        return new RaceTables(levels, new RaceRewards(levels.Select(l => l.RaceMoney), timeAttack));
    }

    private static LevelRules ReadLevel(JsonField l)
    {
        float fog = l.Float("fogDensity", 0f, 1f);
        var rules = new LevelRules(
            l.Float("starTime", 1f, 3600f),
            l.Float("timeAttackLimit", 1f, 3600f),
            l.Float("timeAttackLimitAllLaps", 1f, 3600f),
            [.. l.Get("raceMoney").Items(5, 5).Select(m => m.Int(0, 1_000_000))],
            l.Find("achievement")?.String(),
            new LightingPreset(l.Int("lighting", 1, 3), l.Get("setsFogColour").Bool(), fog > 0f, fog),
            l.Colour("sunColour"));
        l.CheckNoOthers();
        return rules;
    }
}
