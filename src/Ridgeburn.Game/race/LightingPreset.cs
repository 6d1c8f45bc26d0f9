namespace Ridgeburn.Rally.Race;

/// <summary>
/// Which of the three lighting presets a level takes, and its fog: the snow levels 3, 4 and 5 lie
/// in fog, level 6 takes preset 1, level 1 preset 2, the others preset 3.
/// </summary>
public readonly record struct LightingPreset(int Preset, bool SetsFogColour, bool Fog, float FogDensity)
{
    public static LightingPreset ForLevel(int level) => level switch
    {
        1 => new(2, false, false, 0f),
        3 => new(3, true, true, 0.05f),
        4 => new(3, true, true, 0.09f),
        5 => new(3, true, true, 0.07f),
        6 => new(1, true, false, 0f),
        _ => new(3, true, false, 0f),
    };
}
