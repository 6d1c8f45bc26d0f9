/*
 * Checks the ride command from outside, through its exit code, its error text and the picture it
 * writes. One test holds the throttle for a few seconds and probes a pixel of the speedometer bar;
 * the other passes an unknown steering scheme and expects a refusal.
 */
namespace Ridgeburn.Engine.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class RideShotTests(XvfbFixture display)
{
    [Fact]
    public void A_ride_picture_shows_the_speedometer_filling_as_the_motorbike_gathers_speed()
    {
        string folder = Directory.CreateTempSubdirectory("ridgeburn-ride-").FullName;
        try
        {
            string path = Path.Combine(folder, "ride.png");
            var run = AppProcess.Run(display.Display, "ride", "--bike", "1", "--throttle", "--after", "3", "--screenshot", path);
            Assert.True(run.ExitCode == 0, $"ride failed ({run.ExitCode}): {run.Error}");
            var shot = PngImage.Load(path);
            // The probe below uses fixed coordinates, column 540 and row 695, which mean the
            // speedometer bar only at this size.
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            // The bar (the race HUD's thin gauge along the panel's foot) is orange from its left end;
            // at over 40 km/h it reaches well past a quarter.
            var (r, g, b) = shot[1280 / 2 - 100, 720 - 25];
            // The limits describe orange: strong red, middling green and little blue. Grey or
            // white fails on blue, pure red on green.
            Assert.True(r > 180 && g > 40 && g < 190 && b < 90, $"speedometer bar not filled there: {r},{g},{b}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Ride_refuses_a_steering_scheme_it_does_not_know()
    {
        var run = AppProcess.Run(display.Display, "ride", "--controls", "wheel");
        // Refused options exit with 2, unlike a picture that cannot be written, which exits with
        // 1.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--controls wheel", run.Error, StringComparison.Ordinal);
    }
}
