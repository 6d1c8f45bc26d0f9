namespace Ridgeburn.Rally.Race;

/// <summary>
/// Which of the three lighting presets a level takes, and its fog (content/race/levels.json): the
/// snow levels lie in fog, the others are clear.
/// </summary>
public readonly record struct LightingPreset(int Preset, bool SetsFogColour, bool Fog, float FogDensity);
