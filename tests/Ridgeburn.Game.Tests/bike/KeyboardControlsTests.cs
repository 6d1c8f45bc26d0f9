/*
 * Checks how touch buttons, desktop keys, tilt and the joystick axis become steering, throttle and
 * weight values, and how the driver handles the clock, time-attack limits, the revive after a
 * crash and the reverse request. Each test builds its own BikeRig, sets input or state on it,
 * advances the game and then reads the hub, the driver or the motorbike. Input shows up only after
 * a frame or step has run, so tests that feed input must set it, advance and then assert.
 */
using Ridgeburn.Engine.Input;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Tests.Bike;

public class KeyboardControlsTests
{
    /// <summary>
    /// With both buttons held the result is 1, not 0: the throttle overrides the brake and the two
    /// do not cancel out. The brake is pressed second, so the last press does not win either.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1f)]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, -1f)]
    [InlineData(false, false, 0f)]
    public void Throttle_wins_over_brake(bool gas, bool brake, float vertical)
    {
        using var rig = new BikeRig();
        if (gas)
        {
            rig.Driver.GasVer();
        }
        if (brake)
        {
            rig.Driver.FrenVer();
        }
        rig.Blink();
        Assert.Equal(vertical, rig.Hub.Vertical);
    }

    /// <summary>
    /// With both buttons held, right wins. In these rows the steering is the target times 7.5 ×
    /// frame time, stopped at the target: 0.55 × 0.15 = 0.0825 at 0.02 s and 1 × 0.75 at 0.1 s,
    /// while 0.2 s would give 1.5 and stays at 1.
    /// </summary>
    [Theory]
    // frame time, right held, left held: steering target and steering after one frame
    [InlineData(0.1f, true, true, 1f, 0.75f)]
    [InlineData(0.1f, false, true, -1f, -0.75f)]
    [InlineData(0.2f, true, false, 1f, 1f)]
    [InlineData(0.02f, true, false, 0.55f, 0.0825f)]
    public void Buttons_steer_through_two_smoothings(float dt, bool right, bool left, float target, float horizontal)
    {
        using var rig = new BikeRig();
        if (right)
        {
            rig.Driver.SagVer();
        }
        if (left)
        {
            rig.Driver.SolVer();
        }
        rig.Game.Tick(dt);
        Assert.Equal(target, rig.Driver.donmeHedef, 0.0005f);
        Assert.Equal(horizontal, rig.Hub.Horizontal, 0.0005f);
    }

    [Fact]
    public void Tilting_by_half_a_g_steers_fully()
    {
        using var rig = new BikeRig(profile: p => p.SetInt(ProfileKeys.Kontrol, 2));
        // The two components make a vector about 1 long, as gravity reads on a device leaned 30
        // degrees sideways (sin 30° = 0.5).
        rig.Input.Tilt = new System.Numerics.Vector3(0.5f, -0.87f, 0f);
        rig.Blink();
        Assert.Equal(1f, rig.Driver.donmeHedef);
    }

    [Fact]
    public void The_joystick_scheme_steers_by_the_stick_s_axis()
    {
        using var rig = new BikeRig(profile: p => p.SetInt(ProfileKeys.Kontrol, 1));
        // The axis value reaches the target unchanged in a single frame, unlike the buttons, whose
        // target depends on the frame time.
        TouchAxes.Of(rig.Game).Set(keyboardControls.JoystickAxis, -0.6f);
        rig.Blink();
        Assert.Equal(-0.6f, rig.Driver.donmeHedef);
    }

    [Fact]
    public void Desktop_keys_shift_the_weight_a_tenth_a_frame_and_let_go_at_once()
    {
        using var rig = new BikeRig();
        rig.Input.Press(Key.F);
        rig.Input.Press(Key.Q);
        rig.Input.Press(Key.Space);
        // Three frames at 0.1 each give 0.3: F raises the vertical shift and Q lowers the
        // horizontal one.
        for (int i = 0; i < 3; i++)
        {
            rig.Blink();
        }
        Assert.Equal(0.3f, rig.Hub.VerticalMassShift, 4);
        Assert.Equal(-0.3f, rig.Hub.HorizontalMassShift, 4);
        Assert.True(rig.Hub.rearBrakeOn);
        // Letting go drops the shift from 0.3 to 0 in one frame; it does not step back by tenths.
        rig.Input.ReleaseAll();
        rig.Blink();
        Assert.Equal(0f, rig.Hub.VerticalMassShift);
        Assert.False(rig.Hub.rearBrakeOn);
    }

