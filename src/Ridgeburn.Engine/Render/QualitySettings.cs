/*
 * Keeps a fixed table of presets and one index into it per game. Setting the level clamps and
 * stores it, then raises the change event; renderers also read the level when they are enabled, to
 * work out whether a detail object hides them.
 */
namespace Ridgeburn.Engine.Render;

/// <summary>The five graphics levels of one game, 0 very low to 4 very high, and the one in force.</summary>
public sealed class QualitySettings
{
    /// <summary>
    /// Both bounds are indices into Presets, so changing either means changing the table to match.
    /// </summary>
    public const int Lowest = 0;
    public const int Highest = 4;

    private int _level = 2;

    public static IReadOnlyList<QualityPreset> Presets { get; } =
    [
        new("Very Low", DrawDistance: 80, Shadows: false, ShadowMapSize: 0, ShadowDistance: 0, AntiAliasing: 1, DetailLevel: 0, MaxPointLights: 0, ParticleBudget: 0.25f, DetailScale: 0.5f),
        new("Low", DrawDistance: 110, Shadows: false, ShadowMapSize: 0, ShadowDistance: 0, AntiAliasing: 1, DetailLevel: 1, MaxPointLights: 0, ParticleBudget: 0.5f, DetailScale: 0.6f),
        new("Normal", DrawDistance: 150, Shadows: false, ShadowMapSize: 0, ShadowDistance: 0, AntiAliasing: 1, DetailLevel: 2, MaxPointLights: 2, ParticleBudget: 0.75f, DetailScale: 0.75f),
        new("High", DrawDistance: 250, Shadows: true, ShadowMapSize: 1024, ShadowDistance: 40, AntiAliasing: 1, DetailLevel: 3, MaxPointLights: 4, ParticleBudget: 1f),
        new("Very High", DrawDistance: 400, Shadows: true, ShadowMapSize: 2048, ShadowDistance: 60, AntiAliasing: 4, DetailLevel: 4, MaxPointLights: 8, ParticleBudget: 1f),
    ];

    /// <summary>The level in force, 0..4.</summary>
    public int Level
    {
        get => _level;
        set
        {
            var level = Math.Clamp(value, Lowest, Highest);
            // Compared after clamping, so asking for 9 while at 4 gives 4 and raises nothing.
            if (level == _level)
            {
                return;
            }

            // Stored before the event, so a handler that reads Level or Current already gets the
            // new preset.
            _level = level;
            Changed?.Invoke(level);
        }
    }

    public QualityPreset Current => Presets[_level];

    /// <summary>Raised with the new level after it changes.</summary>
    public event Action<int>? Changed;

    public static QualitySettings Of(Game game) => game.Services.GetOrAdd(static () => new QualitySettings());
}
