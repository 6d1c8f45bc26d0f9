/*
 * Rides the player's motorbike in a BikeRig to check that it stays put without input, pulls away
 * on throttle and returns to its checkpoint on the restart key. Each test builds its own rig, lets
 * simulated time pass with Seconds or Steps, and compares root positions before and after.
 * Commands go in through the driver's GasVer and GasCek or as key presses on the rig's input.
 */
using System.Numerics;
using Ridgeburn.Engine.Input;

namespace Ridgeburn.Rally.Tests.Bike;

public class RestAndRestartTests
{
    [Theory]
    // ground rise per metre, facing: uphill (0°) or downhill (180°)
    [InlineData(0.1f, 0f)]
    [InlineData(0.1f, 180f)]
    [InlineData(0f, 0f)]
    public void A_motorbike_at_rest_with_no_input_holds_still_on_a_slope(float rise, float heading)
    {
        // On the grid before "Go" the front brake holds it; the release lets go of everything.
        using var rig = new BikeRig(rise: rise, started: false);
        rig.Root.Transform.SetPositionAndRotation(new Vector3(0f, 0.5f, 0f), Engine.Euler.ToRotation(0f, heading, 0f));
        rig.Body.Velocity = Vector3.Zero;
        // Lets the drop from 0.5 m settle before the release, so the distance measured later is
        // rolling alone.
        rig.Seconds(1.5f);
        rig.Bike.basla = true;
        Vector3 settled = rig.Root.Transform.Position;

        rig.Seconds(6f);
        float moved = Vector3.Distance(settled, rig.Root.Transform.Position);
        Assert.True(moved < 0.3f, $"rolled {moved:F2} m in 6 s");
        Assert.False(rig.Bike.crashed);
    }

    [Fact]
    public void Throttle_still_pulls_away_from_a_hold()
    {
        using var rig = new BikeRig(rise: 0.1f);
        rig.Seconds(1f);
        Vector3 start = rig.Root.Transform.Position;
        rig.Driver.GasVer();
        rig.Seconds(2f);
        Assert.True(rig.Root.Transform.Position.Z - start.Z > 3f, $"moved to {rig.Root.Transform.Position}");
    }

    [Fact]
    public void The_full_restart_key_puts_the_motorbike_back_at_its_last_checkpoint_standing()
    {
        using var rig = new BikeRig();
        rig.Driver.kacinci = 2;
        rig.Driver.GasVer();
        rig.Seconds(1.5f);
        rig.Driver.GasCek();
        // With kacinci at 2, the expected anchor is the first child of route child 1, one index
        // lower.
        Vector3 anchor = rig.Route.GetChild(1).GetChild(0).Position;
        // Proves the bike really left; otherwise ending within 1 m of the anchor would show
        // nothing.
        Assert.True(Vector3.Distance(anchor, rig.Root.Transform.Position) > 5f);

        rig.Input.Press(Key.RightShift);
        rig.Steps(2);
        rig.Input.Release(Key.RightShift);
        rig.Seconds(1f);

        Assert.True(Vector3.Distance(anchor, rig.Root.Transform.Position) < 1f, $"at {rig.Root.Transform.Position}, anchor {anchor}");
        Assert.True(rig.Body.Velocity.Length() < 0.5f);
        // The request flag must be used up by now, or the bike would still be asked to restart.
        Assert.False(rig.Hub.restartBike);
    }

    [Fact]
    public void The_full_restart_key_waits_for_the_start_and_leaves_a_crash_to_its_revive()
    {
        using var rig = new BikeRig(started: false);
        Vector3 before = rig.Root.Transform.Position;
        rig.Input.Press(Key.RightShift);
        rig.Steps(2);
        Assert.False(rig.Hub.restartBike);
        Assert.True(Vector3.Distance(before, rig.Root.Transform.Position) < 0.2f);
    }
}
