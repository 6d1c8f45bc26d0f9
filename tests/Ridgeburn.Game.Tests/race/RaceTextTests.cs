/*
 * Pins the exact text the race shows for times, heights and places.
 */
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class RaceTextTests
{
    /// <summary>
    /// Seconds are cut and not rounded: 59.996 gives 00:59, not 01:00. Minutes are not wrapped into
    /// hours, so 6000 s reads 100:00.
    /// </summary>
    [Theory]
    [InlineData(83.4f, "01:23")]
    [InlineData(59.996f, "00:59")]
    [InlineData(185f, "03:05")]
    [InlineData(0f, "00:00")]
    [InlineData(65.4f, "01:05")]
    [InlineData(6000f, "100:00")]
    public void Clock_shows_minutes_and_seconds_two_digits_each(float seconds, string text) =>
        Assert.Equal(text, RaceText.Clock(seconds));

    [Fact]
    public void Hundredths_are_padded_but_not_shown()
    {
        RaceText.ClockParts parts = RaceText.Parts(61.05f);
        Assert.Equal(("01", "01", "05"), (parts.Minutes, parts.Seconds, parts.Hundredths));
    }

    /// <summary>
    /// 12.05 m has 5 hundredths and prints as 12.5m, while 3.5 m has 50 and prints as 3.50m.
    /// </summary>
    [Theory]
    [InlineData(12.34f, "12.34m")]
    [InlineData(12.05f, "12.5m")]
    [InlineData(0f, "0.0m")]
    [InlineData(3.5f, "3.50m")]
    public void Best_height_keeps_the_hundredths_unpadded(float metres, string text) =>
        Assert.Equal(text, RaceText.BestHeight(metres));

    [Fact]
    public void Place_text() => Assert.Equal("2.st", RaceText.Place(2));
}
