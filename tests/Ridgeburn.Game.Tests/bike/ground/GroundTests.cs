/*
 * Checks what the motorbike does to the ground and the screen: splashes, dust, skid marks, broken
 * joints and small timers. Plain rules such as SplashBurst are called directly, while components
 * are attached to objects in a headless Game or a BikeRig. Time there moves when the test ticks
 * the game or steps the rig, so a typical test sets a state, advances by a known time and then
 * compares. Tests that need a game or rig create and dispose their own, so no scene state passes
 * between them.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Tests.Bike;

public class GroundTests
{
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(150f, 5)]
    [InlineData(250f, 6)]
    public void A_faster_motorbike_throws_more_splashes_per_burst(float kmh, int most)
    {
        Assert.Equal(most, SplashBurst.Most(kmh));
        // Even the luckiest draws (a hair under the top) stop after that many rounds.
        int rounds = 0;
        // The draw stays the same on every pass, so the growing round count is what must end the
        // loop; a rule that looked at the draw alone would hang here. At 150 km/h, counts 0 to 4
        // go on and 5 is refused.
        while (SplashBurst.GoesOn(SplashBurst.Top(kmh) - 1e-4f, rounds))
        {
            rounds++;
        }
        Assert.Equal(most, rounds);
        Assert.True(SplashBurst.GoesOn(1f, 0), "a burst has at least one splash");
    }

    [Fact]
    public void Splash_images_fade_and_only_one_that_reaches_the_fade_colour_is_hidden()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        Canvas canvas = game.CreateCanvas("splashes");
        RectTransform group = game.CreateElement("camurlar", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(100f));
        // The same value is the first image's colour and the fade target below, so "there" starts
        // exactly at the target while "close" starts 0.001 of alpha away from it.
        var clear = new Color(1f, 1f, 1f, 0f);
        UIImage there = game.CreateImage("there", group.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(10f), clear);
        UIImage close = game.CreateImage("close", group.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(10f), new Color(1f, 1f, 1f, 1e-3f));
        UIImage fresh = game.CreateImage("fresh", group.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(10f), Color.White);
        group.SceneObject.AddComponent<azalma>(a => a.col = clear);
        game.Tick(0.02f);
        Assert.False(there.SceneObject.ActiveSelf);
        Assert.True(close.SceneObject.ActiveSelf);
        // One frame of 0.02 s may take between 0.009 and 0.02 off a full alpha.
        Assert.InRange(fresh.Color.A, 0.98f, 0.991f);
        HeadlessHost.RunSeconds(game, 3f, 0.02f);
        // At a constant rate even the smallest first step, 0.009, would use up the alpha in about
        // 110 frames. Something must remain after 150 more, so the fade has to slow down as it
        // nears its target.
        Assert.InRange(fresh.Color.A, 0.05f, 0.5f);
        Assert.True(fresh.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_skid_mark_container_parks_its_oldest_pieces_above_four_hundred()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        SceneObject parked = game.CreateObject("KapaliSkidler");
        SceneObject marks = game.CreateObject("SkidMarks");
        // Two pieces more than the limit, so one tick has to park exactly two and leave 400.
        for (int i = 0; i < 402; i++)
        {
            game.CreateObject($"mark {i}", marks.Transform);
        }
        marks.AddComponent<silmeler>(s => s.KapaliSkidler = parked);
        game.Tick(0.02f);
        Assert.Equal(silmeler.Most, marks.Transform.ChildCount);
        // The first piece goes first, then the second of what is left: "mark 2" here.
        Assert.Equal(["mark 0", "mark 2"], parked.Transform.Children.Select(c => c.SceneObject.Name));
        // "mark 1" slid to index 0 when "mark 0" left, and the second removal took the piece
        // behind it, so it stays as the oldest mark.
        Assert.Equal("mark 1", marks.Transform.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void A_wheel_spinning_in_the_air_raises_no_dust_and_one_rolling_on_the_ground_does()
    {
        using var rig = new BikeRig(cpu: true);
        IsGround rear = rig.Bike.coll_rearWheel!.GetComponent<IsGround>()!;
        AudioSource rolling = rear.GetComponent<AudioSource>()!;
        Assert.False(rolling.IsPlaying);
        Assert.All(rear.pariler, p => Assert.False(p.IsPlaying));

        rig.Hub.Vertical = 1f;
        rig.Seconds(1f);
        Assert.True(rolling.IsPlaying);
        Assert.All(rear.pariler, p => Assert.True(p.IsPlaying));
        Assert.True(rear.Throwing);

        // Lifting the body leaves the wheels turning, and three steps are far too few to fall back
        // 5 m, which takes about a second at ordinary gravity.
        rig.Body.Position += new Vector3(0f, 5f, 0f);
        rig.Steps(3);
        // This has to hold first: a wheel slower than RollingRpm could be silent for that reason,
        // and the checks below would say nothing about lost contact.
        Assert.True(MathF.Abs(rig.Bike.coll_rearWheel.Rpm) > IsGround.RollingRpm);
        Assert.False(rolling.IsPlaying);
        Assert.All(rear.pariler, p => Assert.False(p.IsPlaying));
        Assert.False(rear.Throwing);
    }

    [Fact]
    public void A_rivals_wheel_never_throws_mud_at_the_screen()
    {
        using var rig = new BikeRig(cpu: true);
        IsGround rear = rig.Bike.coll_rearWheel!.GetComponent<IsGround>()!;
        // The flag on the wheel itself is what counts. The rig above is also built with cpu: true,
        // yet its rear wheel throws under the same throttle as long as this is not set.
        rear.CPU = true;
        rig.Hub.Vertical = 1f;
        rig.Seconds(1f);
        // The rolling sound proves that the wheel is turning on the ground, so the missing mud
        // comes from the flag and not from a bike that failed to move.
        Assert.True(rear.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(rear.Throwing);
    }

    [Fact]
    public void A_broken_joint_is_logged_with_its_force_and_a_hinge_opens_a_degree_a_frame()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        var lines = new List<string>();
        game.Log.Written += (_, line) => lines.Add(line);
        SceneObject o = game.CreateObject("holder");
        // The callback is called by hand, so no physics joint has to break and the force in the
        // log line is known exactly.
        o.AddComponent<breakTorq>().OnJointBreak(1234.5f);
        Assert.Contains("A joint has just been broken!, force: 1234.5", lines);

        SceneObject door = game.CreateObject("door");
        door.AddComponent<Rigidbody>();
        // The motor starts switched on so that the last assertion can see the component turn it
        // off.
        HingeJoint hinge = door.AddComponent<HingeJoint>(h => h.UseMotor = true);
        door.AddComponent<Hingee>();
        // The hinge moves per frame and not per second, so the exact limits below belong to three
        // frames; another count needs other numbers.
        HeadlessHost.RunFrames(game, 3, 0.02f);
        Assert.Equal(new JointLimits(-17f, -14f), hinge.Limits);
        Assert.False(hinge.UseMotor);
    }

    [Fact]
    public void Timers_show_an_object_after_its_delay_and_park_an_effect_but_not_the_skid_marks()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        SceneObject target = game.CreateObject("flag");
        target.SetActive(false);
        game.CreateObject("timer").AddComponent<activateWithDelay>(a => a.target = target);
        SceneObject holder = game.CreateObject("Kapali");
        SceneObject puff = game.CreateObject("puff");
        puff.AddComponent<destroyy>(d => d.Kapali = holder);
        SceneObject marks = game.CreateObject("SkidMarks");
        // Set up just like "puff", with the same holder; the object's name is the one difference,
        // and it is what keeps the skid marks from being parked.
        marks.AddComponent<destroyy>(d => d.Kapali = holder);
        // Neither delay is set here, so the components' own values apply: both must be longer than
        // 1.9 s and over by 2.6 s, after the second run.
        HeadlessHost.RunSeconds(game, 1.9f, 0.02f);
        Assert.False(target.ActiveSelf);
        Assert.Null(puff.Transform.Parent);
        HeadlessHost.RunSeconds(game, 0.7f, 0.02f);
        Assert.True(target.ActiveSelf);
        Assert.Same(holder.Transform, puff.Transform.Parent);
        Assert.Null(marks.Transform.Parent);
    }

    [Fact]
    public void Skidding_wheels_leave_marks_on_the_ground()
    {
        using var rig = new BikeRig(cpu: true);
        SceneObject marks = rig.Game.CreateObject("SkidMarks");
        SceneObject parked = rig.Game.CreateObject("KapaliSkidler");
        marks.AddComponent<silmeler>(s => s.KapaliSkidler = parked);
        foreach (TyreMarks t in rig.Root.GetComponentsInChildren<TyreMarks>())
        {
            // The tyres share one container, so the count below adds up the marks of both wheels
            // and silmeler can trim them together.
            t.Container = marks;
            t.Piece = Primitives.Plane(1f, 1f);
            t.Paint = new Material("mark");
        }
        // 12 m/s is about 43 km/h, fast enough for full braking to make the tyres slide for a
        // while before the bike stops.
        rig.SetVelocity(new Vector3(0f, 0f, 12f));
        rig.Hub.Vertical = -1f;
        rig.Seconds(0.8f);
        Assert.True(marks.Transform.ChildCount > 3, $"{marks.Transform.ChildCount} pieces");
        Transform piece = marks.Transform.GetChild(0);
        Assert.InRange(piece.Position.Y, 0f, 0.1f);
        // The plane's own up axis must stay within about 18 degrees of vertical, as the cosine of
        // 18 degrees is 0.95.
        Assert.True(Vector3.Transform(Vector3.UnitY, piece.Rotation).Y > 0.95f, "the mark lies flat");
    }
}
