/*
 * Photographs one demonstration scene at quality 0 and 4 and checks size, sky, shadows and fog in
 * the pictures. DemoShots runs the program twice and keeps the decoded images, which xUnit shares
 * among the tests of the class. To know which pixel to probe, the tests build the same scene in
 * their own process and project world points through its camera. The projection holds only while
 * the pictures are taken at DemoShots' width and height.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Desktop.Fixtures;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Engine.Desktop.Tests;

/// <summary>Pictures of the demonstration scene at the lowest and highest quality, taken once for all the checks.</summary>
public sealed class DemoShots : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>
    /// The display comes from the collection's fixture. Folder has to be set before the two calls,
    /// because Take builds its path from it.
    /// </summary>
    public DemoShots(XvfbFixture display)
    {
        Folder = Directory.CreateTempSubdirectory("ridgeburn-shots-").FullName;
        Low = Take(display, 0);
        High = Take(display, 4);
    }

    public string Folder { get; }

    public PngImage Low { get; }

    public PngImage High { get; }

    private PngImage Take(XvfbFixture display, int quality)
    {
        // The test does not create the nested folder, so the program has to make it.
        var path = Path.Combine(Folder, "nested", $"q{quality}.png");
        var run = AppProcess.Run(display.Display, "screenshot", "--scene", "9", "--after", "0.5", "--out", path, "--quality", $"{quality}", "--width", $"{Width}", "--height", $"{Height}");
        // A failure here is thrown from the fixture's constructor and so fails every test of the
        // class.
        Assert.True(run.ExitCode == 0, $"screenshot failed ({run.ExitCode}): {run.Error}");
        return PngImage.Load(path);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

[Collection(WindowCollection.Name)]
public sealed class ScreenshotTests(DemoShots shots) : IClassFixture<DemoShots>
{
    [Fact]
    public void The_picture_has_the_size_asked_for()
    {
        Assert.Equal((DemoShots.Width, DemoShots.Height), (shots.Low.Width, shots.Low.Height));
        Assert.Equal((DemoShots.Width, DemoShots.Height), (shots.High.Width, shots.High.Height));
    }

    [Fact]
    public void The_sky_runs_from_deep_blue_overhead_to_pale_at_the_horizon()
    {
        var (r, g, b) = shots.Low[DemoShots.Width / 2, 5];
        Assert.True(b > r + 40 && b > g, $"top of the sky is not blue: {r},{g},{b}");
        // Both squares are 11 × 11 pixels in the middle column, around rows 10 and 120.
        var top = shots.Low.Luminance(DemoShots.Width / 2, 10, 5);
        var lower = shots.Low.Luminance(DemoShots.Width / 2, 120, 5);
        Assert.True(lower > top + 10, $"sky does not lighten towards the horizon ({top:F0} at the top, {lower:F0} lower)");
    }

    [Fact]
    public void Shadows_fall_at_the_highest_quality_and_not_at_the_lowest()
    {
        var (x, y) = Project(BallShadowOnGround());
        // The same pixels are compared between the two qualities, so the ground's own colour does
        // not matter, only how much darker it gets.
        var low = shots.Low.Luminance(x, y, 4);
        var high = shots.High.Luminance(x, y, 4);
        Assert.True(high < low * 0.7, $"ground under the ball: {low:F0} at quality 0, {high:F0} at quality 4");
    }

    [Fact]
    public void Distant_ground_fades_into_the_fog()
    {
        var fog = RenderSettings.Of(DemoGame()).FogColor;
        // Fog pulls colours towards its own, so the far point must lie at least a quarter closer
        // to the fog colour than the near one.
        var near = Distance(shots.Low, Project(new Vector3(-6, 0, 0)), fog);
        var far = Distance(shots.Low, Project(new Vector3(-30, 0, 60)), fog);
        Assert.True(far < near * 0.75, $"distance to the fog colour: {near:F0} near, {far:F0} far");
    }

    private static double Distance(PngImage image, (int X, int Y) at, Color fog)
    {
        var (r, g, b) = image[at.X, at.Y];
        // Fog channels run from 0 to 1 and are scaled by 255 to match the picture's bytes.
        return Math.Sqrt(Math.Pow(r - (fog.R * 255), 2) + Math.Pow(g - (fog.G * 255), 2) + Math.Pow(b - (fog.B * 255), 2));
    }

    // The scene is built headless to read where things are; nothing native is touched.
    private static Game DemoGame()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        RenderFixtureScene.Build(game);
        return game;
    }

    private static Vector3 BallShadowOnGround()
    {
        var game = DemoGame();
        var ball = game.Find("Ball")!.Transform.Position;
        var sun = game.Find("Directional Light")!.Transform.Forward;
        // Follows the sun's direction from the ball down to the ground at y = 0. With the ball at
        // height 2 and sun.Y = -0.5 the factor is -2 / -0.5 = 4, so the shadow lies four direction
        // lengths along. The sun must not be level, as sun.Y is the divisor.
        return ball + (sun * (-ball.Y / sun.Y));
    }

    /// <summary>
    /// Perspective projection from world to pixel. It holds for points in front of the camera,
    /// where z is positive.
    /// </summary>
    private static (int X, int Y) Project(Vector3 world)
    {
        var game = DemoGame();
        var eye = game.Find("Main Camera")!;
        var camera = eye.GetComponent<Camera>()!;
        var d = world - eye.Transform.Position;
        // FieldOfView is the full vertical angle in degrees; dividing by 360 halves it and
        // converts it to radians in one step.
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360);
        var z = Vector3.Dot(d, eye.Transform.Forward);
        // The half width of the view is the half height times the aspect ratio, so x is divided by
        // that ratio too.
        var x = Vector3.Dot(d, eye.Transform.Right) / (z * tan * DemoShots.Width / DemoShots.Height);
        var y = Vector3.Dot(d, eye.Transform.Up) / (z * tan);
        // Maps -1..1 to pixels, so a point straight ahead lands on (640, 360). y is flipped
        // because picture rows count downwards.
        return ((int)((x + 1) * 0.5f * DemoShots.Width), (int)((1 - y) * 0.5f * DemoShots.Height));
    }
}
