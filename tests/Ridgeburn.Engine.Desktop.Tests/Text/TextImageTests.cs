/*
 * Renders text into a raylib Image with TextImage.Render and inspects its size and every pixel.
 * Each case shapes with its own FontSet, whose log lines are discarded.
 */
using Raylib_cs;
using Ridgeburn.Engine.Desktop.Text;

namespace Ridgeburn.Engine.Desktop.Tests.Text;

public sealed class TextImageTests : IDisposable
{
    private readonly FontSet _fonts = new(new FontLocator(), _ => { });

    [Theory]
    [InlineData("RIDGEBURN", 1)]
    [InlineData("سباق\nГонка", 2)]
    [InlineData("越野摩托", 1)]
    public void Text_for_the_world_comes_out_white_on_clear_one_line_height_per_line(string text, int lines)
    {
        Image image = TextImage.Render(new TextShaper(_fonts), text, 40);
        try
        {
            // Two lines at size 40 must give exactly 80 pixels.
            Assert.Equal(40 * lines, image.Height);
            Assert.True(image.Width > 60);
            int ink = 0;
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                    // Clear pixels must be white too: the shape lives in alpha alone, so blending
                    // at glyph edges brings in no dark fringe.
                    Assert.Equal((255, 255, 255), (c.R, c.G, c.B));
                    ink += c.A > 128 ? 1 : 0;
                }
            }
            Assert.True(ink > 100 * lines, $"only {ink} inked pixels");
        }
        finally
        {
            // The pixels are unmanaged memory, so they are freed even when an assertion fails.
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => _fonts.Dispose();
}
