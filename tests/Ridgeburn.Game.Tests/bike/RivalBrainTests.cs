/*
 * Checks the rival's decision step, RivalBrain.Frame, on hand-made inputs, with no game or physics
 * running. See builds the senses, answering ray casts from a dictionary of hits, and Run advances
 * a state by one frame and returns it. Tests of a single decision start from a fresh state. Those
 * about look-ahead, air time or crash time pass the returned state into the next Run, because
 * these values carry over between frames.
 */
using System.Numerics;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Tests.Bike;

public class RivalBrainTests
{
    private static readonly RivalRayHit Wall = new("Wall");
    private static readonly RivalRayHit Player = new(RivalNames.Player);

    /// <summary>A rival at the origin heading +Z on flat ground, aim point 20 m ahead and <paramref name="side"/> m to the right.</summary>
    private static RivalSenses See(float speed, float side = 0f, float maxSpeed = 200f, Dictionary<RivalRay, RivalRayHit>? hits = null,
        bool inAir = false, float roll = 0f, bool crashed = false, bool started = true) =>
        new(started, speed, crashed, RiderShown: !crashed, Origin: Vector3.Zero, Right: Vector3.UnitZ,
            AimPoint: new Vector3(side, 0f, 20f), GateMaxSpeed: maxSpeed, FrontWheelInAir: inAir, RollZ: roll,
            Cast: (ray, _) => hits is not null && hits.TryGetValue(ray, out RivalRayHit h) ? h : null);

    /// <summary>
    /// Without a start state, the frame begins with the look-ahead at StartCarpan and the other
    /// fields at their defaults.
    /// </summary>
    private static RivalState Run(RivalSenses see, RivalState? start = null, float dt = 0.02f)
    {
        RivalState s = start ?? new RivalState { Carpan = RivalBrain.StartCarpan };
        RivalBrain.Frame(ref s, see, dt);
        return s;
    }

    /// <summary>
    /// Sonuc keeps the raw sideways offset while Don is limited to -1..1, so 6 m gives Sonuc 6 and
    /// Don 1. An offset of 6 cuts the throttle at speed 20 but not at 9, and an offset of 3 keeps
    /// it on even at 50.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 50f, 0.4f, 1f)]
    [InlineData(-3f, 50f, -1f, 1f)]
    [InlineData(6f, 20f, 1f, 0f)]
    [InlineData(6f, 9f, 1f, 1f)]
    [InlineData(-6f, 20f, -1f, 0f)]
    public void Steers_at_the_aim_point_and_coasts_through_sharp_turns(float side, float speed, float don, float vertical)
    {
        RivalState s = Run(See(speed, side));
        Assert.Equal(side, s.Sonuc, 4);
        Assert.Equal(don, s.Don, 4);
        Assert.Equal(vertical, s.Vertical);
    }

    /// <summary>
    /// The gate limit is 50, so 60 is still allowed and 61 brakes: the comparison is strict.
    /// </summary>
    [Theory]
    [InlineData(61f, -1f)]
    [InlineData(60f, 1f)]
    public void Brakes_above_the_gate_limit_plus_ten(float speed, float vertical) =>
        Assert.Equal(vertical, Run(See(speed, maxSpeed: 50f)).Vertical);

    [Fact]
    public void Steering_eases_toward_the_target()
    {
        // Don goes straight to 1, but Horizontal covers only 0.4 of the way in one 0.1 s frame.
        RivalState s = Run(See(50f, side: 1f), dt: 0.1f);
        Assert.Equal(0.4f, s.Horizontal, 4);
    }

    [Fact]
    public void Held_at_the_start_it_brakes_and_does_nothing_else()
    {
        // The 3 m offset would give full steering if riding, so zeros here show that steering is
        // skipped as well.
        RivalState s = Run(See(0f, side: 3f, started: false));
        Assert.Equal(-1f, s.Vertical);
        Assert.Equal(0f, s.Horizontal);
        Assert.Equal(0f, s.Don);
    }

    /// <summary>
    /// Walls on both sides leave no side to swerve to, so Don stays on the aim point at 0.3 and
    /// only speed decides about braking.
    /// </summary>
    [Theory]
    [InlineData(25f, 1f)]
    [InlineData(35f, -1f)]
    public void A_wall_in_both_forward_groups_brakes_only_above_thirty(float speed, float vertical)
    {
        RivalState s = Run(See(speed, side: 0.3f, hits: new() { [RivalRay.SolRay] = Wall, [RivalRay.SagRay] = Wall }));
        Assert.Equal(vertical, s.Vertical);
        Assert.Equal(0.3f, s.Don, 4);
    }

    /// <summary>
    /// Positive Don steers right: a hit on a Sol ray pushes right, a hit on a Sag ray pushes left.
    /// </summary>
    [Theory]
    [InlineData(RivalRay.SolRay2, 1f)]
    [InlineData(RivalRay.SagRay1, -1f)]
    public void A_wall_in_one_forward_group_swerves_away(RivalRay ray, float don) =>
        Assert.Equal(don, Run(See(40f, hits: new() { [ray] = Wall })).Don);

