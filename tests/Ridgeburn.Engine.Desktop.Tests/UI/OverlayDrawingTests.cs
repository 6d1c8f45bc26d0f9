/*
 * Draws the demo overlay in a real window, checks that each text line leaves visible pixels, and
 * then taps its button through scripted input. DrawFrame advances the game one tick and returns
 * the drawn frame, which the caller must unload. The scripted pointer is changed between frames,
 * so a tap takes two of them: one for the press and one for the release.
 */
using Ridgeburn.Engine.Desktop.Fixtures;
using System.Numerics;
using Raylib_cs;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Desktop.UI;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Engine.Desktop.Tests.UI;

[Collection(UiWindowCollection.Name)]
public sealed class OverlayDrawingTests(UiWindow window)
{
    /// <summary>
    /// The pictures stay in the test output folder after the run, so a failure can be looked at.
    /// </summary>
    private static string ShotDirectory => Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>Draws one frame of the game's canvases and reads it back, before the buffers swap.</summary>
    private static Image DrawFrame(Game game, CanvasRenderer renderer)
    {
        game.Tick(1f / 60f);
        Raylib.BeginDrawing();
        // All channels of this background stay below 200, so it never counts as light text.
        Raylib.ClearBackground(new Raylib_cs.Color(70, 110, 150, 255));
        renderer.Draw();
        // Flush what raylib has batched so the read sees it.
        Rlgl.DrawRenderBatchActive();
        Image frame = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return frame;
    }

    /// <summary>
    /// Counts the pixels in the rectangle that the predicate accepts. The right and bottom edges
    /// are excluded, and an empty rectangle gives 0.
    /// </summary>
    private static int InkPixels(Image frame, UIRect r, Func<Raylib_cs.Color, bool> isInk)
    {
        int count = 0;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
        {
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
            {
                if (isInk(Raylib.GetImageColor(frame, x, y)))
                {
                    count++;
                }
            }
        }
        return count;
    }

    [Fact]
    public void The_demo_overlay_draws_every_language_and_a_tap_changes_the_button() => window.Run(() =>
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        var input = new ScriptedInput { ScreenSize = new Vector2(UiWindow.Width, UiWindow.Height) };
        game.Input.Source = input;
        OverlayFixture demo = OverlayFixture.Build(game);
        using var renderer = new CanvasRenderer(game);

        Image before = DrawFrame(game, renderer);
        Directory.CreateDirectory(ShotDirectory);
        Raylib.ExportImage(before, Path.Combine(ShotDirectory, "demo-overlay.png"));

        // Each line leaves light text on the dark panel.
        foreach (UIText line in demo.Lines)
        {
            // Only pixels bright in all three channels count, which leaves out coloured parts and
            // the faint edges of letters.
            int ink = InkPixels(before, line.RectTransform.ScreenRect, c => c.R > 200 && c.G > 200 && c.B > 200);
            Assert.True(ink > 150, $"\"{line.Text}\" left only {ink} light pixels");
        }
        UIRect button = demo.Button.GetComponent<UIImage>()!.RectTransform.ScreenRect;
        // Samples 12 pixels in from the left edge at mid height; the later frame is read at the
        // same point, so the two colours can be compared.
        Raylib_cs.Color colourBefore = Raylib.GetImageColor(before, (int)button.X + 12, (int)button.Center.Y);
        // The sampled colour is a value of its own and outlives the image.
        Raylib.UnloadImage(before);

        input.PointerDown(button.Center);
        // Gives the press a tick of its own before the release. The picture isn't needed and is
        // freed at once.
        Raylib.UnloadImage(DrawFrame(game, renderer));
        input.PointerUp();
        Image after = DrawFrame(game, renderer);
        Raylib.ExportImage(after, Path.Combine(ShotDirectory, "demo-overlay-tapped.png"));
        Raylib_cs.Color colourAfter = Raylib.GetImageColor(after, (int)button.X + 12, (int)button.Center.Y);
        Raylib.UnloadImage(after);

        // A press and a release together make one tap; the label and the colour then show that the
        // tap reached the screen.
        Assert.Equal(1, demo.Taps);
        Assert.Equal("Tapped 1×", demo.ButtonLabel.Text);
        Assert.NotEqual(colourBefore, colourAfter);
    });
}
