namespace Ridgeburn.Engine.Render;

/// <summary>The look of the whole world for one game: sky, ambient light and fog.</summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = new(0.29f, 0.50f, 0.82f, 1);

    public Color SkyHorizon { get; set; } = new(0.75f, 0.84f, 0.93f, 1);

    /// <summary>Ambient light from above; surfaces facing up get this.</summary>
    public Color AmbientSky { get; set; } = new(0.45f, 0.52f, 0.62f, 1);

    /// <summary>Ambient light from the sides.</summary>
    public Color AmbientEquator { get; set; } = new(0.36f, 0.37f, 0.38f, 1);

    /// <summary>Ambient light from below; surfaces facing down get this.</summary>
    public Color AmbientGround { get; set; } = new(0.22f, 0.20f, 0.17f, 1);

    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = new(0.72f, 0.78f, 0.85f, 1);

    /// <summary>How the fog thickens with distance; the density serves the exponential modes, start and end the linear one.</summary>
    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    /// <summary>Exponential-squared fog: visibility is exp(-(density × distance)²); exponential: exp(-density × distance).</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Linear fog: clear up to here...</summary>
    public float FogStart { get; set; }

    /// <summary>...and fully fogged from here.</summary>
    public float FogEnd { get; set; } = 300f;

    /// <summary>How much fog there is at a distance, 0 clear to 1 fully fogged.</summary>
    public float FogAmount(float distance)
    {
        if (!Fog)
        {
            return 0;
        }

        switch (FogMode)
        {
            case FogMode.Linear:
                return Math.Clamp((distance - FogStart) / MathF.Max(FogEnd - FogStart, 0.001f), 0f, 1f);
            case FogMode.Exponential:
                return 1 - MathF.Exp(-FogDensity * distance);
            default:
                var d = FogDensity * distance;
                return 1 - MathF.Exp(-(d * d));
        }
    }

    public static RenderSettings Of(Game game) => game.Services.GetOrAdd(static () => new RenderSettings());
}
