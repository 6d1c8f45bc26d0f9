/*
 * Checks UI geometry at several window sizes. Rect is in canvas units, measured from the top left
 * with Y growing downwards, and ScreenRect is in window pixels. One canvas scale links the two, so
 * expected screen values are the canvas ones times that scale, for example 2/3 for a 1280 by 720
 * window against the 1920 by 1080 reference.
 */
using System.Numerics;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// The sizes cover windows of the same shape as the reference, wider and taller, since extra
    /// canvas space on either axis must not shift the centre.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void A_button_at_the_reference_centre_sits_at_the_window_centre_and_a_tap_there_reaches_it(int width, int height)
    {
        var bed = new UITestBed(width, height);
        UIButton button = bed.Button("Play", Vector2.Zero, new Vector2(300, 120));
        int clicks = 0;
        button.Click += () => clicks++;
        bed.Frame();

        Vector2 centre = button.GetComponent<UIImage>()!.RectTransform.ScreenRect.Center;
        Assert.Equal(width / 2f, centre.X, 3);
        Assert.Equal(height / 2f, centre.Y, 3);

        bed.Tap(new Vector2(width / 2f, height / 2f));
        Assert.Equal(1, clicks);
    }

    [Theory]
    // A 16:9 window scales the reference exactly; a 4:3 one fits its width and grows the canvas down.
    [InlineData(1280, 720, CanvasScaleMode.Fit, 2f / 3f, 1920f, 1080f)]
    [InlineData(1024, 768, CanvasScaleMode.Fit, 1024f / 1920f, 1920f, 1440f)]
    [InlineData(1024, 768, CanvasScaleMode.MatchHeight, 768f / 1080f, 1440f, 1080f)]
    [InlineData(2560, 1080, CanvasScaleMode.Fit, 1f, 2560f, 1080f)]
    public void The_canvas_scale_and_size_follow_the_window(int width, int height, CanvasScaleMode mode, float scale, float canvasWidth, float canvasHeight)
    {
        var bed = new UITestBed(width, height);
        bed.Canvas.ScaleMode = mode;
        Assert.Equal(scale, bed.Canvas.Scale, 4);
        // Size is the window divided by the scale: 1024 by 768 under Fit has scale 1024/1920,
        // which gives 1920 by 1440, while MatchHeight has 768/1080 and gives 1440 by 1080.
        Assert.Equal(canvasWidth, bed.Canvas.Size.X, 2);
        Assert.Equal(canvasHeight, bed.Canvas.Size.Y, 2);
    }

    [Fact]
    public void Anchors_pivot_and_nesting_place_elements_against_their_parents()
    {
        var bed = new UITestBed(1280, 720);
        // Bottom-right corner, 20 units in from both edges.
        RectTransform corner = bed.Game.CreateElement("corner", bed.Canvas.Transform, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
        corner.Pivot = Vector2.One;
        // The anchor is at 1920, 1080 and the offset moves it to 1900, 1060. A pivot of one puts
        // the element's bottom-right corner there, so its origin is 200 and 100 less.
        Assert.Equal(new UIRect(1700, 960, 200, 100), corner.Rect);
        UIRect screen = corner.ScreenRect;
        Assert.Equal(1700 * 2f / 3f, screen.X, 3);
        Assert.Equal(640f, screen.Y, 3);
        Assert.Equal(200 * 2f / 3f, screen.Width, 3);

        // A child stretched over its parent with a margin, and one pinned to the parent's top-left.
        RectTransform fill = bed.Game.CreateElement("fill", corner.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(10);
        // The margin comes off each side: 1700 + 10 and 960 + 10 for the origin, 200 - 20 and 100
        // - 20 for the size.
        Assert.Equal(new UIRect(1710, 970, 180, 80), fill.Rect);
        RectTransform pin = bed.Game.CreateElement("pin", fill.Transform, Vector2.Zero, new Vector2(5, 5), new Vector2(20, 20));
        pin.Pivot = Vector2.Zero;
        // The pin is placed against fill, not corner: 1710 + 5 and 970 + 5.
        Assert.Equal(new UIRect(1715, 975, 20, 20), pin.Rect);

        // The local point of a window point is measured from the pivot.
        Vector2 local = corner.ScreenToLocal(new Vector2(1900 * 2f / 3f, 1060 * 2f / 3f));
        Assert.Equal(0f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
    }
}
