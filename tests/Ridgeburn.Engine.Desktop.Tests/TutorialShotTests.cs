/*
 * Runs the application as a separate process on the shared test display, has it save a screenshot
 * of one scene and step, and samples pixels from the file. The picture goes to a temporary folder
 * that is removed whatever the outcome.
 */
namespace Ridgeburn.Engine.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class TutorialShotTests(XvfbFixture display)
{
    [Fact]
    public void The_throttle_panel_shows_a_green_gas_button_on_a_dark_box_over_the_track()
    {
        string folder = Directory.CreateTempSubdirectory("ridgeburn-tutorial-").FullName;
        try
        {
            string path = Path.Combine(folder, "step2.png");
            var run = AppProcess.Run(display.Display, "screenshot", "--scene", "2", "--step", "2", "--after", "1", "--interface", "--out", path);
            // Checked before loading, so a failed run reports its own error output instead of a
            // missing picture.
            Assert.True(run.ExitCode == 0, $"screenshot failed ({run.ExitCode}): {run.Error}");
            var shot = PngImage.Load(path);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            // The panel spans the top middle; its button picture sits on its right, the track shows below it.
            Assert.True(shot.Luminance(300, 230, 4) < 60, $"no dark panel: {shot[300, 230]}");
            var (r, g, b) = shot[900, 144];
            // Green must lead both other channels by more than 60, so a grey or white pixel fails
            // however bright it is.
            Assert.True(g > r + 60 && g > b + 60, $"no green gas button on the panel: {r},{g},{b}");
            Assert.True(shot.Luminance(470, 380, 4) > 60, $"the track behind is not visible: {shot[470, 380]}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