    [Fact]
    public void Another_motorbike_in_a_forward_group_is_not_swerved_from()
    {
        RivalState s = Run(See(40f, side: 0.2f, hits: new() { [RivalRay.SolRay] = new RivalRayHit(RivalNames.Rival) }));
        Assert.Equal(0.2f, s.Don, 4);
    }

    /// <summary>
    /// Each centre ray that meets the player sets Orta, but only OrtaRay also brakes, so Orta alone
    /// does not mean braking.
    /// </summary>
    [Theory]
    [InlineData(RivalRay.OrtaRay1, 1f)]
    [InlineData(RivalRay.OrtaRay2, 1f)]
    [InlineData(RivalRay.OrtaRay, -1f)]
    public void The_player_ahead_brakes_only_when_caught_by_the_first_centre_ray(RivalRay ray, float vertical)
    {
        RivalState s = Run(See(40f, hits: new() { [ray] = Player }));
        Assert.True(s.Orta);
        Assert.Equal(vertical, s.Vertical);
    }

    [Fact]
    public void Centre_walls_brake_only_above_ten()
    {
        // Unlike the player, a wall does brake through OrtaRay2, once speed passes 10.
        Assert.Equal(1f, Run(See(9f, hits: new() { [RivalRay.OrtaRay2] = Wall })).Vertical);
        Assert.Equal(-1f, Run(See(11f, hits: new() { [RivalRay.OrtaRay2] = Wall })).Vertical);
    }

    [Fact]
    public void Side_rays_push_away_from_walls_and_brake_when_boxed_in()
    {
        Assert.Equal(-1f, Run(See(40f, hits: new() { [RivalRay.Sag1] = Wall })).Don);
        Assert.Equal(1f, Run(See(40f, hits: new() { [RivalRay.Sol2] = Wall })).Don);
        // Boxed in means a wall on both sides: with the player in place of one wall the throttle
        // stays on. A hit marked IsSelf counts as nothing.
        Assert.Equal(-1f, Run(See(40f, hits: new() { [RivalRay.Sag] = Wall, [RivalRay.Sol] = Wall })).Vertical);
        Assert.Equal(1f, Run(See(40f, hits: new() { [RivalRay.Sag] = Wall, [RivalRay.Sol] = Player })).Vertical);
        Assert.Equal(0f, Run(See(40f, hits: new() { [RivalRay.Sag] = new RivalRayHit("frame", IsSelf: true) })).Don);
    }

    [Fact]
    public void Look_ahead_shortens_for_good_once_past_thirty()
    {
        RivalState s = Run(See(31f));
        Assert.Equal(RivalBrain.FastCarpan, s.Carpan);
        // Dropping back to 5 does not restore the longer look-ahead, because Carpan is stored in
        // the state.
        s = Run(See(5f), s);
        Assert.Equal(RivalBrain.FastCarpan, s.Carpan);
        Assert.Equal(1.5f, RivalBrain.RayLength(RivalRay.SagRay1, s.Carpan));
        Assert.Equal(2f, RivalBrain.RayLength(RivalRay.Sol1, s.Carpan));
    }

    [Fact]
    public void In_the_air_it_coasts_keeps_its_flags_for_point_three_seconds_then_rights_itself()
    {
        // SolaDevir is set beforehand to show that it survives the first 0.2 s in the air. The
        // next 0.11 s brings the total to 0.31, past the 0.3 limit, and roll then decides: 20 sets
        // SagaDevir, 200 sets SolaDevir, and 359 is near enough to upright to clear both.
        var start = new RivalState { Carpan = 4f, SolaDevir = true };
        RivalState s = Run(See(40f, inAir: true, roll: 20f), start, dt: 0.2f);
        Assert.Equal(0f, s.Vertical);
        Assert.True(s.SolaDevir);
        Assert.False(s.SagaDevir);
        s = Run(See(40f, inAir: true, roll: 20f), s, dt: 0.11f);
        Assert.True(s.SagaDevir);
        Assert.False(s.SolaDevir);
        s = Run(See(40f, inAir: true, roll: 200f), s);
        Assert.True(s.SolaDevir);
        s = Run(See(40f, side: 1f, inAir: true, roll: 359f), s);
        Assert.False(s.SolaDevir || s.SagaDevir);
        // Even with the aim point 1 m to the side, no steering is given in the air.
        Assert.Equal(0f, s.Don);
        s = Run(See(40f), s);
        Assert.Equal(0f, s.AirTime);
        Assert.Equal(1f, s.Vertical);
    }

    [Fact]
    public void A_crash_asks_for_a_restart_after_three_seconds_and_clears_it_once_riding()
    {
        RivalState s = new() { Carpan = 4f };
        // 150 frames of 0.02 s make 3 s, which is not yet enough; the extra 0.05 s frame goes past
        // the limit.
        for (int i = 0; i < 150; i++)
        {
            s = Run(See(0f, crashed: true), s);
        }
        Assert.False(s.RestartBike);
        s = Run(See(0f, crashed: true), s, dt: 0.05f);
        Assert.True(s.RestartBike);
        s = Run(See(0f), s);
        Assert.False(s.RestartBike);
        // The timer is cleared along with the request, so a later crash gets its full three
        // seconds.
        Assert.Equal(0f, s.Taym);
    }
}
