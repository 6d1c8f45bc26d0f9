/*
 * Checks that a vibration request becomes either a pad rumble or a short camera shake, and that
 * requests can be merged or refused. The constructor gives the test a headless game holding one
 * camera, whose shake offset is the visible result. A test registers a recording pad as the rumble
 * service where it needs one, calls Vibrate through PhoneVibration.Of, then steps frames so that a
 * shake can begin and die away.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Tests.Menu.Settings;

public sealed class VibrationTests : IDisposable
{
    /// <summary>
    /// Records each call instead of driving hardware. The flag changes only what Available reports,
    /// so a rumble sent to a disconnected pad would still show up in Runs.
    /// </summary>
    private sealed class Pad(bool connected) : IRumble
    {
        public List<(float Strength, float Seconds)> Runs { get; } = [];

        public bool Available => connected;

        public void Rumble(float strength, float seconds) => Runs.Add((strength, seconds));
    }

    private readonly Game _game = new(new GameOptions { Seed = 1 });
    private readonly Camera _camera;

    /// <summary>
    /// xUnit builds a new instance for each test case, so neither the shake nor the recorded state
    /// carries over from one case to the next.
    /// </summary>
    public VibrationTests() => _camera = _game.CreateObject("Main Camera").AddComponent<Camera>();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_connected_pad_rumbles_and_the_view_stays_still()
    {
        var pad = new Pad(connected: true);
        _game.Services.Set<IRumble>(pad);
        PhoneVibration.Of(_game).Vibrate();
        HeadlessHost.RunFrames(_game, 3);
        Assert.Equal([(PhoneVibration.Strength, CameraShake.Seconds)], pad.Runs);
        Assert.Equal(Vector3.Zero, _camera.ShakeOffset);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_pad_the_view_shakes_briefly_and_settles_where_it_was(bool padService)
    {
        if (padService)
        {
            _game.Services.Set<IRumble>(new Pad(connected: false));
        }
        Vector3 at = _camera.Transform.Position;
        PhoneVibration.Of(_game).Vibrate();
        // A fixed step of 1/60 s makes three frames 0.05 s, early enough to catch the shake still
        // running.
        HeadlessHost.RunFrames(_game, 3, 1f / 60);
        Assert.NotEqual(Vector3.Zero, _camera.ShakeOffset);
        Assert.True(_camera.ShakeOffset.Length() <= CameraShake.Amplitude * 2f);
        // Thirty more frames add half a second, so the shake has to be over within 0.55 s and
        // leave no offset behind.
        HeadlessHost.RunFrames(_game, 30, 1f / 60);
        Assert.Equal(Vector3.Zero, _camera.ShakeOffset);
        Assert.Equal(at, _camera.Transform.Position);
    }

    [Fact]
    public void The_hits_of_one_crash_buzz_once_and_a_later_crash_buzzes_again()
    {
        var pad = new Pad(connected: true);
        _game.Services.Set<IRumble>(pad);
        PhoneVibration phone = PhoneVibration.Of(_game);
        // A thrown rider's limbs land one after another within a few frames.
        bool[] given = [.. Enumerable.Range(0, 5).Select(_ =>
        {
            // The five calls fall on frames 0, 2, 4, 6 and 8, so the last comes about 0.13 s after
            // the first and is still refused.
            bool buzzed = phone.Vibrate();
            HeadlessHost.RunFrames(_game, 2, 1f / 60);
            return buzzed;
        })];
        Assert.Equal([true, false, false, false, false], given);
        HeadlessHost.RunFrames(_game, 30, 1f / 60);
        Assert.True(phone.Vibrate());
        Assert.Equal(2, pad.Runs.Count);
        // Count rises only for the calls that were granted: two out of six here.
        Assert.Equal(2, phone.Count);
    }

    [Fact]
    public void With_vibration_off_nothing_rumbles_or_shakes()
    {
        var pad = new Pad(connected: true);
        _game.Services.Set<IRumble>(pad);
        // A stored 1 under this key switches vibration off.
        ProfileStore.InMemory().AddTo(_game).SetInt(ProfileKeys.VibrateCik, 1);
        Assert.False(PhoneVibration.Of(_game).Vibrate());
        // Swapping in a disconnected pad tries the camera path too, while the first pad's list is
        // kept for the check below.
        _game.Services.Set<IRumble>(new Pad(connected: false));
        Assert.False(PhoneVibration.Of(_game).Vibrate());
        HeadlessHost.RunFrames(_game, 3, 1f / 60);
        Assert.Empty(pad.Runs);
        Assert.Equal(Vector3.Zero, _camera.ShakeOffset);
    }
}
