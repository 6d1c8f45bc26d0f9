/*
 * Checks how an audio source starts, holds, ends and places its sound, without any sound device.
 * Source builds a game with one configured speaker, and the tests then move time on with Tick or
 * RunFrames and read the source's state and its list of voices. Clips are silent, since only their
 * length matters here. Volume and the game-wide pause belong to the AudioSystem found through each
 * game, so two games must not affect each other.
 */
using System.Numerics;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Hosting;

namespace Ridgeburn.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second one sample is a millisecond, so 0.5 s becomes 500 samples.
    /// </summary>
    private static AudioClip Silence(float seconds) => new("silence", new float[(int)(seconds * 1000)], 1000);

    private static (Game, AudioSource) Source(AudioClip clip, Action<AudioSource>? init = null)
    {
        var game = new Game(new GameOptions { Seed = 1 });
        // Settings go in through the initialiser so that they are in place before the source
        // wakes. The play-on-awake test relies on this, as it expects sound as soon as the source
        // is returned.
        AudioSource source = game.CreateObject("speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            init?.Invoke(s);
        });
        return (game, source);
    }

    [Theory]
    [InlineData(1f, 1f, 1.0f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 2.0f)]
    // Sound runs on the real clock: slow motion does not stretch it.
    [InlineData(1f, 0.4f, 1.0f)]
    public void A_clip_that_does_not_loop_stops_after_its_length_divided_by_the_pitch(float pitch, float timeScale, float expectedSeconds)
    {
        (Game game, AudioSource source) = Source(Silence(1f), s => s.Pitch = pitch);
        game.Time.TimeScale = timeScale;
        source.Play();
        Assert.True(source.IsPlaying);

        const float frame = 0.01f;
        int frames = 0;
        // The cap of 1000 frames, or 10 s, ends the loop if the source never stops.
        while (source.IsPlaying && frames < 1000)
        {
            game.Tick(frame);
            frames++;
        }
        // The tolerance allows the end to be noticed one 0.01 s frame late. At pitch 2 the 1 s
        // clip should take about 50 frames.
        Assert.Equal(expectedSeconds, frames * frame, 0.011);
        Assert.Empty(source.Voices);
    }

    [Fact]
    public void Looping_keeps_playing_pause_holds_the_place_and_one_shots_end_on_their_own()
    {
        (Game game, AudioSource source) = Source(Silence(0.5f), s => s.Loop = true);
        source.Play();
        HeadlessHost.RunFrames(game, 200, 0.01f);
        Assert.True(source.IsPlaying);
        // The 2 s just run are four lengths of the clip, so the time must have wrapped.
        Assert.InRange(source.Time, 0f, 0.5f);

        source.Pause();
        float at = source.Time;
        HeadlessHost.RunFrames(game, 10, 0.01f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(at, source.Time);
        source.UnPause();
        Assert.True(source.IsPlaying);

        AudioSystem.Of(game).Paused = true;
        HeadlessHost.RunFrames(game, 10, 0.01f);
        // The source itself is no longer paused here, so the system's pause alone has to hold its
        // place.
        Assert.Equal(at, source.Time);
        AudioSystem.Of(game).Paused = false;

        source.PlayOneShot(Silence(0.1f), 0.5f);
        source.Stop();
        Assert.Single(source.Voices); // Stop leaves the one-shot sounding
        // Twelve frames make 0.12 s, just longer than the 0.1 s one-shot.
        HeadlessHost.RunFrames(game, 12, 0.01f);
        Assert.Empty(source.Voices);

        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);
        // The source was already stopped and does not play on awake, so switching its object back
        // on must not start it.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_and_a_second_play_starts_a_new_voice_from_the_top()
    {
        (Game game, AudioSource source) = Source(Silence(1f), s => s.PlayOnAwake = true);
        Assert.True(source.IsPlaying);
        HeadlessHost.RunFrames(game, 30, 0.01f);
        AudioVoice first = Assert.Single(source.Voices);
        source.Play();
        AudioVoice second = Assert.Single(source.Voices);
        // One voice before and one after, but not the same one: the second Play replaces the first
        // voice instead of layering over it or rewinding it.
        Assert.NotSame(first, second);
        Assert.Equal(0f, second.Position);
    }

    /// <summary>
    /// The values run blend, z, x, gain, pan. Placed sound has a gain of minimum distance over
    /// distance, and the blend mixes that with flat sound: at 4 m and blend 0.5, half of 1 plus
    /// half of 0.25 is 0.625, and the pan of 1 becomes 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, 0f)]      // inside the minimum distance: full volume
    [InlineData(1f, 4f, 0f, 0.25f, 0f)]     // four times the minimum distance, straight ahead
    [InlineData(1f, 0f, 2f, 0.5f, 1f)]      // to the right
    [InlineData(1f, 0f, -1000f, 0.01f, -1f)] // past the maximum distance it fades no further
    [InlineData(0f, 0f, 100f, 1f, 0f)]      // flat sound is the same everywhere
    [InlineData(0.5f, 0f, 4f, 0.625f, 0.5f)] // half placed: halfway between the two
    public void Spatial_sound_fades_with_distance_and_pans_to_its_side(float blend, float z, float x, float gain, float pan)
    {
        (_, AudioSource source) = Source(Silence(1f), s =>
        {
            s.SpatialBlend = blend;
            s.MinDistance = 1f;
            s.MaxDistance = 100f;
        });
        source.Transform.Position = new Vector3(x, 0, z);
        (float g, float p) = source.Placement(Vector3.Zero, Vector3.UnitX);
        Assert.Equal(gain, g, 3);
        Assert.Equal(pan, p, 3);
    }

    [Fact]
    public void The_listener_volume_is_the_games_own_and_clamped()
    {
        var a = new Game(new GameOptions { Seed = 1 });
        var b = new Game(new GameOptions { Seed = 1 });
        AudioListener ears = a.CreateObject("camera").AddComponent<AudioListener>();
        ears.Volume = 0f;
        Assert.Equal(0f, AudioSystem.Of(a).Volume);
        Assert.Equal(1f, AudioSystem.Of(b).Volume);
        ears.Volume = 3f;
        Assert.Equal(1f, ears.Volume);
        Assert.Same(ears, AudioSystem.Of(a).Listener);
    }
}
