/*
 * Uses the Dynamometer in two ways: Run does a whole measured ride and returns its figures, while
 * Session gives a live ride that the test starts at a chosen place and advances frame by frame.
 * The bounds are ranges and not exact figures, so handling may be tuned within them. Changes to
 * the engine torque, brakes, balance or rider joint can move these results.
 */
using System.Numerics;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content;
using Ridgeburn.Rally.Content.Practice;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Tests.Bike;

/// <summary>Rides on the practice ground at a fixed frame time: acceleration, top speed, braking, balance, a jump and a crash.</summary>
public class PracticeRideTests
{
    private const float Frame = Dynamometer.FrameTime;

    [Fact]
    public void Model_0_reaches_60_kmh_within_8_seconds_and_stops_from_60_within_40_metres()
    {
        DynoResult r = Dynamometer.Run(0, upgradeLevel: null);
        Assert.True(r.ZeroToSixtySeconds <= 8f, $"0-60 took {r.ZeroToSixtySeconds} s");
        Assert.True(r.BrakingDistanceMetres <= 40f, $"stopped in {r.BrakingDistanceMetres} m");
        Assert.InRange(r.TopSpeedKmh, 90f, 140f);
        Assert.True(r.StayedUpright, $"tilted {r.WorstTiltDegrees} degrees");
    }

    /// <summary>
    /// Both top speeds must also fit under 140, so with a margin of 20 the plain model has to stay
    /// below 120.
    /// </summary>
    [Fact]
    public void Model_3_with_every_upgrade_tops_out_clearly_above_model_0_without_any()
    {
        DynoResult slow = Dynamometer.Run(0, upgradeLevel: null);
        DynoResult fast = Dynamometer.Run(3, upgradeLevel: 2);
        Assert.True(fast.TopSpeedKmh > slow.TopSpeedKmh + 20f, $"{fast.TopSpeedKmh} against {slow.TopSpeedKmh}");
        Assert.InRange(fast.TopSpeedKmh, 90f, 140f);
        Assert.True(fast.StayedUpright);
    }

    [Fact]
    public void With_no_input_it_stands_upright_for_60_seconds()
    {
        using var run = Dynamometer.Session.Start(0, null, PracticeGround.Start);
        float worst = 0f;
        Vector3 start = run.Bike.Transform.Position;
        for (int i = 0; i < (int)(60f / Frame); i++)
        {
            run.Frame();
            // The worst tilt of the whole minute is kept, so a wobble that recovers before the end
            // still counts.
            worst = MathF.Max(worst, run.Tilt);
        }
        Assert.True(worst < 3f, $"tilted {worst} degrees");
        Assert.False(run.Bike.crashed);
        Assert.True(Vector3.Distance(start, run.Bike.Transform.Position) < 0.5f);
    }

    [Fact]
    public void Jumping_the_small_ramp_at_speed_lands_on_both_wheels_and_rides_on()
    {
        // Starts 45 metres before the lip and 0.4 above its height, which leaves a run-up to
        // gather speed.
        using var run = Dynamometer.Session.Start(0, null, PracticeGround.SmallJumpLip - new Vector3(0f, -0.4f, 45f));
        run.Driver.GasVer();
        bool flew = false;
        bool landed = false;
        for (int i = 0; i < (int)(12f / Frame) && !landed; i++)
        {
            run.Frame();
            bool front = run.Bike.coll_frontWheel!.IsGrounded, rear = run.Bike.coll_rearWheel!.IsGrounded;
            // Only air time beyond the lip counts, so a hop on the run-up is ignored. Landing in
            // turn needs flew, or the wheels standing on the ground at the start would end the
            // loop at once.
            flew |= !front && !rear && run.Bike.Transform.Position.Z > PracticeGround.SmallJumpLip.Z;
            landed = flew && front && rear;
        }
        Assert.True(flew, "never left the ground");
        Assert.True(landed, "never came down on both wheels");
        // One more second shows that the landing holds and does not end in a late fall.
        HeadlessHost.RunFrames(run.Game, (int)(1f / Frame), Frame);
        Assert.False(run.Bike.crashed);
        Assert.True(run.Tilt < 20f, $"tilted {run.Tilt} degrees after landing");
    }

    [Fact]
    public void Riding_into_the_wall_at_50_kmh_throws_the_rider_and_two_seconds_later_puts_him_back_at_the_last_checkpoint()
    {
        // From 14 metres away at 50 km/h, about 13.9 m/s, the wall is reached in roughly a second,
        // well within the 3 allowed below.
        using var run = Dynamometer.Session.Start(0, null, PracticeGround.WallFace - new Vector3(0f, -0.4f, 14f));
        ProfileStore profile = ProfileStore.Of(run.Game);
        profile.SetInt(ProfileKeys.DusmeHakki, 10);
        run.Driver.kacinci = 2;
        var going = new Vector3(0f, 0f, 50f / 3.6f);
        run.Bike.Body!.Velocity = going;
        // The rider's holder is a separate body and needs the same speed, or the motorbike would
        // pull away from under it and strain the joint before the wall.
        run.Bike.fake!.SceneObject.GetComponent<Rigidbody>()!.Velocity = going;
        run.Driver.GasVer();
        Assert.True(HeadlessHost.RunUntil(run.Game, () => run.Bike.crashed, (int)(3f / Frame), Frame), "never crashed");
        // Rules out a crash on the way: the rider must come off within 2.5 metres of the wall.
        Assert.True(PracticeGround.WallFace.Z - run.Bike.Transform.Position.Z < 2.5f, $"came off at {run.Bike.Transform.Position}, short of the wall");
        run.Driver.GasCek();
        Assert.Equal(9, profile.GetInt(ProfileKeys.DusmeHakki));
        HeadlessHost.RunFrames(run.Game, 3, Frame);
        Assert.Single(run.Game.Roots, o => o.Name == "RagdollFall");
        Assert.False(run.Driver.RiderShown());

        // The next checkpoint is 2, so the revive belongs at index 1.
        Transform anchor = run.Driver.kacisNoktalari!.GetChild(1).GetChild(0);
        Assert.True(HeadlessHost.RunUntil(run.Game, () => !run.Bike.crashed, (int)(3f / Frame), Frame), "never revived");
        HeadlessHost.RunFrames(run.Game, 3, Frame);
        Assert.True(Vector3.Distance(anchor.Position, run.Bike.Transform.Position) < 0.6f, $"revived at {run.Bike.Transform.Position}, gate at {anchor.Position}");
        Assert.True(run.Driver.RiderShown());
        // A destroyed ragdoll that is still listed among the roots is accepted.
        Assert.DoesNotContain(run.Game.Roots, o => o.Name == "RagdollFall" && !o.IsDestroyed);
        // The revive itself costs nothing: the allowance stays at the 9 left by the crash.
        Assert.Equal(9, profile.GetInt(ProfileKeys.DusmeHakki));
    }
}
