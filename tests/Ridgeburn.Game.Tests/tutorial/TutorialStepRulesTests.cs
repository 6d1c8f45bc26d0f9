/*
 * Covers the cases where the tutorial is not ridden in its plain order: a banner reached too
 * early, a banner reached with steps left out, and a stored progress value that makes no sense.
 * The tests drive a TutorialRun frame by frame and compare the panels, the rider's place and the
 * values written to the profile.
 */
using System.Numerics;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Content.Tutorial;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Tutorial;

/// <summary>The track points' rules and the stored progress, played with the keys.</summary>
public class TutorialStepRulesTests
{
    [Fact]
    public void Riding_into_the_first_banner_before_braking_is_learnt_goes_back_to_the_last_checkpoint()
    {
        using TutorialRun run = TutorialRun.Start();
        Assert.True(run.UntilShown(2, 3.5f));
        run.Keys.Press(Key.Up);
        Assert.True(run.UntilShown(3, 3.5f));
        // The step let go of the throttle; a fresh press rides on instead of braking.
        run.Keys.Release(Key.Up);
        // One frame with the key up makes the next press a new one and not the old hold going on.
        run.Tick();
        run.KeepStraight = true;
        run.Keys.Press(Key.Up);
        Transform? anchor = null;
        Assert.True(run.Until(() =>
        {
            // kacinci is one more than the index of the last checkpoint, and 0 means there is none
            // yet: at 3 the anchor lies under child 2. It is read again each frame, so the value
            // kept is the one from just before the banner.
            anchor = run.Driver.kacinci > 0 ? run.Driver.kacisNoktalari!.GetChild(run.Driver.kacinci - 1).GetChild(0) : null;
            return run.Position.Z > TutorialScene.FirstPoint - 3f;
        }, 20f), $"never got near the banner: {run.Position}");
        Assert.NotNull(anchor);
        // The rider was last seen less than 3 units short of the banner with the throttle held, so
        // being over 5 short means having been put back.
        Assert.True(run.Until(() => run.Position.Z < TutorialScene.FirstPoint - 5f, 1f), $"not put back: {run.Position}");
        run.Keys.Release(Key.Up);
        run.Seconds(0.1f);

        Assert.True(Vector3.Distance(anchor.Position, run.Position) < 2f, $"put back at {run.Position}, checkpoint at {anchor.Position}");
        // Put back with the rider in the saddle, standing, not thrown off.
        bool thrown = false;
        for (int i = 0; i < 60; i++)
        {
            run.Tick();
            // Collected over 60 frames, one second, so that a fall the bike recovers from still
            // counts.
            thrown |= run.Bike.crashed || !run.Driver.RiderShown();
        }
        Assert.False(thrown);
        // Up.Y is the cosine of the lean, so 0.95 allows about 18 degrees.
        Assert.True(run.Bike.Transform.Up.Y > 0.95f, $"not upright: {run.Bike.Transform.Up}");
        Assert.True(Vector3.Distance(anchor.Position, run.Position) < 2f, $"rolled off to {run.Position}");
        Assert.Equal([3], run.Shown);
        Assert.Equal([1, 2], run.Recorded);
        Assert.True(run.Chain.FirstPoint.Once);
    }

    [Fact]
    public void The_second_banner_counts_at_once_even_before_its_panel_has_shown()
    {
        using TutorialRun run = TutorialRun.Start();
        Assert.True(run.UntilShown(2, 3.5f));
        // A rider already past the first banner, on the way to the second (put there as a level designer would).
        Transform route = run.Driver.kacisNoktalari!;
        var at = new Vector3(run.Position.X, run.Position.Y + 0.3f, TutorialScene.SecondPoint - 12f);
        run.Bike.Body!.Position = at;
        // The checkpoint index has to fit the new place. With checkpoints at Z 10, 20 and 30 and
        // the rider at 25, this gives 2, whose last checkpoint is child 1 at 20. First throws if
        // none lies ahead.
        run.Driver.kacinci = Enumerable.Range(0, route.ChildCount).First(i => route.GetChild(i).Position.Z > at.Z);
        run.KeepStraight = true;
        run.Keys.Press(Key.Up);
        bool fifthShown = false;
        Assert.True(run.Until(() =>
        {
            // Sampled on each frame before the exit check, as a panel shown briefly would be gone
            // by the end.
            fifthShown |= run.Chain.Panel(5).ActiveSelf;
            return run.Recorded.Contains(5);
        }, 6f), $"never reached the second banner: {run.Position}");

        Assert.False(fifthShown);
        Assert.False(run.Chain.SecondPoint.once);
        Assert.True(run.Chain.Panel(6).ActiveSelf);
        Assert.Equal(5, run.Profile.GetInt(ProfileKeys.Tutorial));
    }

    public static TheoryData<string> BadValues => ["-1", "17", "2.5", "text"];

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_stored_value_no_step_can_have_written_starts_from_the_beginning_and_stays_until_a_step_writes(string stored)
    {
        // Stores the value under the type it parses as: "-1" and "17" as int, "2.5" as float,
        // "text" as string. The invariant culture keeps the dot a decimal point on any machine.
        void Store(ProfileStore p)
        {
            if (int.TryParse(stored, out int i))
            {
                p.SetInt(ProfileKeys.Tutorial, i);
            }
            else if (float.TryParse(stored, System.Globalization.CultureInfo.InvariantCulture, out float f))
            {
                p.SetFloat(ProfileKeys.Tutorial, f);
            }
            else
            {
                p.SetString(ProfileKeys.Tutorial, stored);
            }
        }
        using TutorialRun run = TutorialRun.Start(Store);
        // The same write into a store no game touches supplies the expected answers, whatever each
        // getter returns for a value of another type.
        var untouched = ProfileStore.InMemory();
        Store(untouched);

        // Short of the three seconds after which the welcome panel moves on, so no step has
        // written yet.
        run.Seconds(2.5f);
        Assert.Equal([1], run.Shown);
        Assert.Equal(0, TutorialProgress.Read(run.Profile));
        Assert.Equal(untouched.GetInt(ProfileKeys.Tutorial), run.Profile.GetInt(ProfileKeys.Tutorial));
        Assert.Equal(untouched.GetFloat(ProfileKeys.Tutorial), run.Profile.GetFloat(ProfileKeys.Tutorial));
        Assert.Equal(untouched.GetString(ProfileKeys.Tutorial), run.Profile.GetString(ProfileKeys.Tutorial));

        Assert.True(run.UntilShown(2, 1f));
        Assert.Equal(1, run.Profile.GetInt(ProfileKeys.Tutorial));
    }
}
