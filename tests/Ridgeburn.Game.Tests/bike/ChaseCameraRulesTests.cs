/*
 * Pins down the numbers behind the chase camera by calling the ChaseCameraRules functions
 * directly, with no game or scene. Each test passes plain values, such as the countdown, pitch or
 * time step, and compares the result with a fixed one, so changing a rate or limit there shows up
 * here first. CamSwitcherTests relies on the same numbers over many frames.
 */
using System.Numerics;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Tests.Bike;

public class ChaseCameraRulesTests
{
    /// <summary>
    /// A crash or the tutorial overrides the countdown: with tutorial set, 2 gives FollowPoint and
    /// not WavingHostesses.
    /// </summary>
    [Theory]
    [InlineData(false, false, 4, ChaseAim.Hostesses)]
    [InlineData(false, false, 3, ChaseAim.Hostesses)]
    [InlineData(false, false, 2, ChaseAim.WavingHostesses)]
    [InlineData(false, false, 1, ChaseAim.Racing)]
    [InlineData(false, false, 0, ChaseAim.Racing)]
    [InlineData(false, false, 6, ChaseAim.AheadOnly)]
    [InlineData(true, false, 0, ChaseAim.FollowPoint)]
    [InlineData(false, true, 2, ChaseAim.FollowPoint)]
    public void Aim_follows_crash_scene_and_countdown(bool crashed, bool tutorial, int say, ChaseAim aim) =>
        Assert.Equal(aim, ChaseCameraRules.Aim(crashed, tutorial, say));

    /// <summary>
    /// The step is 0.1 s. Racing adds 2 degrees but stops at 65, so 64.5 does not become 66.5.
    /// </summary>
    [Theory]
    [InlineData(ChaseAim.Hostesses, 60f, 59f)]
    [InlineData(ChaseAim.WavingHostesses, 60f, 59.9f)]
    [InlineData(ChaseAim.Racing, 40f, 42f)]
    [InlineData(ChaseAim.Racing, 64.5f, 65f)]
    [InlineData(ChaseAim.AheadOnly, 50f, 50f)]
    public void Field_of_view_rates(ChaseAim aim, float fov, float after) =>
        Assert.Equal(after, ChaseCameraRules.FieldOfView(aim, fov, 0.1f), 4);

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(45f, 4f)]
    public void Aim_turns_faster_with_speed(float speed, float factorPerDt) =>
        Assert.Equal(factorPerDt * 0.02f, ChaseCameraRules.TurnFactor(0.02f, speed), 5);

    /// <summary>
    /// Pitch runs from 0 to 360, so 340 is 20 degrees nose up. The rows for 10 and 350 keep the
    /// level goal of 1.5 just at those angles.
    /// </summary>
    [Theory]
    [InlineData(30f, 3f)]
    [InlineData(340f, 0f)]
    [InlineData(355f, 1.5f)]
    [InlineData(5f, 1.5f)]
    [InlineData(10f, 1.5f)]
    [InlineData(350f, 1.5f)]
    [InlineData(180f, 1.5f)]
    public void Height_goal_by_pitch(float pitch, float goal) =>
        Assert.Equal(goal, ChaseCameraRules.HeightGoal(pitch));

    [Fact]
    public void Swing_moves_into_the_turn_and_stays_when_released()
    {
        float degg = ChaseCameraRules.Swing(0f, 1f, 0.1f);
        Assert.Equal(0.2f, degg, 5);
        degg = ChaseCameraRules.Swing(degg, 0f, 0.1f);
        Assert.Equal(0.2f, degg, 5);
        // Twenty steps are enough to reach the limit on the other side, where the swing has to
        // stop at -0.5.
        for (int i = 0; i < 20; i++)
        {
            degg = ChaseCameraRules.Swing(degg, -0.3f, 0.1f);
        }
        Assert.Equal(-0.5f, degg, 5);
    }

    [Fact]
    public void Goal_sits_behind_and_above_the_follow_point()
    {
        Vector3 goal = ChaseCameraRules.Goal(new Vector3(0, 1, 0), Vector3.UnitZ, Vector3.UnitX, 0f, 1.5f, 60f, jump: false);
        // Height 1.5 is added to the follow point's 1, giving 2.5.
        Assert.Equal(new Vector3(0, 2.5f, -3f), goal);
    }

    [Fact]
    public void A_swing_to_the_right_rises_unless_the_camera_jumps_back()
    {
        Vector3 follow = Vector3.Zero;
        Vector3 near = ChaseCameraRules.Goal(follow, Vector3.UnitZ, Vector3.UnitX, 0.5f, 0f, 0f, jump: false);
        Vector3 jump = ChaseCameraRules.Goal(follow, Vector3.UnitZ, Vector3.UnitX, 0.5f, 0f, 0f, jump: true);
        // The swing of 0.5 shifts the camera 0.5 to the right and 0.25 up; with jump set, the same
        // 0.25 goes down.
        Assert.Equal(new Vector3(0.5f, 0.25f, -2f), near);
        Assert.Equal(new Vector3(0.5f, -0.25f, -2f), jump);
    }

    /// <summary>
    /// Far distance grows by 50 for every two quality steps; for 5 the rule gives no value.
    /// </summary>
    [Theory]
    [InlineData(0, 50f)]
    [InlineData(2, 100f)]
    [InlineData(4, 150f)]
    [InlineData(5, null)]
    public void Far_plane_by_quality(int quality, float? far) => Assert.Equal(far, ChaseCameraRules.FarPlane(quality));
}
