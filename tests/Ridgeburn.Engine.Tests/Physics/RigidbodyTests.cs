/*
 * Pins down how a rigidbody behaves in the running engine: settling, forces, sleep, drag, centre
 * of mass, moves made by code, interpolation, kinematic pushing, frozen rotation and child
 * colliders. Each test builds its own game, sets the body up, runs a known number of steps and
 * compares the outcome with a value worked out by hand or with a second body that differs in one
 * setting. Gravity is switched off where only the tested effect may change the motion. Sweeper is
 * a helper component that moves a kinematic body from inside the physics steps.
 */
using System.Numerics;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using static Ridgeburn.Engine.Tests.Physics.PhysicsScene;

namespace Ridgeburn.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_box_dropped_on_the_terrain_comes_to_rest_without_drift()
    {
        using Game game = NewGame();
        // A gentle slope and bumps, far from the field's origin, like a spot on a big track.
        Terrain(game, 600f, 1f, (x, z) => 0.02f * x + 0.3f * MathF.Sin(z * 0.2f));
        var start = new Vector3(212.3f, 0f, 187.6f);
        TerrainCollider terrain = game.FindComponent<TerrainCollider>()!;
        start.Y = terrain.SampleHeight(start) + 3f;
        Rigidbody box = Box(game, "box", start, new Vector3(1f), 10f, Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f));

        // Four seconds are allowed for falling and settling; the pose taken then must hold for ten
        // more.
        Run(game, 4f);
        Vector3 settled = box.Transform.Position;
        Quaternion settledRotation = box.Transform.Rotation;
        Run(game, 10f);

        Assert.True(Vector3.Distance(settled, box.Transform.Position) < 0.005f, $"drifted from {settled} to {box.Transform.Position}");
        // A quaternion and its negative mean the same rotation, hence the absolute value. The
        // limit allows about half a degree of turn.
        Assert.True(MathF.Abs(Quaternion.Dot(settledRotation, box.Transform.Rotation)) > 0.99999f);
        float ground = terrain.SampleHeight(box.Transform.Position);
        // A 1 m cube's centre is 0.5 m up when it lies flat and about 0.87 m when it stands on a
        // corner. The range leaves some room for the slope.
        Assert.InRange(box.Transform.Position.Y - ground, 0.4f, 0.9f);
        Assert.True(box.Velocity.Length() < 0.01f);
    }

    // A 2 kg body in one 0.02 s step: what each way of pushing does to its velocity.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_the_velocity_by_their_own_rule(ForceMode mode, float expected)
    {
        using Game game = NewGame();
        Rigidbody body = Box(game, "body", Vector3.Zero, new Vector3(1f), 2f);
        body.UseGravity = false;
        body.AngularDrag = 0f;
        // The impulse case spins the cube at 30 rad/s, so the limit is set well above that to keep
        // it from being clipped.
        body.MaxAngularVelocity = 100f;
        Run(game, Step);

        // With a push of 10: a force gives 10 × 0.02 / 2 = 0.1 m/s, an acceleration 10 × 0.02 =
        // 0.2, an impulse 10 / 2 = 5, and a velocity change the full 10.
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        body.AddTorque(new Vector3(0f, 10f, 0f), mode);
        Run(game, Step);

        Assert.Equal(expected, body.Velocity.X, 4);
        // A 1 m cube of 2 kg has a moment of inertia of 1/3 about each axis.
        float spin = mode is ForceMode.Force or ForceMode.Impulse ? expected * 2f * 3f : expected;
        Assert.Equal(spin, body.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Forces_wake_a_sleeping_body_and_act_in_full()
    {
        using Game game = NewGame();
        Rigidbody body = Box(game, "body", Vector3.Zero, new Vector3(1f), 2f);
        body.UseGravity = false;
        // Left alone without gravity, the body has nothing to keep it awake.
        Run(game, 3f);
        Assert.True(body.IsSleeping);
        for (int i = 0; i < 50; i++)
        {
            body.AddForce(new Vector3(4f, 0f, 0f));
            Run(game, Step);
        }
        // Each step adds 4 × 0.02 / 2 = 0.04 m/s, and 50 of them make 2. If the push that wakes
        // the body were lost, the result would be 1.96 and the check would fail.
        Assert.Equal(2f, body.Velocity.X, 3);
    }

    [Fact]
    public void Drag_divides_the_velocity_by_one_plus_drag_times_the_step()
    {
        using Game game = NewGame();
        Rigidbody body = Box(game, "body", Vector3.Zero, new Vector3(1f));
        body.UseGravity = false;
        body.Drag = 2f;
        body.AngularDrag = 5f;
        body.Velocity = new Vector3(0f, 0f, 10f);
        body.AngularVelocity = new Vector3(1f, 0f, 0f);

        Run(game, 10 * Step);

        // Ten steps divide by 1.04 ten times, taking 10 m/s to about 6.76. The spin is divided by
        // 1.1 ten times and ends near 0.386 rad/s.
        Assert.Equal(10f / MathF.Pow(1f + 2f * Step, 10), body.Velocity.Z, 3);
        Assert.Equal(1f / MathF.Pow(1f + 5f * Step, 10), body.AngularVelocity.X, 3);
    }

    [Fact]
    public void Moving_the_centre_of_mass_while_running_leaves_the_object_and_its_inertia_in_place()
    {
        using Game game = NewGame();
        StaticBox(game, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        Rigidbody body = Box(game, "body", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 2f), 6f);
        Run(game, 2f);
        Vector3 rest = body.Transform.Position;
        // Box of 6 kg, 1 × 1 × 2 m: (1² + 2²)/12 × 6 about X and Y, (1² + 1²)/12 × 6 about Z.
        Assert.Equal(new Vector3(2.5f, 2.5f, 1f), body.InertiaTensor);

        for (int i = 0; i < 200; i++)
        {
            // As a motorbike does every step: read the inertia, set the centre, write the inertia back.
            Vector3 inertia = body.InertiaTensor;
            // The centre jumps between two heights every 25 steps. The last step, 199, falls in
            // round 7, which is odd, so the height left at the end is -0.2, as checked below.
            body.CenterOfMass = new Vector3(0f, i / 25 % 2 == 0 ? -0.4f : -0.2f, 0.3f);
            body.InertiaTensor = inertia;
            Run(game, Step);
        }

        // It may settle into the ground's allowed centimetre of overlap; it must not slide or tip.
        Vector3 moved = body.Transform.Position - rest;
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.002f && MathF.Abs(moved.Y) < 0.01f, $"moved from {rest} to {body.Transform.Position}");
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.9999f);
        Assert.Equal(new Vector3(2.5f, 2.5f, 1f), body.InertiaTensor);
        Assert.Equal(new Vector3(0f, -0.2f, 0.3f), body.CenterOfMass);
        // The body has stayed upright, so the local offset can be added to its position without
        // rotating it.
        Assert.True(Vector3.Distance(body.Transform.Position + new Vector3(0f, -0.2f, 0.3f), body.WorldCenterOfMass) < 0.002f);
        // The shape stayed with the object: a ray still meets its top face.
        Assert.True(game.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(body.Transform.Position.Y + 0.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_body_tips_towards_its_centre_of_mass()
    {
        using Game game = NewGame();
        // Two 2 m planks resting on knife edges half a metre right of their middles.
        Rigidbody Plank(float z)
        {
            // The edge's top is at height 0, exactly where the plank's underside lies, so the
            // plank starts in contact and doesn't drop first.
            StaticBox(game, "edge", new Vector3(0.5f, -0.05f, z), new Vector3(0.02f, 0.1f, 1f));
            return Box(game, "plank", new Vector3(0f, 0.05f, z), new Vector3(2f, 0.1f, 0.5f), 10f);
        }
        Rigidbody plain = Plank(0f);
        Rigidbody weighted = Plank(5f);
        // This puts the weight 0.3 m to the right of the edge, while the plain plank's weight
        // stays 0.5 m to the left of it.
        weighted.CenterOfMass = new Vector3(0.8f, 0f, 0f);

        Run(game, 0.3f);

        // The plank's right-hand direction points upwards when its left end goes down, so a
        // positive Y means tipping to the left.
        Assert.True(plain.Transform.Right.Y > 0.05f, "balanced in its middle it tips to the left");
        Assert.True(weighted.Transform.Right.Y < -0.05f, "weighted to the right of the edge it tips to the right");
    }

    [Fact]
    public void Code_that_moves_the_object_moves_the_body_and_keeps_its_velocity()
    {
        using Game game = NewGame();
        Rigidbody body = Box(game, "body", new Vector3(0f, 10f, 0f), new Vector3(1f));
        body.UseGravity = false;
        body.Velocity = new Vector3(1f, 0f, 0f);
        Run(game, 0.5f);

        // The body is by now half a metre along. Assigning the transform must replace the
        // simulated position rather than be overwritten by it at the next step.
        body.Transform.Position = new Vector3(100f, 5f, 0f);
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Run(game, 0.5f);

        // Half a second at 1 m/s after the jump to 100 gives 100.5, which shows that the velocity
        // survived the move.
        Assert.Equal(100.5f, body.Transform.Position.X, 2);
        Assert.Equal(5f, body.Transform.Position.Y, 3);
        Assert.Equal(1f, body.Velocity.X, 3);
        Assert.True(MathF.Abs(Quaternion.Dot(body.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f))) > 0.9999f);
    }

    [Fact]
    public void An_interpolating_body_is_drawn_between_its_last_two_steps()
    {
        using Game game = NewGame();
        Rigidbody body = Box(game, "body", Vector3.Zero, new Vector3(1f));
        body.UseGravity = false;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        body.Velocity = new Vector3(10f, 0f, 0f);
        // The second body has the same speed but no interpolation, so its transform shows the
        // latest step and serves as the reference.
        Rigidbody plain = Box(game, "plain", new Vector3(0f, 5f, 0f), new Vector3(1f));
        plain.UseGravity = false;
        plain.Velocity = new Vector3(10f, 0f, 0f);

        // Frames of 0.03 s: steps land at 0.02, 0.04, 0.06 ... while frames end at 0.03, 0.06, 0.09 ...
        for (int i = 0; i < 3; i++)
        {
            game.Tick(0.03f);
        }
        game.Tick(0.03f);

        // 0.12 s of motion; four steps (0.08 s) done with 0.04 s left over in the accumulator.
        Assert.Equal(game.Physics.StepCount * 0.2f, plain.Transform.Position.X, 3);
        float alpha = game.Time.Accumulator / game.Time.FixedDeltaTime;
        // One step covers 10 × 0.02 = 0.2 m, and the drawn pose lies the fraction alpha of the way
        // from the step before last to the last. After five steps with alpha 0.5, for instance, it
        // would be at 4.5 × 0.2 = 0.9 m.
        float expected = (game.Physics.StepCount - 1 + alpha) * 0.2f;
        Assert.Equal(expected, body.Transform.Position.X, 3);
        // Position gives the simulated pose, which runs ahead of the drawn one in the transform.
        Assert.Equal(game.Physics.StepCount * 0.2f, body.Position.X, 3);
        // Drawing poses never feed back into the simulation.
        HeadlessHost.RunFrames(game, 30, 0.03f);
        Assert.Equal(plain.Position.X, body.Position.X, 3);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_dynamic_bodies_aside()
    {
        using Game game = NewGame();
        StaticBox(game, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 10f));
        Rigidbody pusher = Box(game, "pusher", new Vector3(-3f, 0.5f, 0f), new Vector3(1f, 1f, 3f), 50f);
        pusher.IsKinematic = true;
        Rigidbody crate = Box(game, "crate", new Vector3(0f, 0.5f, 0f), new Vector3(1f), 5f);
        var mover = pusher.SceneObject.AddComponent<Sweeper>();

        Run(game, 2f);

        // Two seconds at 2 m/s move the pusher 4 m, from -3 to 1, and the crate in its path must
        // not slow it.
        Assert.Equal(-3f + 4f, pusher.Transform.Position.X, 2);
        // With both boxes 1 m wide along X, their centres are 1 m apart when they touch; 0.9
        // leaves a little room for overlap.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f, $"crate at {crate.Transform.Position}");
        Assert.True(mover.Steps > 0);
    }

    /// <summary>
    /// Pushes the body on its own object along +X at 2 m/s. The object must already have a
    /// Rigidbody, since the lookup isn't checked for null.
    /// </summary>
    private sealed class Sweeper : Component
    {
        public int Steps;

        protected internal override void FixedUpdate()
        {
            Rigidbody body = GetComponent<Rigidbody>()!;
            // The target is worked out from the simulated position, so each call asks for 0.04 m
            // more in a step of 0.02 s.
            body.MovePosition(body.Position + new Vector3(2f * Game.Time.DeltaTime, 0f, 0f));
            Steps++;
        }
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_from_tipping()
    {
        using Game game = NewGame();
        StaticBox(game, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        // Tilted by about 34 degrees, the cubes land on an edge, which makes a free one roll over.
        Quaternion onEdge = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        Rigidbody free = Box(game, "free", new Vector3(-2f, 1.5f, 0f), new Vector3(1f), 1f, onEdge);
        Rigidbody frozen = Box(game, "frozen", new Vector3(2f, 1.5f, 0f), new Vector3(1f), 1f, onEdge);
        frozen.FreezeRotation = true;

        Run(game, 3f);

        Assert.True(MathF.Abs(Quaternion.Dot(frozen.Transform.Rotation, onEdge)) > 0.9999f);
        // A dot product below 0.99 means a turn of more than about 16 degrees; the frozen box
        // above is allowed less than 2.
        Assert.True(MathF.Abs(Quaternion.Dot(free.Transform.Rotation, onEdge)) < 0.99f);
    }

    [Fact]
    public void Colliders_on_children_move_with_the_body_and_a_disabled_object_leaves_the_world()
    {
        using Game game = NewGame();
        SceneObject root;
        // The root, its body and the arm with its collider are put together in this scope, before
        // Activate is called on the root.
        using (game.DeferLifecycle())
        {
            root = game.CreateObject("root");
            root.AddComponent<Rigidbody>(r => r.UseGravity = false);
            SceneObject arm = game.CreateObject("arm", root.Transform);
            arm.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
            arm.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        }
        game.Activate(root);
        Rigidbody body = root.GetComponent<Rigidbody>()!;
        // Turn about the root, not about the arm's middle where the centre of mass would fall.
        body.CenterOfMass = Vector3.Zero;
        // A quarter turn per second for one second. Angular drag is turned off below because it
        // would leave the arm short of the spot where the ray comes down.
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        body.AngularDrag = 0f;

        Run(game, 1f);

        // A quarter turn about Y takes the arm from +X to −Z.
        Assert.True(game.Physics.Raycast(new Vector3(0f, 5f, -3f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("arm", hit.Collider.Name);
        Assert.Same(body, hit.Rigidbody);
        // The arm's sphere has its centre at height 0 and a radius of 0.5 m, so the ray meets its
        // top at 0.5.
        Assert.Equal(0.5f, hit.Point.Y, 2);

        root.SetActive(false);
        // Nothing else is in this world, so a miss shows that the arm's collider went with its
        // parent. No step is run before either check, so both switches must reach ray casts at
        // once.
        Assert.False(game.Physics.Raycast(new Vector3(0f, 5f, -3f), -Vector3.UnitY, out _));
        root.SetActive(true);
        Assert.True(game.Physics.Raycast(new Vector3(0f, 5f, -3f), -Vector3.UnitY, out _));
    }
}
