namespace Ridgeburn.Engine.Render;

/// <summary>What one quality level turns on and how far it reaches.</summary>
/// <param name="DrawDistance">Nothing beyond this is drawn: the camera's far clip never goes past it.</param>
/// <param name="Shadows">Directional light shadows.</param>
/// <param name="ShadowMapSize">Resolution of the shadow map, when shadows are on.</param>
/// <param name="ShadowDistance">Shadows are drawn up to this far from the camera.</param>
/// <param name="AntiAliasing">Samples per pixel (1 is none).</param>
/// <param name="DetailLevel">Detail objects whose minimum level is above this are hidden.</param>
/// <param name="MaxPointLights">Point lights used at once, nearest first; 0 turns extra lights off.</param>
/// <param name="ParticleBudget">Fraction of each emitter's rate and particle count that is kept.</param>
/// <param name="DetailScale">Screen sizes are scaled by this when a mesh's level of detail is picked: below 1 coarser versions come in nearer.</param>
public sealed record QualityPreset(
    string Name,
    float DrawDistance,
    bool Shadows,
    int ShadowMapSize,
    float ShadowDistance,
    int AntiAliasing,
    int DetailLevel,
    int MaxPointLights,
    float ParticleBudget,
    float DetailScale = 1);