    [Fact]
    public void In_the_air_the_throttle_reads_zero_and_the_roll_picks_the_righting_side()
    {
        using var rig = new BikeRig();
        rig.Driver.GasVer();
        rig.Body.Position += new System.Numerics.Vector3(0f, 3f, 0f);
        rig.Body.Rotation = Engine.Euler.ToRotation(0f, 0f, 20f);
        // Two steps are enough to report the front wheel in the air and silence the held throttle,
        // but the righting side is not picked yet. It is set by the time five more steps have run.
        rig.Steps(2);
        Assert.True(rig.Bike.isFrontWheelInAir);
        Assert.Equal(0f, rig.Hub.Vertical);
        Assert.False(rig.Bike.sagaDevir);
        rig.Steps(5);
        Assert.True(rig.Bike.sagaDevir);
        Assert.False(rig.Bike.solaDevir);
    }

    [Theory]
    [InlineData(65.4f, "01:05", "40")]
    [InlineData(67.3f, "01:07", "30")]
    [InlineData(5.05f, "00:05", "05")]
    [InlineData(600f, "10:00", "00")]
    public void The_clock_shows_minutes_and_seconds_and_keeps_the_hundredths(float t, string shown, string hundredths)
    {
        using var rig = new BikeRig();
        Assert.Equal(shown, rig.Driver.ClockText(t));
        // ClockText leaves the hundredths in salii as a side effect, so the field has to be read
        // after the call. For 65.4 the text is 01:05 and salii holds 40.
        Assert.Equal(hundredths, rig.Driver.salii);
    }

    /// <summary>
    /// Level 3 loses its countdown at difficulty 1 but keeps its star time of 50, so only the
    /// countdown depends on difficulty there. Level 7 sets neither value.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 42f, 50f)]
    [InlineData(0, 0, 35f, 45f)]
    [InlineData(3, 1, -1f, 50f)]
    [InlineData(7, 0, -1f, -1f)]
    public void Time_attack_countdown_and_star_time_come_from_the_level(int level, int difficulty, float countdown, float starTime)
    {
        using var rig = new BikeRig(started: false, profile: p =>
        {
            p.SetInt(ProfileKeys.SelectedLevel, level);
            p.SetInt(ProfileKeys.RaceTip, 1);
            p.SetInt(ProfileKeys.Diffu, difficulty);
        });
        // −1: the value the scene set stands (the factory sets none, so 0).
        Assert.Equal(countdown < 0f ? 0f : countdown, rig.Driver.Timmer);
        Assert.Equal(starTime < 0f ? 0f : starTime, rig.Driver.yildizicinstar);
    }

    [Fact]
    public void A_crash_becomes_a_revive_request_once_it_has_lasted_over_2_seconds_and_ends_with_one_restart()
    {
        using var rig = new BikeRig();
        rig.Bike.crashed = true;
        // −1 means no request seen yet, so a run without any request also fails the range check
        // below.
        int firstRequest = -1, requests = 0;
        for (int frame = 1; frame <= 150; frame++)
        {
            rig.Steps(1);
            if (rig.Hub.restartBike)
            {
                // Counts the steps on which the flag is up. A total of 1 therefore means one
                // request that lasted a single step, not one that stays raised and restarts the
                // motorbike again.
                requests++;
                firstRequest = firstRequest < 0 ? frame : firstRequest;
            }
        }
        Assert.InRange(firstRequest * BikeRig.Step, 2f - 0.001f, 2.03f);
        Assert.Equal(1, requests);
        Assert.False(rig.Bike.crashed);
        Assert.Equal(0f, rig.Driver.taym);
        // At the start of a lap the motorbike goes back to the route's last checkpoint.
        System.Numerics.Vector3 anchor = rig.Route.GetChild(2).GetChild(0).Position;
        Assert.True(System.Numerics.Vector3.Distance(anchor, rig.Bike.Transform.Position) < 0.5f, $"at {rig.Bike.Transform.Position}");
    }

    [Fact]
    public void Reverse_toggles_the_request_and_the_motorbike_takes_it()
    {
        using var rig = new BikeRig();
        rig.Driver.Reverse();
        Assert.True(rig.Hub.reverse);
        rig.Steps(1);
        // The hub flag is a one-shot request: the motorbike clears it when it takes it and keeps
        // the lasting state in isReverseOn.
        Assert.False(rig.Hub.reverse);
        Assert.True(rig.Bike.isReverseOn);
    }
}
