/*
 * Checks the fog curves and the per-game ownership of render settings, together with two
 * neighbours of rendering: the queue of screen captures and textures built from raw pixels. Fog is
 * tested as a pure function of settings and distance, to three decimals. No backend runs here, so
 * the capture test takes the pending requests itself.
 */
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Engine.Tests.Render;

public class RenderSettingsTests
{
    /// <summary>
    /// The amount is 1 - exp(-(density * distance)²): 0.01 * 100 = 1 gives 1 - 1/e = 0.6321, and
    /// 0.02 * 100 = 2 gives 1 - exp(-4) = 0.9817.
    /// </summary>
    [Theory]
    [InlineData(true, 0.01f, 0, 0)]
    [InlineData(true, 0.01f, 100, 0.6321)]
    [InlineData(true, 0.02f, 100, 0.9817)]
    [InlineData(false, 0.02f, 100, 0)]
    public void Fog_thickens_as_exponential_squared_of_distance(bool on, float density, float distance, double expected)
    {
        var settings = new RenderSettings { Fog = on, FogDensity = density };
        Assert.Equal(expected, settings.FogAmount(distance), 3);
    }

    /// <summary>
    /// Exponential fog does not square: 1 - exp(-0.05 * 20) = 0.6321. Linear fog is (distance -
    /// start) / (end - start) held to 0..1, so 60 gives 40 / 80 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Exponential, 0.05f, 20f, 0.6321)]
    [InlineData(FogMode.Linear, 0.05f, 10f, 0)]      // the density plays no part in linear fog
    [InlineData(FogMode.Linear, 0.05f, 60f, 0.5)]
    [InlineData(FogMode.Linear, 0.05f, 200f, 1)]
    public void The_other_fog_modes_follow_their_own_curve(FogMode mode, float density, float distance, double expected)
    {
        var settings = new RenderSettings { FogMode = mode, FogDensity = density, FogStart = 20f, FogEnd = 100f };
        Assert.Equal(expected, settings.FogAmount(distance), 3);
    }

    [Fact]
    public void Each_game_has_its_own_look()
    {
        var one = new Game(new GameOptions { Seed = 1 });
        var two = new Game(new GameOptions { Seed = 1 });
        RenderSettings.Of(one).FogDensity = 0.5f;
        Assert.Same(RenderSettings.Of(one), RenderSettings.Of(one));
        Assert.NotEqual(0.5f, RenderSettings.Of(two).FogDensity);
    }

    [Fact]
    public void Screen_captures_wait_for_the_backend_and_are_handed_over_once()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        var capture = ScreenCapture.Of(game);
        var file = capture.CaptureToFile("finish.png");
        var picture = capture.CaptureToTexture();
        Assert.False(file.IsDone);
        // Requests come out in the order they were made, and taking them empties the queue.
        Assert.Equal([file, picture], capture.TakePending());
        Assert.Empty(capture.TakePending());
        Assert.Throws<ArgumentException>(() => capture.CaptureToFile(" "));
    }

    [Fact]
    public void A_texture_from_pixels_must_hold_exactly_its_rgba_bytes()
    {
        // Four bytes a pixel: 2 x 2 needs 16, so 15 is refused. SetPixels may change the size, as
        // 2 x 1 with 8 bytes does, and raises Version.
        Assert.Throws<ArgumentException>(() => Texture.FromPixels(2, 2, new byte[15]));
        var texture = Texture.FromPixels(1, 1, [1, 2, 3, 4]);
        texture.SetPixels(2, 1, new byte[8]);
        Assert.Equal((2, 1, 1), (texture.Width, texture.Height, texture.Version));
        Assert.Throws<InvalidOperationException>(() => Texture.FromFile("a.png").SetPixels(1, 1, new byte[4]));
    }
}
