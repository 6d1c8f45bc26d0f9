/*
 * Checks how a countdown counter turns into a beat: from 6 down to 1 the text is the counter less
 * one, with "Go" in place of 0, and the voice starts at 4. At 0 the beat carries no text or voice,
 * just the release.
 */
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class CountdownRulesTests
{
    [Theory]
    [InlineData(6, "5", CountdownVoice.None)]
    [InlineData(5, "4", CountdownVoice.None)]
    [InlineData(4, "3", CountdownVoice.Uc)]
    [InlineData(3, "2", CountdownVoice.Iki)]
    [InlineData(2, "1", CountdownVoice.Bir)]
    [InlineData(1, "Go", CountdownVoice.Gogo)]
    public void Each_beat_shows_the_number_below_the_counter_with_its_voice(int say, string text, CountdownVoice voice)
    {
        CountdownBeat beat = CountdownRules.Beat(say);
        Assert.False(beat.Release);
        Assert.Equal(text, beat.Text);
        Assert.Equal(voice, beat.Voice);
    }

    [Fact]
    public void Counter_at_zero_releases_the_motorbikes_silently()
    {
        CountdownBeat beat = CountdownRules.Beat(0);
        Assert.True(beat.Release);
        Assert.Null(beat.Text);
        Assert.Equal(CountdownVoice.None, beat.Voice);
    }
}
