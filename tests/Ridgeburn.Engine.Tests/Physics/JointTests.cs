/*
 * Checks the physics joints by building small scenes of boxes, running the simulation for a set
 * time and comparing poses, angles and loads with values worked out by hand. Box, NewGame, Run and
 * Step come from the shared PhysicsScene helpers. Fixed joints are tested for holding and
 * breaking, hinges for limits, motor and spring, and character joints for swing and twist. The
 * last two tests cover joints in copied objects and joints added while bodies are moving. Most
 * checks allow a margin, since the solver only approximates the ideal result.
 */
using System.Numerics;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using static Ridgeburn.Engine.Tests.Physics.PhysicsScene;

namespace Ridgeburn.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// Records each break and whether the joint had already left the object when the handler ran,
    /// which the fixed joint test requires.
    /// </summary>
    private sealed class BreakListener : Component, IJointBreakHandler
    {
        public readonly List<float> Breaks = [];
        public bool JointGoneWhenTold;

        public void OnJointBreak(float force)
        {
            Breaks.Add(force);
            JointGoneWhenTold = GetComponent<FixedJoint>() is null;
        }
    }

    /// <summary>Opens a hinge's upper limit by a degree a frame, the lower held at −17, motor off.</summary>
    private sealed class OpeningHinge : Component
    {
        /// <summary>
        /// Starts at -1 so that the first Update sets a limit of 0 and the nth sets n - 1. The
        /// hinge test computes the same value from its frame number.
        /// </summary>
        private float _upper = -1f;

        protected internal override void Update()
        {
            HingeJoint joint = GetComponent<HingeJoint>()!;
            _upper += 1f;
            joint.UseLimits = true;
            // The limits are replaced while the simulation runs, so the joint has to take up new
            // values on a live hinge.
            joint.Limits = new JointLimits(-17f, _upper);
            joint.UseMotor = false;
        }
    }

    // A 10 kg weight hung from the world (98.1 N) or held 1 m out to the side (98.1 N m as well).
    [Theory]
    [InlineData(150f, float.PositiveInfinity, 0f, false)]
    [InlineData(50f, float.PositiveInfinity, 0f, true)]
    [InlineData(float.PositiveInfinity, 150f, 1f, false)]
    [InlineData(float.PositiveInfinity, 50f, 1f, true)]
    public void A_fixed_joint_holding_a_weight_breaks_above_its_limit_and_holds_below_it(float breakForce, float breakTorque, float lever, bool breaks)
    {
        using Game game = NewGame();
        Rigidbody weight = Box(game, "weight", new Vector3(lever, 5f, 0f), new Vector3(0.4f), 10f);
        BreakListener listener = weight.SceneObject.AddComponent<BreakListener>();
        FixedJoint joint = weight.SceneObject.AddComponent<FixedJoint>(j =>
        {
            // The anchor undoes the lever, which puts the joint at x = 0 whether the weight hangs
            // straight below or 1 m to the side. The weight of 10 × 9.81 = 98.1 N then also makes
            // a torque of 98.1 N m in the second case.
            j.Anchor = new Vector3(-lever, 0f, 0f);
            j.BreakForce = breakForce;
            j.BreakTorque = breakTorque;
        });

        Run(game, 2f);

        if (breaks)
        {
            Assert.Single(listener.Breaks);
            // The reported value cannot lie below the limit of 50 that was passed; the upper bound
            // leaves room for the first steps' solving.
            Assert.InRange(listener.Breaks[0], 50f, 200f);
            Assert.True(listener.JointGoneWhenTold);
            Assert.True(joint.IsBroken);
            Assert.Null(weight.GetComponent<FixedJoint>());
            // Two seconds of free fall cover nearly 20 m, far more than the 5 m needed.
            Assert.True(weight.Transform.Position.Y < 0f, "the weight falls once free");
        }
        else
        {
            Assert.Empty(listener.Breaks);
            Assert.Same(joint, weight.GetComponent<FixedJoint>());
            Assert.InRange(weight.Transform.Position.Y, 4.95f, 5.01f);
            // With no lever the load shows as force, with a 1 m lever as torque. Both should be
            // near 98.1.
            Assert.InRange(lever == 0f ? joint.CurrentForce : joint.CurrentTorque, 90f, 106f);
        }
    }

    [Fact]
    public void A_fixed_joint_between_two_bodies_carries_the_rider_and_lets_go_when_yanked()
    {
        using Game game = NewGame();
        Rigidbody bike = Box(game, "bike", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 2f), 150f);
        Rigidbody rider = Box(game, "rider", new Vector3(0f, 1.5f, 0f), new Vector3(0.4f, 1f, 0.4f), 60f);
        // Without gravity, the only momentum in the pair comes from the push on the bike.
        bike.UseGravity = rider.UseGravity = false;
        FixedJoint holder = rider.SceneObject.AddComponent<FixedJoint>(j =>
        {
            j.ConnectedBody = bike;
            j.BreakForce = 3000f;
        });
        Run(game, 1f);
        for (int i = 0; i < 50; i++)
        {
            // The force is given again before each step. The 50 steps make up the one second
            // behind the expected 800 N·s.
            bike.AddForce(new Vector3(0f, 0f, 800f));
            Run(game, Step);
        }
        // 800 N for a second on the bike alone: the holder brings the rider along, 800 N·s between them.
        Assert.False(holder.IsBroken);
        Assert.Equal(800f, 150f * bike.Velocity.Z + 60f * rider.Velocity.Z, 8f);
        // Shared by 210 kg, 800 N·s gives about 3.8 m/s. A rider left behind would stay near zero.
        Assert.True(rider.Velocity.Z > 2f);
        // Bringing 60 kg to 3.8 m/s within a second takes about 230 N, well under the 3000 N
        // limit.
        Assert.InRange(holder.CurrentForce, 100f, 1500f);
        Assert.InRange(Vector3.Distance(rider.Transform.Position, bike.Transform.Position), 0.98f, 1.02f);

        // A hard stop of the bike: the rider's momentum pulls the holder apart.
        bike.Velocity = Vector3.Zero;
        // A kinematic bike cannot be dragged along, so the joint alone must stop the rider. Taking
        // 60 × 12 = 720 N·s away in a few steps needs far more than 3000 N.
        bike.IsKinematic = true;
        rider.Velocity = new Vector3(0f, 0f, 12f);
        Run(game, 0.1f);
        Assert.True(holder.IsBroken);
        Assert.Null(rider.GetComponent<FixedJoint>());
    }

    [Fact]
    public void A_hinge_follows_its_upper_limit_as_it_is_raised_until_the_arm_hangs_free()
    {
        using Game game = NewGame();
        // A 2 m arm along +X from a hinge at the origin; gravity turns it the positive way about −Z.
        Rigidbody arm = Box(game, "arm", new Vector3(1f, 0f, 0f), new Vector3(2f, 0.2f, 0.2f), 5f);
        HingeJoint hinge = arm.SceneObject.AddComponent<HingeJoint>(j =>
        {
            // The arm's middle is at x = 1 and its half length is 1, so this anchor is its inner
            // end, at the origin.
            j.Anchor = new Vector3(-1f, 0f, 0f);
            j.Axis = -Vector3.UnitZ;
        });
        arm.SceneObject.AddComponent<OpeningHinge>();

        for (int frame = 1; frame <= 150; frame++)
        {
            Run(game, Step);
            // Matches the limit that OpeningHinge has set by this frame: 19 degrees at frame 20.
            float upper = frame - 1f;
            if (frame is 20 or 50 or 80)
            {
                // Gravity presses the arm against the rising limit, so the angle should follow it
                // with a small lag and hardly pass it.
                Assert.InRange(hinge.Angle, upper - 3f, upper + 1f);
            }
        }
        // Past 90 degrees the limit no longer holds it: it swings down and settles hanging.
        Assert.InRange(hinge.Angle, 80f, 100f);
        // Hanging straight down puts the arm's middle 1 m below the hinge. The limit has opened to
        // 149 degrees by then, so gravity alone decides where the arm rests.
        Assert.InRange(arm.Transform.Position.Y, -1.2f, -0.8f);
    }

    [Fact]
    public void A_hinge_motor_drives_its_speed_and_a_spring_pulls_to_its_target()
    {
        using Game game = NewGame();
        Rigidbody wheel = Box(game, "wheel", Vector3.Zero, new Vector3(1f, 1f, 0.2f), 2f);
        wheel.UseGravity = false;
        HingeJoint motor = wheel.SceneObject.AddComponent<HingeJoint>(j =>
        {
            j.Axis = Vector3.UnitZ;
            j.UseMotor = true;
            j.Motor = new JointMotor(90f, 50f);
        });
        Rigidbody flap = Box(game, "flap", new Vector3(10f, 0f, 0f), new Vector3(1f, 1f, 0.2f), 2f);
        flap.UseGravity = false;
        flap.AngularDrag = 0f;
        HingeJoint spring = flap.SceneObject.AddComponent<HingeJoint>(j =>
        {
            j.Axis = Vector3.UnitZ;
            j.UseSpring = true;
            // The last value is the angle the spring pulls to, which the test expects to be
            // reached.
            j.Spring = new JointSpring(20f, 4f, 30f);
        });

        Run(game, 2f);

        Assert.Equal(90f, motor.Velocity, 1f);
        // Two seconds at 90 degrees a second give at most 180; the lower bound allows for the time
        // the wheel needs to gain speed.
        Assert.InRange(motor.Angle, 130f, 180f);
        Assert.Equal(30f, spring.Angle, 1f);
    }

    [Fact]
    public void A_character_joint_keeps_a_limb_within_its_swing_and_twist_limits()
    {
        using Game game = NewGame();
        // Two limbs held out along +X from the world; gravity swings them down about Z.
        Rigidbody swingAboutSwingAxis = Box(game, "a", new Vector3(1f, 0f, 0f), new Vector3(2f, 0.2f, 0.2f), 5f);
        Rigidbody swingTheOtherWay = Box(game, "b", new Vector3(11f, 0f, 0f), new Vector3(2f, 0.2f, 0.2f), 5f);
        Rigidbody twisted = Box(game, "c", new Vector3(21f, 0f, 0f), new Vector3(2f, 0.2f, 0.2f), 5f);
        twisted.UseGravity = false;
        // Gravity turns each limb about Z. For the first limb that is the swing axis, so the limit
        // of 30 applies. The second has its swing axis along Y, so the same fall meets the other
        // limit, 10. The third is only twisted.
        foreach ((Rigidbody body, Vector3 swingAxis) in new[] { (swingAboutSwingAxis, Vector3.UnitZ), (swingTheOtherWay, Vector3.UnitY), (twisted, Vector3.UnitY) })
        {
            body.SceneObject.AddComponent<CharacterJoint>(j =>
            {
                j.Anchor = new Vector3(-1f, 0f, 0f);
                j.Axis = Vector3.UnitX;
                j.SwingAxis = swingAxis;
                j.Swing1Limit = 30f;
                j.Swing2Limit = 10f;
                j.LowTwistLimit = -20f;
                j.HighTwistLimit = 40f;
            });
        }

        for (int i = 0; i < 100; i++)
        {
            twisted.AddTorque(new Vector3(50f, 0f, 0f));
            Run(game, Step);
        }
        // Read before the torque is reversed, because the second loop drives the limb to its lower
        // limit.
        float twistHigh = Twist(twisted);
        for (int i = 0; i < 100; i++)
        {
            twisted.AddTorque(new Vector3(-50f, 0f, 0f));
            Run(game, Step);
        }

        Assert.Equal(30f, Swing(swingAboutSwingAxis), 1.5f);
        Assert.Equal(10f, Swing(swingTheOtherWay), 1.5f);
        Assert.Equal(40f, twistHigh, 1.5f);
        Assert.Equal(-20f, Twist(twisted), 1.5f);

        // Angle between the limb's own X axis and the world's. It has no sign, so it shows how far
        // the limb swung but not which way.
        static float Swing(Rigidbody b) => MathF.Acos(Vector3.Dot(b.Transform.Right, Vector3.UnitX)) * Mathx.Rad2Deg;

        // Turn about X read from the limb's up vector, which is (0, cos a, sin a) after a turn by
        // a. It keeps its sign, but holds only while the limb stays along X, hence the limb
        // without gravity.
        static float Twist(Rigidbody b) => MathF.Atan2(b.Transform.Up.Z, b.Transform.Up.Y) * Mathx.Rad2Deg;
    }

    [Fact]
    public void A_copied_ragdoll_keeps_its_own_joints_between_the_copied_bodies()
    {
        using Game game = NewGame();
        SceneObject root;
        // The ragdoll is put together while start-up is held back, then activated as a whole, so
        // the leg's joint has its connected body before it comes to life.
        using (game.DeferLifecycle())
        {
            root = game.CreateObject("ragdoll");
            root.Transform.Position = new Vector3(0f, 10f, 0f);
            root.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.3f, 0.6f, 0.2f));
            root.AddComponent<Rigidbody>(r => r.Mass = 20f);
            SceneObject leg = game.CreateObject("leg", root.Transform);
            leg.Transform.LocalPosition = new Vector3(0f, -0.7f, 0f);
            leg.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.08f;
                c.Height = 0.7f;
            });
            leg.AddComponent<Rigidbody>(r => r.Mass = 8f);
            leg.AddComponent<CharacterJoint>(j =>
            {
                // The anchor lies 0.35 m above the leg's middle, which is 0.35 m below the middle
                // of the root.
                j.Anchor = new Vector3(0f, 0.35f, 0f);
                j.Axis = Vector3.UnitY;
                j.ConnectedBody = root.GetComponent<Rigidbody>();
            });
        }
        game.Activate(root);
        SceneObject copy = game.Copy(root);
        copy.Transform.Position = new Vector3(5f, 10f, 0f);
        Rigidbody copiedLeg = copy.Transform.Find("leg")!.SceneObject.GetComponent<Rigidbody>()!;
        // The copied joint must point to the copy's own root. Tied to the original's body instead,
        // the leg would be pulled toward a ragdoll 5 m away.
        Assert.Same(copy.GetComponent<Rigidbody>(), copiedLeg.GetComponent<CharacterJoint>()!.ConnectedBody);

        Run(game, 1f);

        // Both fall freely and stay in one piece, each where it was put.
        Vector3 legOffset = copiedLeg.Transform.Position - copy.Transform.Position;
        Assert.InRange(legOffset.Length(), 0.6f, 0.8f);
        Assert.InRange(copy.Transform.Position.X, 4.9f, 5.1f);
        Assert.InRange(root.Transform.Position.X, -0.1f, 0.1f);
        // One second of free fall covers about 4.9 m, so a start at 10 should end near 5.1.
        Assert.InRange(copy.Transform.Position.Y, 4f, 6.5f);
    }

    [Fact]
    public void A_joint_added_between_drawn_frames_hinges_where_its_anchor_is_on_the_moving_bodies()
    {
        using Game game = NewGame();
        game.Physics.Gravity = Vector3.Zero;
        Rigidbody frame = Box(game, "frame", Vector3.Zero, new Vector3(0.4f), 100f);
        Rigidbody arm = Box(game, "arm", new Vector3(0f, 1f, 0f), new Vector3(0.2f, 1f, 0.2f), 1f);
        foreach (Rigidbody b in new[] { frame, arm })
        {
            // Interpolation makes the transform lag behind the body, which is the state the joint
            // has to be added in. Equal velocities keep the two bodies in line until then.
            b.Interpolation = RigidbodyInterpolation.Interpolate;
            b.Velocity = new Vector3(10f, 0f, 0f);
        }
        // Frames of 1/60 s: the objects are drawn part of a step behind the bodies.
        HeadlessHost.RunFrames(game, 5, 1f / 60f);
        Assert.True(arm.Position.X - arm.Transform.Position.X > 0.02f, "the drawn pose should trail the physics pose");

        arm.SceneObject.AddComponent<HingeJoint>(j =>
        {
            j.ConnectedBody = frame;
            // The arm's middle is 1 m above the frame's, so this point lies half a metre above the
            // middle of the frame.
            j.Anchor = new Vector3(0f, -0.5f, 0f);
            j.Axis = Vector3.UnitZ;
        });
        arm.AngularVelocity = new Vector3(0f, 0f, 3f);
        HeadlessHost.RunFrames(game, 60, 1f / 60f);

        // The arm swings about the point half a metre below its middle, which stays on the frame's top.
        Vector3 onArm = arm.Position + Vector3.Transform(new Vector3(0f, -0.5f, 0f), arm.Rotation);
        // The same joint point worked out from the other body. Both use the body poses, since the
        // drawn ones trail behind.
        Vector3 onFrame = frame.Position + Vector3.Transform(new Vector3(0f, 0.5f, 0f), frame.Rotation);
        Assert.True(Vector3.Distance(onArm, onFrame) < 0.01f, $"the hinge drifted {Vector3.Distance(onArm, onFrame)} m off its anchor");
        // Shows that the arm still turns; a joint that locked it would also keep the two points
        // together.
        Assert.True(MathF.Abs(arm.Transform.Up.X) > 0.1f, "the arm swings");
    }
}
