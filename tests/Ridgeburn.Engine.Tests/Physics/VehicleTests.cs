/*
 * These tests drive the sample motorbike on flat terrain and check that it stands, accelerates,
 * brakes and corners plausibly. OnFlatGround builds a fresh game and vehicle, and each test
 * advances it with Run and then reads speed, tilt, wheel state or position. For the cornering
 * test, TurnRadius drives the bike at a held speed, and Circumradius turns three points of its
 * path into a radius.
 */
using System.Numerics;
using Ridgeburn.Engine.Physics;
using static Ridgeburn.Engine.Tests.Physics.PhysicsScene;

namespace Ridgeburn.Engine.Tests.Physics;

public class VehicleTests
{
    private static readonly Vector3 Start = new(0f, 0.05f, -150f);

    /// <summary>
    /// The caller owns the returned game and has to dispose it, which is why the users wrap it in a
    /// using block.
    /// </summary>
    private static (Game Game, TestVehicle Vehicle) OnFlatGround()
    {
        Game game = NewGame();
        Terrain(game, 400f, 2f);
        return (game, TestVehicle.Build(game, Start));
    }

    [Fact]
    public void With_its_centre_of_mass_below_the_wheels_it_stands_upright_for_30_seconds_with_no_input()
    {
        (Game game, TestVehicle v) = OnFlatGround();
        using (game)
        {
            float worst = 0f;
            // One step at a time, so that the worst lean of the whole 30 s is caught and not just
            // the final one. 1500 steps of 0.02 s make the 30 s.
            for (int i = 0; i < 1500; i++)
            {
                Run(game, Step);
                worst = MathF.Max(worst, v.TiltDegrees);
            }
            Assert.True(worst < 2f, $"tilted {worst} degrees");
            Assert.True(v.Front.IsGrounded && v.Rear.IsGrounded);
            // Height is left out, so settling on the springs does not count as creeping.
            Assert.True(Vector2.Distance(new(v.Transform.Position.X, v.Transform.Position.Z), new(Start.X, Start.Z)) < 0.05f, $"crept to {v.Transform.Position}");
            // At rest each spring sits at its rest point and carries its share of the weight.
            Assert.True(v.Front.GetGroundHit(out WheelHit hit));
            Assert.Equal(v.Front.SprungMass * 9.81f, hit.Force, 0.05f * hit.Force);
            // With about 100 kg on the front wheel, the force checked above is near 981 N, give or
            // take 5 percent.
            Assert.Equal(100f, v.Front.SprungMass, 1f);
        }
    }

    [Fact]
    public void Full_motor_torque_accelerates_it_on_flat_ground_and_the_brakes_stop_it()
    {
        (Game game, TestVehicle v) = OnFlatGround();
        using (game)
        {
            // Gives the suspension a second to settle before the motor starts.
            Run(game, 1f);
            v.Rear.MotorTorque = 600f;
            float last = 0f;
            for (int s = 1; s <= 4; s++)
            {
                Run(game, 1f);
                // Each second must add more than 1 m/s to the last reading, so a bike that stops
                // accelerating halfway fails too.
                Assert.True(v.ForwardSpeed > last + 1f, $"speed {v.ForwardSpeed} after {s} s");
                last = v.ForwardSpeed;
            }
            // More torque than the tyre can pass on: the wheel spins faster than the ground passes.
            Assert.True(v.Rear.Rpm / 60f * 2f * MathF.PI * TestVehicle.WheelRadius > v.ForwardSpeed * 1.5f);
            Assert.True(v.Rear.GetGroundHit(out WheelHit hit) && hit.ForwardSlip > 0.5f);

            // The motor is cut first, so that it does not work against the brakes.
            v.Rear.MotorTorque = 0f;
            v.Front.BrakeTorque = 1500f;
            v.Rear.BrakeTorque = 1500f;
            Run(game, 4f);
            Assert.True(MathF.Abs(v.ForwardSpeed) < 0.02f, $"still at {v.ForwardSpeed} m/s");
            // Exactly zero: the brakes must lock the wheel, not merely slow it down.
            Assert.Equal(0f, v.Rear.Rpm);
            Vector3 stopped = v.Transform.Position;
            // The brakes stay on here, and the bike must hold its place instead of creeping.
            Run(game, 2f);
            Assert.True(Vector3.Distance(stopped, v.Transform.Position) < 0.02f);
            Assert.True(v.TiltDegrees < 5f);
        }
    }

    [Fact]
    public void It_holds_a_turn_with_full_sideways_grip_and_slides_wider_with_a_stiffness_of_0_3()
    {
        const float Speed = 10f, Steer = 3f;
        // The radius of a two-wheeler that rolls without slip is wheelbase / tan(steer). At 3
        // degrees the tangent is about 0.0524, which gives some 19 wheelbases.
        float kinematic = 2f * TestVehicle.HalfWheelbase / MathF.Tan(Steer * Mathx.Deg2Rad);

        float gripping = TurnRadius(1f, Speed, Steer, out float grippingSpeed);
        float sliding = TurnRadius(0.3f, Speed, Steer, out _);

        Assert.InRange(gripping, kinematic * 0.95f, kinematic * 1.15f);
        // Rules out a radius that only fits because the bike had slowed down.
        Assert.InRange(grippingSpeed, Speed - 0.5f, Speed + 0.5f);
        Assert.True(sliding > gripping * 1.3f, $"radius {sliding} with stiffness 0.3 against {gripping} with 1");
    }

    /// <summary>Radius of the path driven 3 to 5 seconds after the steering is set.</summary>
    private static float TurnRadius(float stiffness, float speed, float steer, out float speedAfter)
    {
        (Game game, TestVehicle v) = OnFlatGround();
        using (game)
        {
            v.Transform.SceneObject.AddComponent<CruiseControl>(c =>
            {
                c.Vehicle = v;
                c.TargetSpeed = speed;
            });
            // The bike gets up to speed in a straight line on its normal tyres. Grip and steering
            // change only afterwards, so both runs enter the turn alike.
            Run(game, 5f);
            foreach (WheelCollider w in new[] { v.Front, v.Rear })
            {
                // The with expression yields a changed copy, so it has to be assigned back to the
                // wheel.
                w.SidewaysFriction = w.SidewaysFriction with { Stiffness = stiffness };
            }
            v.Front.SteerAngle = steer;
            // Leaves out the entry into the turn. The three points that follow are 1 s apart,
            // about 10 m of path each at 10 m/s.
            Run(game, 3f);
            Vector3 a = v.Transform.Position;
            Run(game, 1f);
            Vector3 b = v.Transform.Position;
            Run(game, 1f);
            Vector3 c = v.Transform.Position;
            speedAfter = v.ForwardSpeed;
            return Circumradius(a, b, c);
        }
    }

    private static float Circumradius(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector2 p = new(a.X, a.Z), q = new(b.X, b.Z), r = new(c.X, c.Z);
        // Twice the area of the triangle, from the cross product of two sides in the ground plane.
        float area2 = MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y));
        // The radius is the product of the sides over four times the area, hence 2 * area2. For
        // (0,0), (1,0), (0,1) that is 1.414 / 2 = 0.707. Points on a straight line have no area
        // and count as an infinite radius, which also avoids dividing by zero.
        return area2 < 1e-6f ? float.PositiveInfinity : Vector2.Distance(p, q) * Vector2.Distance(q, r) * Vector2.Distance(r, p) / (2f * area2);
    }
}
