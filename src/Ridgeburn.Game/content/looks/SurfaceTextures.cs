using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Content.Levels;

namespace Ridgeburn.Rally.Content.Looks;

/// <summary>
/// The surface patterns of the levels, drawn by our own code once per game: dirt with ruts and
/// tyre tracks, grass, sand, snow and rock. Each is grey, so the palette's colours stay in charge.
/// </summary>
public sealed class SurfaceTextures
{
    private const int Size = 256;

    private SurfaceTextures()
    {
        Dirt = TextureSynth.Grey(Size, DirtAt);
        Grass = TextureSynth.Grey(Size, (u, v) => 0.74f + 0.2f * TextureSynth.Fractal(u, v, 8, 4, 11) + Speck(u, v, 64, 12, -0.12f));
        Sand = TextureSynth.Grey(Size, SandAt);
        Snow = TextureSynth.Grey(Size, (u, v) => 0.9f + 0.08f * TextureSynth.Fractal(u, v, 4, 4, 31) + Speck(u, v, 96, 32, 0.04f));
        Rock = TextureSynth.Grey(Size, RockAt);
    }

    /// <summary>The road: u across it (0 left edge, 1 right), v along it; two worn ruts with tread prints.</summary>
    public Texture Dirt { get; }

    public Texture Grass { get; }

    public Texture Sand { get; }

    public Texture Snow { get; }

    public Texture Rock { get; }

    public static SurfaceTextures Of(Game game) => game.Services.GetOrAdd(static () => new SurfaceTextures());

    /// <summary>
    /// Whether the level's large surfaces wear a pattern: not at the lowest quality, whose frame-rate
    /// goal the software rasteriser's texture lookups over the whole screen would cost. Read at load.
    /// </summary>
    public static bool OnLargeSurfaces(Game game) => QualitySettings.Of(game).Level > QualitySettings.Lowest;

    /// <summary>The ground's pattern for a theme.</summary>
    public Texture GroundOf(Theme theme) => theme switch
    {
        Theme.Canyon => Sand,
        Theme.Snow => Snow,
        Theme.Quarry => Rock,
        _ => Grass,
    };

    private static float DirtAt(float u, float v)
    {
        float g = 0.8f + 0.16f * TextureSynth.Fractal(u, v, 6, 4, 3);
        // The road's colours already darken the ruts; here they get their tyre prints.
        foreach (float track in (ReadOnlySpan<float>)[0.33f, 0.37f, 0.63f, 0.67f])
        {
            float across = MathF.Abs(u - track) / 0.012f;
            if (across < 1f)
            {
                float tread = MathF.Abs(MathF.Sin((v * 48f + across * 0.6f) * MathF.PI));
                g -= (1f - across) * (0.1f + 0.1f * tread);
            }
        }
        return g + Speck(u, v, 80, 5, -0.1f);
    }

    private static float SandAt(float u, float v)
    {
        // Wind ripples, bent by a slow noise so they never line up.
        float bend = TextureSynth.Fractal(u, v, 3, 3, 21);
        float ripple = 0.5f + 0.5f * MathF.Sin((v * 10f + bend * 3f) * 2f * MathF.PI);
        return 0.8f + 0.1f * ripple + 0.08f * TextureSynth.Fractal(u, v, 16, 2, 22);
    }

    private static float RockAt(float u, float v)
    {
        float n = TextureSynth.Fractal(u, v, 4, 5, 41);
        // Ridged noise: thin dark cracks where the noise crosses its middle.
        float crack = Math.Clamp(MathF.Abs(TextureSynth.Fractal(u, v, 3, 3, 42) - 0.5f) * 14f, 0f, 1f);
        return 0.66f + 0.26f * n - 0.2f * (1f - crack);
    }

    // Scattered dots of a fixed strength: pebbles, seeds, glints.
    private static float Speck(float u, float v, int cells, int seed, float strength) =>
        TextureSynth.Noise(u * cells, v * cells, cells, seed) > 0.86f ? strength : 0f;
}
