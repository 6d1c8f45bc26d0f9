/*
 * Checks the rules of the motorbike itself: bought upgrades, reverse, brakes, the steering limit,
 * restarts at checkpoints, and the rider's joint holder with its spare. Tests write requests into
 * the hub or set the body's position and speed, run physics steps, and then read the motorbike and
 * its wheel colliders. The driver's kacinci is the index of the next checkpoint, so a restart goes
 * to the one before it. Many rigs are built with cpu: true, while the tests about losing the rider
 * or falling off the world use a player's rig.
 */
using System.Numerics;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Tests.Bike;

public class MotorbikeRulesTests
{
    /// <summary>
    /// The first digit in a key is the model and the second the level. The last row sets keys of
    /// models 0 and 1 on model 2, so nothing may change; −1 means that the value must equal that of
    /// the same model without upgrades.
    /// </summary>
    public static TheoryData<int, string[], float, float, float> Upgrades => new()
    {
        // model, keys set to 1: torque, front brake, first gear ratio (none: the model's own values ×20, ×30)
        { 1, ["MotorUpdateHiz11", "MotorUpdateHiz10"], 56f * 20f, -1f, -1f },
        { 0, ["MotorUpdateHiz02", "MotorUpdateFren00", "MotorUpdateHizlanma02"], 49f * 20f, 23f * 30f, 21f },
        { 3, ["MotorUpdateHiz32", "MotorUpdateFren32", "MotorUpdateHizlanma31"], 80f * 20f, 59f * 30f, 29f },
        { 2, ["MotorUpdateHiz02", "MotorUpdateFren12"], -1f, -1f, -1f },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void Bought_upgrades_set_torque_brake_and_gears_at_creation(int model, string[] keys, float torque, float brake, float firstGear)
    {
        // Same model with no keys set: the reference for values that an upgrade must leave alone.
        using var plain = new BikeRig(model);
        using var rig = new BikeRig(model, profile: p =>
        {
            foreach (string k in keys)
            {
                p.SetInt(k, 1);
            }
        });
        Assert.Equal(torque < 0f ? plain.Bike.EngineTorque : torque, rig.Bike.EngineTorque);
        Assert.Equal(brake < 0f ? plain.Bike.frontBrakePower : brake, rig.Bike.frontBrakePower);
        Assert.Equal(firstGear < 0f ? plain.Bike.GearRatio[0] : firstGear, rig.Bike.GearRatio[0]);
    }

    [Theory]
    [InlineData(-1, 1f)]
    [InlineData(0, 1.15f)]
    [InlineData(2, 1.5f)]
    public void The_air_control_upgrade_strengthens_the_motorbike_in_the_air(int level, float factor)
    {
        using var rig = new BikeRig(2, profile: p =>
        {
            // Level −1 sets no key, which leaves the factor at 1.
            if (level >= 0)
            {
                p.SetInt(ProfileKeys.MotorUpdateHava(2, level), 1);
            }
        });
        Assert.Equal(factor, rig.Bike.AirControl);
    }

    [Fact]
    public void Half_throttle_in_reverse_drives_the_rear_wheel_back_with_a_quarter_of_the_torque()
    {
        using var rig = new BikeRig(cpu: true);
        rig.Hub.reverse = true;
        // The motorbike takes the reverse request in this step, before the throttle is opened.
        rig.Steps(1);
        rig.Hub.Vertical = 0.5f;
        rig.Steps(1);
        Assert.True(rig.Bike.isReverseOn);
        // Half throttle times half the engine torque gives a quarter, and the minus sign turns the
        // wheel backwards.
        Assert.Equal(-0.25f * rig.Bike.EngineTorque, rig.Bike.coll_rearWheel!.MotorTorque, 0.01f);
    }

    [Fact]
    public void Speed_is_shown_in_tenths_of_km_h()
    {
        using var rig = new BikeRig(cpu: true);
        rig.SetVelocity(new Vector3(0f, 0f, 12.25f));
        rig.Steps(1);
        // 12.25 m/s × 3.6 = 44.1 km/h. The comparison has no tolerance because the speed is
        // already rounded to one decimal.
        Assert.Equal(44.1f, rig.Bike.bikeSpeed);
    }

    [Fact]
    public void Rear_brake_below_3_kmh_does_nothing_and_above_it_loosens_the_rear_step_by_step()
    {
        using var rig = new BikeRig(cpu: true);
        rig.Hub.rearBrakeOn = true;
        rig.SetVelocity(new Vector3(0f, 0f, 2.9f / 3.6f));
        rig.Steps(1);
        Assert.Equal(0f, rig.Bike.StiffPowerGain);
        Assert.Equal(0f, rig.Bike.coll_rearWheel!.BrakeTorque);

        rig.SetVelocity(new Vector3(0f, 0f, 40f / 3.6f));
        rig.Steps(1);
        // The speed is read back from the motorbike because the expected gain depends on the value
        // it really used.
        float s = rig.Bike.bikeSpeed;
        // At 40 km/h one step adds 0.025 − 0.004 = 0.021, and the same amount comes off the rear
        // wheel's sideways stiffness, leaving 0.979. The faster the ride, the smaller the step.
        Assert.Equal(0.025f - s / 10000f, rig.Bike.StiffPowerGain, 0.0001f);
        Assert.Equal(1f - rig.Bike.StiffPowerGain, rig.Bike.coll_rearWheel.SidewaysFriction.Stiffness, 0.0001f);
        Assert.Equal(0.5f * rig.Bike.frontBrakePower, rig.Bike.coll_rearWheel.BrakeTorque);
        for (int i = 0; i < 9; i++)
        {
            // The speed is set again before each step because braking would lower it and so change
            // the gain per step.
            rig.SetVelocity(new Vector3(0f, 0f, 40f / 3.6f));
            rig.Steps(1);
        }
        Assert.Equal(10 * 0.021f, rig.Bike.StiffPowerGain, 0.003f);

        rig.Hub.rearBrakeOn = false;
        rig.Steps(1);
        // Ten steps gave 0.21. One step without the brake takes off 0.05 and leaves 0.16, so grip
        // comes back gradually, not at once.
        Assert.Equal(10 * 0.021f - 0.05f, rig.Bike.StiffPowerGain, 0.003f);
    }

    /// <summary>
    /// The limit is 35 degrees at standstill and 1.75 at 100 km/h, and the hub's horizontal value
    /// scales it, sign included. Without input the angle is 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, 1.75f)]
    [InlineData(0f, -1f, -35f)]
    [InlineData(50f, 0f, 0f)]
    public void The_steer_angle_is_limited_by_the_curve_at_the_current_speed(float kmh, float horizontal, float angle)
    {
        using var rig = new BikeRig(cpu: true);
        rig.Hub.Horizontal = horizontal;
        rig.SetVelocity(new Vector3(0f, 0f, kmh / 3.6f));
        rig.Steps(1);
        Assert.Equal(angle, rig.Bike.coll_frontWheel!.SteerAngle, 0.05f);
    }

    [Fact]
    public void Braking_with_the_front_wheel_off_the_ground_clears_every_wheel_torque()
    {
        using var rig = new BikeRig(cpu: true);
        // Lifts the motorbike 4 metres so that both steps run with the wheels clear of the ground.
        rig.Body.Position += new Vector3(0f, 4f, 0f);
        rig.Hub.Vertical = -1f;
        rig.Steps(2);
        Assert.True(rig.Bike.isFrontWheelInAir);
        Assert.Equal(0f, rig.Bike.coll_frontWheel!.BrakeTorque);
        Assert.Equal(0f, rig.Bike.coll_rearWheel!.BrakeTorque);
        Assert.Equal(0f, rig.Bike.coll_rearWheel.MotorTorque);
    }

    /// <summary>
    /// Full throttle is held for a whole second, yet the front brake stays at full power and the
    /// speed below 1 km/h.
    /// </summary>
    [Fact]
    public void Before_the_start_the_front_brake_holds_and_throttle_does_nothing()
    {
        using var rig = new BikeRig(cpu: true, started: false);
        rig.Hub.Vertical = 1f;
        rig.Seconds(1f);
        Assert.Equal(rig.Bike.frontBrakePower, rig.Bike.coll_frontWheel!.BrakeTorque);
        Assert.True(rig.Bike.bikeSpeed < 1f);
    }

    /// <summary>
    /// With 0 as the next checkpoint the one before it wraps round to the last, index 2. With 2 it
    /// is simply 1.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 1)]
    public void A_restart_goes_to_the_checkpoint_before_the_next_one(int next, int expectedGate)
    {
        using var rig = new BikeRig(cpu: true);
        rig.Driver.kacinci = next;
        rig.Hub.restartBike = true;
        rig.Steps(1);
        // The request is lowered after the one step that served it, before the position is read.
        rig.Hub.restartBike = false;
        Vector3 anchor = rig.Route.GetChild(expectedGate).GetChild(0).Position;
        // The motorbike is put 0.1 above the anchor. The comparer allows 0.05 in distance, so the
        // lift itself is being checked.
        Assert.Equal(anchor + new Vector3(0f, 0.1f, 0f), rig.Bike.Transform.Position, new Vector3Comparer(0.05f));
        Assert.Equal(90f, rig.Bike.Transform.EulerAngles.Y, 0.5f);
    }

    [Fact]
    public void Without_a_route_a_restart_clears_the_crash_and_stops_the_motorbike_where_it_is()
    {
        using var rig = new BikeRig(cpu: true);
        // With no route there is no checkpoint to go to, so the restart can only clear the crash
        // and take away the speed.
        rig.Driver.kacisNoktalari = null;
        rig.SetVelocity(new Vector3(0f, 0f, 4f));
        rig.Bike.crashed = true;
        rig.Steps(1);
        Vector3 here = rig.Bike.Transform.Position;
        rig.Hub.restartBike = true;
        rig.Steps(1);
        Assert.False(rig.Bike.crashed);
        Assert.True(rig.Body.Velocity.Length() < 0.3f);
        Assert.True(Vector3.Distance(here, rig.Bike.Transform.Position) < 0.2f);
    }

    [Fact]
    public void A_motorbike_that_drops_off_the_edge_of_the_world_comes_back_at_its_last_checkpoint_with_the_rider_on()
    {
        using var rig = new BikeRig();
        rig.Driver.kacinci = 2;
        Engine.Scene.Transform gate = rig.Route.GetChild(1).GetChild(0);
        rig.Bike.Transform.Position = new Vector3(300f, 0.4f, 0f);
        // The rider's holder is a body of its own, joined to the motorbike. It is moved to the
        // seat at the new place so that the jump itself does not tear the joint and count as a
        // crash.
        rig.Bike.fake!.Position = rig.Bike.Transform.TransformPoint(Content.BikeFactory.RiderSeat);
        rig.Seconds(4f);
        Assert.True(Vector3.Distance(gate.Position, rig.Bike.Transform.Position) < 1.5f, $"at {rig.Bike.Transform.Position}");
        Assert.False(rig.Bike.crashed);
        Assert.False(rig.Hub.restartBike);
        Assert.True(rig.Body.Velocity.Length() < 2f);
    }

    [Fact]
    public void Far_below_its_last_checkpoint_on_a_hill_course_the_motorbike_rides_on()
    {
        using var rig = new BikeRig();
        rig.Driver.kacinci = 2;
        // Raising the last checkpoint by 80 leaves the motorbike far below it but still on the
        // ground. Height below the checkpoint alone must not trigger a restart.
        rig.Route.GetChild(1).Position += new Vector3(0f, 80f, 0f);
        Vector3 here = rig.Bike.Transform.Position;
        rig.Seconds(1f);
        Assert.False(rig.Hub.restartBike);
        Assert.True(Vector3.Distance(here, rig.Bike.Transform.Position) < 0.5f);
    }

    [Fact]
    public void Ress_at_the_first_checkpoint_only_stops_the_motorbike_where_it_is()
    {
        using var rig = new BikeRig(cpu: true);
        rig.SetVelocity(new Vector3(0f, 0f, 5f));
        rig.Steps(1);
        Vector3 here = rig.Bike.Transform.Position;
        // Ress called directly with 0 only removes the speed. It does not wrap round to the last
        // checkpoint as a restart request does.
        rig.Driver.kacinci = 0;
        rig.Bike.Ress();
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.True(Vector3.Distance(here, rig.Bike.Transform.Position) < 0.01f);
    }

    [Fact]
    public void The_player_s_crash_costs_one_from_the_allowance_and_the_spare_holder_takes_over_on_restart()
    {
        // Normal difficulty: the rider starts the race with 10 crashes allowed.
        using var rig = new BikeRig(profile: p => p.SetInt(ProfileKeys.Diffu, 1));
        var holder = rig.Bike.fake!;
        // Losing this joint is what the motorbike treats as the rider coming off.
        holder.SceneObject.GetComponent<Engine.Physics.FixedJoint>()!.Destroy();
        rig.Steps(2);
        Assert.True(rig.Bike.crashed);
        Assert.Equal(9, rig.Profile.GetInt(ProfileKeys.DusmeHakki));
        // More steps in the crashed state must not charge the allowance again: one crash costs
        // one, from 10 to 9.
        rig.Steps(5);
        Assert.Equal(9, rig.Profile.GetInt(ProfileKeys.DusmeHakki));
        // The driver's revive, 2 s after the crash.
        rig.Seconds(2.1f);
        Assert.NotSame(holder, rig.Bike.fake);
        Assert.False(rig.Bike.crashed);
        Assert.False(rig.Hub.restartBike);
        Assert.Equal(9, rig.Profile.GetInt(ProfileKeys.DusmeHakki));
        // Long enough for the changeover to finish: the old holder is destroyed, the former spare
        // is active, and a new inactive spare stands at child 1, so the group has two children and
        // is ready for the next crash.
        rig.Seconds(3.2f);
        Assert.True(holder.SceneObject.IsDestroyed);
        Assert.True(rig.Bike.fake!.SceneObject.ActiveInHierarchy);
        Assert.Equal(2, rig.Bike.fake.Parent!.ChildCount);
        Assert.False(rig.Bike.fake.Parent.GetChild(1).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_spare_holder_that_wakes_while_riding_fast_keeps_the_rider_on()
    {
        using var rig = new BikeRig(profile: p => p.SetInt(ProfileKeys.Diffu, 1));
        rig.Bike.fake!.SceneObject.GetComponent<Engine.Physics.FixedJoint>()!.Destroy();
        rig.Steps(2);
        rig.Seconds(2.1f);
        Assert.False(rig.Bike.crashed);
        Engine.Scene.Transform spare = rig.Bike.fake!;
        Assert.False(spare.SceneObject.ActiveInHierarchy);

        // Riding straight at 70 km/h through the moment the spare wakes, 3 s after the restart.
        Vector3 ahead = Vector3.Normalize(rig.Bike.Transform.Forward with { Y = 0f }) * (70f / 3.6f);
        // Four seconds of steps, so the waking moment falls well inside the ride.
        for (int i = 0; i < (int)(4f / BikeRig.Step); i++)
        {
            // Only the horizontal speed is forced. The vertical part is kept so that gravity and
            // suspension go on working.
            rig.Body.Velocity = ahead with { Y = rig.Body.Velocity.Y };
            rig.Steps();
        }

        Assert.True(spare.SceneObject.ActiveInHierarchy);
        Assert.NotNull(spare.SceneObject.GetComponent<Engine.Physics.FixedJoint>());
        Assert.False(rig.Bike.crashed);
    }

    /// <summary>
    /// Compares positions by distance, since physics does not land on exact values.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code, so
        /// one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
