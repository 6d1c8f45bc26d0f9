/*
 * Checks that tutorial and screenshot arguments outside their range end with exit code 2 and an
 * error naming the option, by running Program.Run inside the test process.
 */
namespace Ridgeburn.App.Tests;

public class TutorialCommandTests
{
    private static (int Exit, string Error) Run(params string[] args)
    {
        var error = new StringWriter();
        int exit = Program.Run(args, new StringWriter(), error);
        return (exit, error.ToString());
    }

    /// <summary>
    /// Steps 0 and 17 are refused for scene 2, while scene 1 refuses even step 3.
    /// </summary>
    [Theory]
    [InlineData("--step 0", "screenshot", "--scene", "2", "--step", "0", "--out", "x.png")]
    [InlineData("--step 17", "screenshot", "--scene", "2", "--step", "17", "--out", "x.png")]
    [InlineData("--step", "screenshot", "--scene", "1", "--step", "3", "--out", "x.png")]
    [InlineData("--bike 4", "tutorial", "--bike", "4")]
    public void A_step_or_bike_out_of_range_is_refused_before_any_window_opens(string named, params string[] args)
    {
        var (exit, error) = Run(args);
        Assert.Equal(2, exit);
        Assert.Contains(named, error, StringComparison.Ordinal);
    }
}
