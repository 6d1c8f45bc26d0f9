/*
 * Holds one palette per level theme, as an immutable record that Of picks and fills. The colours
 * are passed by position and nearly all parameters share one type, so swapping two still compiles
 * and only shows on screen. In each palette Rut is darker than Dirt and BermFace lighter, which
 * sets ruts and berms apart from the road around them.
 */
using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>The colours of a theme: ground, road, trees and rocks.</summary>
public sealed record LevelLook(
    Color Grass,
    Color DryGrass,
    Color Rock,
    Color Shoulder,
    Color Dirt,
    Color Rut,
    Color BermFace,
    Color Foliage,
    Color FoliageLight,
    Color Trunk,
    Color Stone,
    bool SnowCaps)
{
    /// <summary>
    /// Builds a new record on each call; two looks of the same theme still compare equal, as
    /// records compare by value. A theme without an arm of its own falls to the last one and gets
    /// the quarry colours instead of an exception, so a new theme needs its arm above that. Only
    /// Snow turns SnowCaps on.
    /// </summary>
    public static LevelLook Of(Theme theme) => theme switch
    {
        Theme.Farm => new(new(0.36f, 0.55f, 0.22f), new(0.62f, 0.60f, 0.30f), new(0.45f, 0.43f, 0.38f), new(0.50f, 0.42f, 0.28f),
            new(0.55f, 0.39f, 0.24f), new(0.42f, 0.29f, 0.18f), new(0.62f, 0.44f, 0.27f), new(0.22f, 0.42f, 0.16f), new(0.35f, 0.55f, 0.20f),
            new(0.36f, 0.25f, 0.15f), new(0.52f, 0.50f, 0.46f), false),
        Theme.Canyon => new(new(0.70f, 0.45f, 0.28f), new(0.80f, 0.60f, 0.38f), new(0.62f, 0.32f, 0.20f), new(0.75f, 0.52f, 0.34f),
            new(0.78f, 0.50f, 0.30f), new(0.62f, 0.38f, 0.22f), new(0.84f, 0.56f, 0.34f), new(0.30f, 0.45f, 0.22f), new(0.45f, 0.55f, 0.28f),
            new(0.45f, 0.35f, 0.22f), new(0.66f, 0.38f, 0.25f), false),
        Theme.Forest => new(new(0.20f, 0.40f, 0.17f), new(0.33f, 0.45f, 0.20f), new(0.40f, 0.40f, 0.38f), new(0.35f, 0.30f, 0.20f),
            new(0.40f, 0.29f, 0.19f), new(0.30f, 0.21f, 0.14f), new(0.46f, 0.33f, 0.22f), new(0.10f, 0.28f, 0.12f), new(0.18f, 0.38f, 0.15f),
            new(0.30f, 0.20f, 0.13f), new(0.45f, 0.45f, 0.43f), false),
        Theme.Snow => new(new(0.90f, 0.92f, 0.96f), new(0.80f, 0.84f, 0.90f), new(0.52f, 0.54f, 0.58f), new(0.78f, 0.76f, 0.76f),
            new(0.58f, 0.50f, 0.46f), new(0.44f, 0.38f, 0.36f), new(0.86f, 0.87f, 0.90f), new(0.12f, 0.26f, 0.18f), new(0.20f, 0.34f, 0.24f),
            new(0.28f, 0.20f, 0.15f), new(0.50f, 0.52f, 0.56f), true),
        // Quarry: dark cinder ground, a pale ochre haul road.
        _ => new(new(0.30f, 0.29f, 0.28f), new(0.40f, 0.36f, 0.32f), new(0.24f, 0.23f, 0.23f), new(0.45f, 0.40f, 0.34f),
            new(0.62f, 0.52f, 0.38f), new(0.48f, 0.40f, 0.30f), new(0.70f, 0.58f, 0.42f), new(0.30f, 0.36f, 0.20f), new(0.42f, 0.45f, 0.26f),
            new(0.28f, 0.24f, 0.20f), new(0.34f, 0.33f, 0.33f), false),
    };
}
