/*
 * Drives the real camSwitcher on a test motorbike and checks where its cameras stand, where they
 * look and which one is in use. The nested Rig builds the scene, and its Run method sets the
 * countdown value and ticks the game frame by frame. Most tests let the camera settle or set a
 * control, change one thing in the scene, run on and then measure the camera. Expected numbers
 * follow from the rates and goals that ChaseCameraRulesTests pins down, while walls, trees and
 * thrown riders are tested only here.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;
using Ridgeburn.Rally.Tests.Race;

namespace Ridgeburn.Rally.Tests.Bike;

public class CamSwitcherTests
{
    private const float Frame = 0.02f;

    private sealed class Rig : IDisposable
    {
        public Game Game { get; } = new(new GameOptions { Seed = 5 });
        public TestBike Bike { get; }
        public controlHub Controls { get; }
        public sirala Standings { get; }
        public camSwitcher Switcher { get; }
        public Camera Chase { get; }
        public Camera OnBoard { get; }
        public SceneObject Girls { get; }

        public Rig(int level = 1, int quality = 2)
        {
            // Level and quality have to be in the profile before the switcher is added below,
            // since it picks its hostesses and far plane at creation.
            ProfileStore profile = ProfileStore.InMemory().AddTo(Game);
            profile.SetInt(ProfileKeys.SelectedLevel, level);
            profile.SetInt(ProfileKeys.Quality, quality);
            SceneObject motorlar = Game.CreateObject("Motorlar");
            Bike = new TestBike(Game, "rigid_bike", motorlar.Transform, null, withDriver: false);
            SceneObject root = Bike.Bike.SceneObject;
            Controls = Bike.Controls;
            SceneObject follow = Game.CreateObject("CameraTarget", root.Transform);
            follow.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            // Starts at 100, outside the countdown values the camera reacts to, until Run writes
            // another.
            Standings = motorlar.AddComponent<sirala>(s => s.say = 100);
            Girls = Game.CreateObject("Girls");
            for (int i = 0; i < 3; i++)
            {
                SceneObject group = Game.CreateObject("Girls" + i, Girls.Transform);
                // The groups stand at x = 6, 16 and 26, all at z = 8, and start inactive so that a
                // test can see which one the switcher turns on.
                group.Transform.Position = new Vector3(10f * i + 6f, 0f, 8f);
                group.AddComponent<hostesWave>();
                group.SetActive(false);
            }
            Chase = Game.CreateObject("Around").AddComponent<Camera>(c => c.FieldOfView = 60f);
            OnBoard = Game.CreateObject("Back", root.Transform).AddComponent<Camera>();
            Switcher = Game.CreateObject("CameraRig").AddComponent<camSwitcher>(c =>
            {
                c.aroundCamera = Chase;
                c.backCamera = OnBoard;
                c.cameraTarget = follow.Transform;
                c.Motorlar = motorlar;
                // This is the parent of the three groups; once created, the switcher's own Girls
                // refers to the chosen group instead.
                c.Girls = Girls;
                c.ctrlHub = Controls.SceneObject;
                c.crashedd = root;
            });
        }

        public Vector3 Follow => Switcher.cameraTarget!.Position;

        public void Run(float seconds, int say)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
            {
                // Written again before each tick, so every frame starts from the countdown value
                // the test asked for.
                Standings.say = say;
                Game.Tick(Frame);
            }
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void At_creation_the_level_picks_its_hostesses_the_quality_the_far_plane_and_the_chase_view_sits_behind()
    {
        // No frame is run in this test, so everything it checks must already be done when the
        // component is added.
        using var rig = new Rig(level: 2, quality: 3);
        Assert.Equal("Girls2", rig.Switcher.Girls!.Name);
        Assert.True(rig.Switcher.Girls.ActiveSelf);
        Assert.False(rig.Girls.Transform.GetChild(1).SceneObject.ActiveSelf);
        // Quality 3 lies between the 100 of quality 2 and the 150 of quality 4, and both cameras
        // get the same value.
        Assert.Equal((125f, 125f), (rig.Chase.Far, rig.OnBoard.Far));
        Assert.Same(rig.Chase, rig.Switcher.CurrentCamera);
        Assert.False(rig.OnBoard.Enabled);
        Assert.Equal(new Vector3(0f, 2f, -4f), rig.Chase.Transform.Position);
    }

    /// <summary>
    /// The view starts at 60 degrees. At 4 it narrows by 10 a second, giving 50 after one second;
    /// at 2 by 1 a second, giving 59; at 0 it widens by 20 a second, giving 64 after 0.2 s; 7
    /// leaves it alone. A null for waving means the flag must not change.
    /// </summary>
    [Theory]
    [InlineData(4, 1f, 50f, null)]
    [InlineData(2, 1f, 59f, true)]
    [InlineData(0, 0.2f, 64f, false)]
    [InlineData(7, 1f, 60f, null)]
    public void The_view_closes_on_the_hostesses_through_the_countdown_and_opens_when_racing(int say, float seconds, float fov, bool? waving)
    {
        using var rig = new Rig();
        hostesWave girls = rig.Switcher.Girls!.GetComponent<hostesWave>()!;
        // Starts the flag at the opposite of the expected value, so the test passes only if the
        // switcher really sets it. For null it starts true and has to stay true.
        girls.Salla = !(waving ?? false);
        bool before = girls.Salla;
        rig.Run(seconds, say);
        Assert.Equal(fov, rig.Chase.FieldOfView, 1);
        Assert.Equal(waving ?? before, girls.Salla);
    }

    [Fact]
    public void During_the_countdown_the_camera_turns_to_the_hostesses()
    {
        using var rig = new Rig();
        rig.Run(3f, 3);
        // The aim point is one metre above the group's position. A dot product over 0.99 allows
        // the view to be about 8 degrees off.
        Vector3 toGirls = Vector3.Normalize(rig.Switcher.Girls!.Transform.Position + Vector3.UnitY - rig.Chase.Transform.Position);
        Assert.True(Vector3.Dot(rig.Chase.Transform.Forward, toGirls) > 0.99f);
    }

    [Fact]
    public void After_a_restart_far_away_the_camera_is_back_behind_the_motorbike_in_one_frame()
    {
        using var rig = new Rig();
        rig.Run(1f, 0);
        rig.Bike.Transform.Position = new Vector3(40f, 0f, 60f);
        // Running for exactly Frame seconds gives one tick, so the camera has no time to glide the
        // 70 metres or so and must jump.
        rig.Run(Frame, 0);
        Assert.True(rig.Switcher.WithinRange);
        Vector3 behind = rig.Follow - rig.Chase.Transform.Position;
        Assert.InRange(behind.Length(), 1.5f, 3.5f);
        Assert.True(behind.Z > 1.5f);
    }

    [Fact]
    public void Steering_swings_the_camera_and_releasing_it_leaves_the_swing_where_it_was()
    {
        using var rig = new Rig();
        rig.Controls.Horizontal = 1f;
        rig.Run(0.1f, 0);
        float swung = rig.Switcher.Swing;
        // Full steering moves the swing by 2 a second: five frames of 0.02 s add 0.04 each.
        Assert.Equal(0.2f, swung, 2);
        rig.Controls.Horizontal = 0f;
        rig.Run(0.5f, 0);
        // Compared without tolerance, because a released stick must not let the swing drift back
        // at all.
        Assert.Equal(swung, rig.Switcher.Swing);
    }

    [Fact]
    public void A_nose_down_motorbike_raises_the_camera_and_a_wheelie_lowers_it()
    {
        using var rig = new Rig();
        // A positive pitch points the nose down, for which the height goal is 3; the -20 below
        // reads as 340 and has goal 0. Two seconds let the height come close to each goal.
        rig.Bike.Transform.LocalRotation = Euler.ToRotation(30f, 0f, 0f);
        rig.Run(2f, 0);
        Assert.InRange(rig.Switcher.yukseklik, 2.9f, 3f);
        rig.Bike.Transform.LocalRotation = Euler.ToRotation(-20f, 0f, 0f);
        rig.Run(2f, 0);
        Assert.InRange(rig.Switcher.yukseklik, 0f, 0.1f);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(RivalEyes.GroundLayer, true)]
    [InlineData(BikeNames.BikeLayer, false)]
    [InlineData(camSwitcher.GateTriggerLayer, false)]
    public void A_wall_behind_the_camera_pushes_it_forward_on_every_scenery_layer_but_not_on_motorbikes_or_gates(int layer, bool pushed)
    {
        using var rig = new Rig();
        rig.Run(1f, 0);
        Vector3 settled = rig.Chase.Transform.Position;
        SceneObject wall = rig.Game.CreateObject("Wall");
        wall.Layer = layer;
        // The wall is 0.1 thick and centred 0.55 behind the camera, so its near face is 0.5
        // behind.
        wall.Transform.Position = settled - new Vector3(0f, 0f, 0.5f + 0.05f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(6f, 6f, 0.1f));
        rig.Run(Frame, 0);
        // Distance from the wall's near face to the camera. It stays at 0.5 if the wall is ignored
        // and grows to about 0.8 if the camera is pushed.
        float gap = rig.Chase.Transform.Position.Z - (settled.Z - 0.5f);
        if (pushed)
        {
            Assert.InRange(gap, 0.75f, 0.81f);
        }
        else
        {
            Assert.InRange(gap, 0.49f, 0.51f);
        }
    }

    [Fact]
    public void The_camera_button_toggles_the_on_board_view_which_turns_towards_its_angles()
    {
        using var rig = new Rig();
        // The button is pressed between frames, and the cameras are checked after the frames that
        // follow.
        rig.Switcher.CamDegis();
        rig.Run(0.5f, 0);
        Assert.Same(rig.OnBoard, rig.Switcher.CurrentCamera);
        Assert.True(rig.OnBoard.Enabled && rig.OnBoard.SceneObject.ActiveSelf);
        Assert.False(rig.Chase.SceneObject.ActiveSelf);
        Assert.Equal(10f, rig.OnBoard.Transform.LocalEulerAngles.X, 1);
        Assert.Same(rig.OnBoard, Camera.Active(rig.Game));

        rig.Switcher.CamDegis();
        rig.Run(Frame, 0);
        Assert.Same(rig.Chase, rig.Switcher.CurrentCamera);
        Assert.True(rig.Chase.SceneObject.ActiveSelf);
        Assert.False(rig.OnBoard.SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_crashed_the_camera_looks_at_the_follow_point()
    {
        using var rig = new Rig();
        rig.Run(1f, 0);
        rig.Bike.Crashed = true;
        // Moves the motorbike sideways as well as forward, so a camera that kept its old direction
        // would miss the follow point.
        rig.Bike.Transform.Position = new Vector3(3f, 0f, 1f);
        rig.Run(3f, 0);
        Vector3 toFollow = Vector3.Normalize(rig.Follow - rig.Chase.Transform.Position);
        Assert.True(Vector3.Dot(rig.Chase.Transform.Forward, toFollow) > 0.99f);
    }

    [Fact]
    public void A_tree_or_a_roof_between_rider_and_camera_pulls_the_camera_in_front_of_it()
    {
        using var rig = new Rig();
        rig.Run(1f, 0);
        Vector3 settled = rig.Chase.Transform.Position;
        // Despite its name this point is nine tenths of the way from the rider to the camera, so
        // the tree stands close in front of the settled camera.
        Vector3 midway = Vector3.Lerp(rig.Follow, settled, 0.9f);
        CameraObstacles trees = rig.Game.CreateObject("Trees").AddComponent<CameraObstacles>();
        trees.Add(new Vector2(midway.X, midway.Z), 0.3f, -1f, 10f);
        rig.Run(1.2f, 0);
        // Taking off the tree's radius of 0.3 gives its near side, which the camera has to be in
        // front of.
        float toTree = Vector3.Distance(rig.Follow, midway) - 0.3f;
        float toCamera = Vector3.Distance(rig.Follow, rig.Chase.Transform.Position);
        Assert.True(toCamera < toTree, $"camera {toCamera:F2} m from the rider, the tree {toTree:F2} m");

        trees.SceneObject.Destroy();
        // With the tree gone, the camera gets a second to return before the roof is tried.
        rig.Run(1f, 0);
        SceneObject roof = rig.Game.CreateObject("Roof");
        // Centred 0.6 ahead and 0.6 deep, the box covers 0.3 to 0.9 in front of the settled
        // camera, so only a camera beyond 0.9 is clear of it on the rider's side.
        roof.Transform.Position = settled + new Vector3(0f, 0f, 0.6f);
        roof.AddComponent<BoxCollider>(c => c.Size = new Vector3(8f, 8f, 0.6f));
        rig.Run(0.5f, 0);
        Assert.True(rig.Chase.Transform.Position.Z > settled.Z + 0.9f, $"camera at {rig.Chase.Transform.Position}, roof from z {settled.Z + 0.3f:F2}");
        Assert.True(Vector3.Distance(rig.Follow, rig.Chase.Transform.Position) >= camSwitcher.NearestToRider - 0.01f);
    }

    [Fact]
    public void The_horizon_stays_level_on_a_slope_and_in_a_lean()
    {
        using var rig = new Rig();
        rig.Bike.Transform.Rotation = Euler.ToRotation(-15f, 30f, 25f);
        // The camera itself starts rolled by 30 degrees, so it must level out and not merely
        // ignore the motorbike's lean.
        rig.Chase.Transform.Rotation = Euler.ToRotation(10f, 0f, 30f);
        rig.Run(1f, 0);
        Vector3 right = rig.Chase.Transform.Right;
        Assert.True(MathF.Abs(right.Y) < 0.01f, $"camera's right axis {right}");
    }

    [Fact]
    public void In_a_crash_the_camera_leaves_the_tumbling_rider_stays_upright_and_keeps_him_in_view()
    {
        using var rig = new Rig();
        rig.Run(1f, 0);
        SceneObject head = rig.Game.CreateObject("ThrownHead");
        head.Transform.Position = rig.Follow + new Vector3(2f, 0f, 6f);
        // Hangs the camera on the tumbling head without moving it; unless the switcher detaches
        // it, it would spin along with the head.
        rig.Chase.Transform.SetParent(head.Transform, keepWorld: true);
        rig.Bike.Crashed = true;
        for (int i = 0; i < 60; i++)
        {
            // The thrown rider tumbles and flies on.
            head.Transform.Rotation = Euler.ToRotation(i * 37f, i * 11f, i * 53f);
            // Over 60 frames the rider flies 3 m sideways and 9 m forward, so a camera left
            // standing would end outside the 3 to 8 m checked below.
            head.Transform.Position += new Vector3(0.05f, 0f, 0.15f);
            rig.Run(Frame, 0);
            Transform cam = rig.Chase.Transform;
            // Checked in every frame, since a camera that flips over and recovers would pass a
            // check made only at the end.
            Assert.True(cam.Up.Y > 0.5f, $"frame {i}: camera up {cam.Up}");
            Assert.True(MathF.Abs(cam.Right.Y) < 0.01f, $"frame {i}: camera rolled, right {cam.Right}");
        }
        Assert.Null(rig.Chase.Transform.Parent);
        Assert.Same(head.Transform, rig.Switcher.ThrownRider);
        Vector3 toRider = Vector3.Normalize(head.Transform.Position - rig.Chase.Transform.Position);
        Assert.True(Vector3.Dot(toRider, rig.Chase.Transform.Forward) > 0.95f, "the thrown rider is out of view");
        float apart = Vector3.Distance(head.Transform.Position, rig.Chase.Transform.Position);
        Assert.InRange(apart, 3f, 8f);
    }
}
