using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Menu.Settings;

/// <summary>At its scene's start, sets its terrain's detail by the stored quality; other values leave the terrain as it was.</summary>
public sealed class QualityTerrain : Component
{
    /// <summary>Per quality 0 to 4: height-map pixel error, base-map distance, detail-object distance and density.</summary>
    public static readonly IReadOnlyList<(float PixelError, float BaseMapDistance, float DetailDistance, float DetailDensity)> Levels =
    [
        (200f, 10f, 0f, 0f),
        (200f, 30f, 0f, 0f),
        (100f, 50f, 30f, 0.3f),
        (50f, 100f, 50f, 0.6f),
        (20f, 150f, 75f, 1f),
    ];

    /// <summary>The terrain to set; the one on this object when not set.</summary>
    public TerrainDetail? terrain;

    protected override void Start()
    {
        int q = ProfileStore.Of(Game).GetInt(ProfileKeys.Quality);
        if ((terrain ?? GetComponent<TerrainDetail>()) is not { } t || q < 0 || q >= Levels.Count)
        {
            return;
        }
        (t.HeightmapPixelError, t.BaseMapDistance, t.DetailObjectDistance, t.DetailObjectDensity) = Levels[q];
    }
}
