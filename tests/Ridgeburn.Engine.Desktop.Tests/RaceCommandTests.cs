/*
 * Runs the race command with explicit choices, then checks the two things it leaves behind: the
 * stored profile values and a picture of the level. The profile is opened only after the process
 * has ended, so the values are read back from disk.
 */
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Engine.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class RaceCommandTests(XvfbFixture display)
{
    [Fact]
    public void Race_stores_the_choices_as_the_menu_does_and_shows_the_level()
    {
        string folder = Directory.CreateTempSubdirectory("ridgeburn-race-").FullName;
        try
        {
            string shot = Path.Combine(folder, "race.png");
            var run = AppProcess.Run(display.Display, "--data-dir", folder, "race", "--level", "4", "--mode", "time", "--difficulty", "0", "--bike", "3", "--quality", "0", "--screenshot", shot, "--after", "1");
            Assert.True(run.ExitCode == 0, $"race failed ({run.ExitCode}): {run.Error}");

            using (ProfileStore store = ProfileStore.Open(folder))
            {
                // The options land under the profile's own keys: level 4 in Level, time mode as 1
                // in RaceTip, difficulty 0 in Diffu and bike 3 in Motorum. Multi is expected to be
                // 0 although no option sets it.
                Assert.Equal((4, 1, 0, 3, 0), (store.GetInt("Level"), store.GetInt("RaceTip"), store.GetInt("Diffu"), store.GetInt("Motorum"), store.GetInt("Multi")));
                Assert.Equal(0, store.GetInt("Quality"));
            }
            // Level 4 lies in thick fog: the picture is mostly its pale grey.
            PngImage image = PngImage.Load(shot);
            (int r, int g, int b) = image[image.Width / 2, image.Height / 2];
            Assert.True(r > 150 && g > 150 && b > 150, $"the middle of the picture is {r},{g},{b}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
