/*
 * Plays the tutorial from the welcome panel to the menu scene in a single test. Each stage starts
 * from the speed, place and panel the one before it left, so the stages can't be reordered or run
 * alone. Keys stay down until released, and waits are counted in game frames, with UntilShown
 * returning as soon as the wanted panel is the only one showing.
 */
using Ridgeburn.Engine.Input;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;
using Ridgeburn.Rally.Race;
using Xunit.Abstractions;

namespace Ridgeburn.Rally.Tests.Tutorial;

/// <summary>The whole tutorial ridden with the keys, panel by panel, as a new player would.</summary>
public class TutorialChainTests(ITestOutputHelper log)
{
    [Fact]
    public void Riding_the_whole_chain_records_every_step_in_order_and_grants_the_achievement_once()
    {
        using TutorialRun run = TutorialRun.Start(p =>
        {
            // A stock of two of each lets the later checks tell a free use from a spent one.
            p.SetInt(ProfileKeys.Nitro, 2);
            p.SetInt(ProfileKeys.Slow, 2);
        });
        Assert.Equal([1], run.Shown);

        // The welcome panel moves on by itself after three seconds.
        Assert.True(run.UntilShown(2, 3.5f), $"shown {string.Join(",", run.Shown)}");
        Assert.Equal([1], run.Recorded);

        // Throttle: 2 s, let go, 1.1 s more.
        run.Keys.Press(Key.Up);
        run.Seconds(2f);
        run.Keys.Release(Key.Up);
        run.Seconds(0.2f);
        Assert.Equal([2], run.Shown);
        run.Keys.Press(Key.Up);
        // Two seconds unbroken did not finish the step, so finishing within 1.3 s more proves that
        // the presses add up; a count restarted on release would run out of time here.
        Assert.True(run.UntilShown(3, 1.3f), "the throttle step did not add up the presses");
        run.Tick();
        // The up key is still held here, so a zero shows that the step itself took the throttle
        // away from the rider.
        Assert.Equal(0f, run.Hub.Vertical);
        run.Keys.Release(Key.Up);
        log.WriteLine($"after throttle at {run.Position}, {run.Bike.bikeSpeed} km/h");

        // Brake to a standstill.
        run.Keys.Press(Key.Down);
        Assert.True(run.UntilShown(4, 10f), $"never stopped: {run.Bike.bikeSpeed} km/h");
        run.Keys.Release(Key.Down);
        log.WriteLine($"stopped at {run.Position}");

        // Ride on to the first banner, then over the jump to the second, steering to stay on the road.
        run.KeepStraight = true;
        run.Keys.Press(Key.Up);
        Assert.True(run.UntilShown(5, 20f), $"never reached the first point: {run.Position}");
        log.WriteLine($"first point at {run.Position}");
        Assert.True(run.UntilShown(6, 20f), $"never reached the second point: {run.Position}, crashed {run.Bike.crashed}");
        log.WriteLine($"second point at {run.Position}");
        run.Keys.Release(Key.Up);
        run.KeepStraight = false;
        // Steering stops being updated once KeepStraight is off, so a left or right key it last
        // held would stay down.
        run.Keys.ReleaseAll();

        // Nitro runs and costs nothing here.
        run.Tap(Key.N);
        Assert.True(run.UntilShown(7, 0.5f));
        Assert.True(run.Game.FindComponent<dusmeSayisi>()!.NitroRunning);
        Assert.Equal(2, run.Profile.GetInt(ProfileKeys.Nitro));

        // Stop, reverse, roll back.
        run.Keys.Press(Key.Down);
        Assert.True(run.Until(() => run.Bike.bikeSpeed < 1f, 10f));
        run.Keys.Release(Key.Down);
        run.Tap(Key.R);
        run.Keys.Press(Key.Up);
        Assert.True(run.UntilShown(8, 10f), $"reverse {run.Bike.isReverseOn}, {run.Bike.bikeSpeed} km/h");
        run.Keys.Release(Key.Up);

        run.Tap(Key.B);
        Assert.True(run.Game.FindComponent<dusmeSayisi>()!.SlowMotionRunning);
        Assert.Equal(2, run.Profile.GetInt(ProfileKeys.Slow));
        for (int step = 8; step <= 15; step++)
        {
            run.Tap(Key.Enter);
            // Each Enter moves on by exactly one panel: the first, tapped at 8, shows 9, and the
            // last, at 15, shows 16.
            Assert.Equal([step + 1], run.Shown);
        }

        run.Tap(Key.Enter);
        run.Tap(Key.Enter);
        run.Seconds(0.2f);
        // Recorded notes the stored value only when it differs after a frame, so this proves 1 to
        // 16 in order with no step back.
        Assert.Equal(Enumerable.Range(1, 16), run.Recorded);
        Assert.Equal([(ServiceIds.AchievementTutorial, 100.0)], run.Services.Achievements);
        Assert.Equal(BikeNames.MenuScene, run.Game.Scenes.ActiveIndex);
        Assert.Equal(16, run.Profile.GetInt(ProfileKeys.Tutorial));
    }
}
