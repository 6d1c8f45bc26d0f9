/*
 * Checks the samples the mixer writes for one source and one listener. Scene builds the game, then
 * each test changes the source or the AudioSystem and calls Mix again, reading the interleaved
 * stereo buffer directly or through Levels. No frames are ticked, so only Mix moves the playing
 * position on. Constant tones make loudness easy to read, and a ramp makes the reading position
 * visible.
 */
using System.Numerics;
using Ridgeburn.Engine.Audio;

namespace Ridgeburn.Engine.Tests.Audio;

public class SoundMixerTests
{
    /// <summary>
    /// Clips and mixer share this rate, so at pitch 1 each output frame reads exactly one clip
    /// sample.
    /// </summary>
    private const int Rate = 8000;

    private static AudioClip Tone(float seconds, float value = 0.5f) => new("tone", Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray(), Rate);

    private static (Game, AudioSource, AudioListener) Scene(AudioClip clip, Vector3 at, float blend = 1f)
    {
        var game = new Game(new GameOptions { Seed = 1 });
        AudioListener ears = game.CreateObject("camera").AddComponent<AudioListener>();
        AudioSource source = game.CreateObject("bike").AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.SpatialBlend = blend;
            s.MinDistance = 1f;
        });
        source.Transform.Position = at;
        return (game, source, ears);
    }

    /// <summary>
    /// Gives the mean absolute level of each channel. The range counts frames, not floats, and a
    /// negative end means the whole buffer; an empty range would divide zero by zero.
    /// </summary>
    private static (float Left, float Right) Levels(float[] stereo, int from = 0, int to = -1)
    {
        to = to < 0 ? stereo.Length / 2 : to;
        float l = 0, r = 0;
        for (int i = from; i < to; i++)
        {
            l += MathF.Abs(stereo[2 * i]);
            r += MathF.Abs(stereo[2 * i + 1]);
        }
        return (l / (to - from), r / (to - from));
    }

    [Fact]
    public void A_source_on_the_right_and_further_away_is_heard_on_the_right_and_quieter()
    {
        (Game game, AudioSource source, _) = Scene(Tone(1f), new Vector3(2f, 0, 0));
        source.Loop = true;
        source.Play();
        var mixer = new SoundMixer(Rate);
        float[] buffer = new float[2 * 400];
        mixer.Mix(AudioSystem.Of(game), buffer);
        (float left, float right) = Levels(buffer);
        Assert.Equal(0f, left, 4);
        Assert.Equal(0.25f, right, 3); // 0.5 at half volume for twice the minimum distance

        source.Transform.Position = new Vector3(0, 0, 1f);
        mixer.Mix(AudioSystem.Of(game), buffer);
        // One metre straight ahead is the minimum distance, so both sides get the full 0.5. Exact
        // equality also means the new position holds from the first frame of the buffer, with no
        // slide from the old gain.
        Assert.Equal((0.5f, 0.5f), Levels(buffer));

        AudioSystem.Of(game).Volume = 0f;
        mixer.Mix(AudioSystem.Of(game), buffer);
        Assert.All(buffer, s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// The tone has 0.1 × 8000 = 800 samples; reading them at double speed fills 400 frames, at
    /// half speed 1600.
    /// </summary>
    [Theory]
    [InlineData(1f, 800)]
    [InlineData(2f, 400)]
    [InlineData(0.5f, 1600)]
    public void The_pitch_sets_how_fast_the_clip_is_read_and_a_clip_that_does_not_loop_ends(float pitch, int soundingFrames)
    {
        (Game game, AudioSource source, _) = Scene(Tone(0.1f), Vector3.Zero, blend: 0f);
        source.Pitch = pitch;
        source.Play();
        var mixer = new SoundMixer(Rate);
        float[] buffer = new float[2 * 2000];
        mixer.Mix(AudioSystem.Of(game), buffer);
        // The tone is never zero, so a zero frame means the voice has ended. The 2000 frames leave
        // silence after even the longest case.
        int sounding = Enumerable.Range(0, 2000).Count(i => buffer[2 * i] != 0f);
        Assert.Equal(soundingFrames, sounding, 1.0);
    }

    [Fact]
    public void A_looping_clip_carries_on_across_buffers_and_a_paused_one_waits_where_it_stopped()
    {
        // Each sample's value names its index, so 0.49 can only be sample 49.
        float[] ramp = Enumerable.Range(0, 100).Select(i => i / 100f).ToArray();
        (Game game, AudioSource source, _) = Scene(new AudioClip("ramp", ramp, Rate), Vector3.Zero, blend: 0f);
        source.Loop = true;
        source.Play();
        var mixer = new SoundMixer(Rate);
        float[] a = new float[2 * 150];
        mixer.Mix(AudioSystem.Of(game), a);
        Assert.Equal(0.49f, a[2 * 149], 4); // wrapped once: frame 149 reads sample 49
        source.Pause();
        float[] b = new float[2 * 10];
        mixer.Mix(AudioSystem.Of(game), b);
        Assert.All(b, s => Assert.Equal(0f, s));
        AudioSystem.Of(game).Paused = true; // the whole game paused
        source.UnPause();
        mixer.Mix(AudioSystem.Of(game), b);
        Assert.All(b, s => Assert.Equal(0f, s));
        AudioSystem.Of(game).Paused = false;
        mixer.Mix(AudioSystem.Of(game), b);
        // The first 150 frames left the place at sample 50. Neither kind of pause may move it, so
        // sound resumes at 0.50.
        Assert.Equal(0.50f, b[0], 4);
    }
}
