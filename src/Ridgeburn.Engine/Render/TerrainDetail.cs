using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Render;

/// <summary>
/// How finely a terrain is drawn: the screen error its height map may show, how far its full-detail
/// colouring reaches, and how far and how densely its detail objects (grass, stones) are drawn.
/// </summary>
public sealed class TerrainDetail : Component
{
    /// <summary>Pixels of error the height map may show before a finer patch is drawn.</summary>
    public float HeightmapPixelError { get; set; } = 5f;

    /// <summary>Beyond this distance the terrain is drawn with its low-detail base colouring.</summary>
    public float BaseMapDistance { get; set; } = 1000f;

    /// <summary>Detail objects are drawn up to this distance; 0 draws none.</summary>
    public float DetailObjectDistance { get; set; } = 80f;

    /// <summary>Fraction of the detail objects drawn, 0 to 1.</summary>
    public float DetailObjectDensity { get; set; } = 1f;
}
