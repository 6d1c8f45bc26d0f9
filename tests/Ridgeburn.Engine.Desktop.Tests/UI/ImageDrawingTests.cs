/*
 * Draws UIImage elements through CanvasRenderer into a real window and reads the frame back to
 * check single pixels. Each test body runs on the window's thread through UiWindow.Run, with a new
 * game and canvas. A frame is always ticked, drawn, flushed and read in that order, and the read
 * happens before EndDrawing.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Desktop.UI;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.UI;
using Color = Ridgeburn.Engine.Color;

namespace Ridgeburn.Engine.Desktop.Tests.UI;

[Collection(UiWindowCollection.Name)]
public sealed class ImageDrawingTests(UiWindow window)
{
    /// <summary>
    /// A 400×400 image in the middle of a 1280×720 window (600×600 canvas units at 2/3 scale); the
    /// probes are fractions of the image, true where the image's red must show.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.None, 1f, false, "0.1,0.1 0.9,0.9 0.5,0.5")]
    [InlineData(FillMethod.Horizontal, 0.5f, false, "0.25,0.5 !0.75,0.5")]
    [InlineData(FillMethod.Horizontal, 0.5f, true, "!0.25,0.5 0.75,0.5")]
    [InlineData(FillMethod.Vertical, 0.25f, false, "!0.5,0.5 0.5,0.9 !0.5,0.1")]
    [InlineData(FillMethod.Radial, 0.25f, false, "0.75,0.25 !0.25,0.25 !0.75,0.75 !0.25,0.75")]
    [InlineData(FillMethod.Radial, 0.75f, false, "0.75,0.25 0.75,0.75 0.25,0.75 !0.25,0.25")]
    [InlineData(FillMethod.Radial, 0.25f, true, "0.25,0.25 !0.75,0.25")]
    [InlineData(FillMethod.Horizontal, 0f, false, "!0.1,0.5 !0.5,0.5")]
    public void Fill_amount_shows_the_right_part_of_the_image(FillMethod method, float amount, bool fromEnd, string probes) => window.Run(() =>
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        // The canvas scales to this size, so it must match the window for the computed positions
        // to hit the right pixels.
        game.Input.Source = new ScriptedInput { ScreenSize = new Vector2(UiWindow.Width, UiWindow.Height) };
        Canvas canvas = game.CreateCanvas("Canvas");
        UIImage image = game.CreateImage("Gauge", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600), Color.Red);
        // The rows fix where each fill begins: Vertical at the bottom, Radial at the top going
        // clockwise. A quarter of a Radial fill is the upper right quadrant, or the upper left one
        // when filled from the end.
        image.FillMethod = method;
        image.FillAmount = amount;
        image.FillFromEnd = fromEnd;
        using var renderer = new CanvasRenderer(game);
        game.Tick(1f / 60f);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw();
        // raylib batches draw calls; without this flush the read could miss the image.
        Rlgl.DrawRenderBatchActive();
        // Read before EndDrawing, which swaps the buffers and may leave the back buffer without
        // this frame.
        Image frame = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            UIRect r = image.RectTransform.ScreenRect;
            // 600 units × 2/3 = 400 pixels, centred at (1280 − 400) / 2 = 440 and (720 − 400) / 2
            // = 160.
            Assert.Equal(new UIRect(440, 160, 400, 400), r);
            foreach (string probe in probes.Split(' '))
            {
                // A leading "!" marks a point the fill must leave black.
                bool shown = !probe.StartsWith('!');
                float[] f = [.. probe.TrimStart('!').Split(',').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture))];
                // For example, 0.25,0.5 becomes 440 + 100 = 540 and 160 + 200 = 360.
                Raylib_cs.Color c = Raylib.GetImageColor(frame, (int)(r.X + f[0] * r.Width), (int)(r.Y + f[1] * r.Height));
                // Comparing the two booleans catches a fill that is too small as well as one that
                // is too large.
                Assert.True(shown == (c.R > 200), $"{method} {amount} at {probe}: pixel {c.R},{c.G},{c.B}");
            }
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }
    });

    [Fact]
    public void A_picture_made_of_pixels_is_drawn_tinted_and_redrawn_when_its_pixels_change() => window.Run(() =>
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        game.Input.Source = new ScriptedInput { ScreenSize = new Vector2(UiWindow.Width, UiWindow.Height) };
        Canvas canvas = game.CreateCanvas("Canvas");
        // Left half white, right half blue.
        byte[] Pixels(byte leftBlue) => [.. Enumerable.Range(0, 4).SelectMany(i => i % 2 == 0 ? new byte[] { 255, 255, leftBlue, 255 } : [0, 0, 255, 255])];
        // Four RGBA pixels, row by row: even indexes are the left column. A leftBlue of 255 makes
        // that column white, 0 makes it yellow.
        var texture = UITexture.FromPixels(2, 2, Pixels(255));
        UIImage image = game.CreateImage("Picture", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600), Color.White);
        image.Texture = texture;
        using var renderer = new CanvasRenderer(game);

        // Every call ticks and draws a new frame, so it sees changes made since the last one. It
        // samples the middle row; 0.1 and 0.9 land at x = 480 and 800, far from the seam between
        // the two colours.
        Raylib_cs.Color Probe(float fx)
        {
            game.Tick(1f / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Draw();
            Rlgl.DrawRenderBatchActive();
            Image frame = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            Raylib_cs.Color c = Raylib.GetImageColor(frame, (int)(440 + fx * 400), 360);
            Raylib.UnloadImage(frame);
            return c;
        }

        Assert.Equal((255, 255, 255), (Probe(0.1f).R, Probe(0.1f).G, Probe(0.1f).B));
        Assert.Equal((0, 0, 255), (Probe(0.9f).R, Probe(0.9f).G, Probe(0.9f).B));
        image.Color = new Color(1f, 0f, 0f);
        // The tint multiplies the pixels, so white times red is red.
        Assert.Equal((255, 0, 0), (Probe(0.1f).R, Probe(0.1f).G, Probe(0.1f).B));
        // The renderer has already drawn this same texture object, so a copy it kept from earlier
        // frames would still show white here.
        texture.SetPixels(2, 2, Pixels(0));
        // The tint goes back to white so that the yellow can only come from the new pixels.
        image.Color = Color.White;
        Assert.Equal((255, 255, 0), (Probe(0.1f).R, Probe(0.1f).G, Probe(0.1f).B));
    });
}
