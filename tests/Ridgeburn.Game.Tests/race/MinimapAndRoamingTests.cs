/*
 * Exercises six small race components that move an object by following, scaling or resetting a
 * position. Each test builds its own headless Game, sets the component's fields in the
 * AddComponent callback, then steps frames and reads the transform back. Several components take
 * their reference point on the first frame, so tests run one frame before moving the bike and a
 * second one after it. Where speed matters the frame length is passed explicitly, and the expected
 * positions follow from it.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class MinimapAndRoamingTests
{
    [Fact]
    public void The_map_marker_sits_at_its_start_point_on_the_reference_and_follows_world_x_by_y()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        SceneObject reference = game.CreateObject("Ref");
        reference.Transform.Position = new Vector3(10f, 0f, 20f);
        SceneObject bike = game.CreateObject("Bike");
        bike.Transform.Position = reference.Transform.Position;
        // The marker's two factors are deliberately different, x = 3 and y = 2, so the expected
        // position shows which factor scales which marker axis.
        MapPos marker = game.CreateObject("Marker").AddComponent<MapPos>(m =>
        {
            m.startpos = new Vector3(5f, 6f, 7f);
            m.StartRef = reference;
            m.BizimMotor = bike;
            m.x = 3f;
            m.y = 2f;
        });
        HeadlessHost.RunFrames(game, 1);
        Assert.Equal(new Vector3(5f, 6f, 7f), marker.Transform.LocalPosition);

        bike.Transform.Position += new Vector3(1f, 0f, 1f);
        HeadlessHost.RunFrames(game, 1);
        // The bike has moved 1 m on X and 1 m on Z from the reference. Marker X gains 1 × y, 5 + 2
        // = 7, and marker Y gains 1 × x, 6 + 3 = 9, while Z keeps its start value of 7.
        Assert.Equal(new Vector3(7f, 9f, 7f), marker.Transform.LocalPosition);
    }

    [Fact]
    public void A_roaming_object_counts_a_point_reached_within_a_fifth_of_a_metre_and_draws_again()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        var points = Enumerable.Range(0, 6).Select(i =>
        {
            SceneObject p = game.CreateObject($"P{i}");
            p.Transform.Position = new Vector3(i * 100f, 0f, 0f);
            return p;
        }).ToList();
        takip roamer = game.CreateObject("Drone").AddComponent<takip>(t =>
        {
            t.takipnoktalari = points;
            t.sayi = 0;
        });
        roamer.Transform.Position = new Vector3(0.19f, 0f, 0f);
        var drawn = new HashSet<int>();
        // Each pass puts the roamer 0.19 m from its current target, just inside the 0.2 m limit,
        // so one frame must count it as reached and draw another index. Sixty draws have to cover
        // all six points; the fixed seed keeps the outcome the same from run to run.
        for (int i = 0; i < 60; i++)
        {
            roamer.Transform.Position = points[roamer.sayi].Transform.Position + new Vector3(0.19f, 0f, 0f);
            HeadlessHost.RunFrames(game, 1);
            drawn.Add(roamer.sayi);
        }
        Assert.Equal(6, drawn.Count);

        // Out of reach of point 0, the roamer must travel instead of drawing: one 0.1 s frame
        // takes it from -10 to -9, which is 10 m/s, and sayi stays 0.
        roamer.sayi = 0;
        roamer.Transform.Position = new Vector3(-10f, 0f, 0f);
        HeadlessHost.RunFrames(game, 1, 0.1f);
        Assert.Equal(-9f, roamer.Transform.Position.X, 3);
        Assert.Equal(0, roamer.sayi);
    }

    [Fact]
    public void The_position_follower_stays_ahead_of_the_motorbike_until_the_hand_over_then_of_the_camera()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        SceneObject bike = game.CreateObject("Bike");
        SceneObject camera = game.CreateObject("Camera");
        camera.Transform.Position = new Vector3(100f, 0f, 0f);
        SceneObject setUp = game.CreateObject("Startt");
        // Startt serves here only as the holder of basla. Its object is switched off before the
        // component is added, and none of its scene references are set.
        setUp.SetActive(false);
        Startt sta = setUp.AddComponent<Startt>();
        posEsle follower = game.CreateObject("Follower").AddComponent<posEsle>(p =>
        {
            p.Bike = bike;
            p.MainCam = camera;
            p.sta = sta;
        });
        HeadlessHost.RunFrames(game, 1);
        // The offset is 5 m up and 10 m along Z. The bike stands at the origin, so the offset
        // itself is the expected position; after basla the same offset is added to the camera's X
        // of 100.
        Assert.Equal(new Vector3(0f, 5f, 10f), follower.Transform.Position);
        sta.basla = true;
        HeadlessHost.RunFrames(game, 1);
        Assert.Equal(new Vector3(100f, 5f, 10f), follower.Transform.Position);
    }

    [Fact]
    public void A_map_element_starts_at_the_origin_and_moves_against_the_motorbike()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        SceneObject bike = game.CreateObject("Bike");
        bike.Transform.Position = new Vector3(3f, 0f, 4f);
        Engine.UI.Canvas canvas = Engine.UI.UIFactory.CreateCanvas(game, "HUD");
        Engine.UI.RectTransform element = Engine.UI.UIFactory.CreateElement(game, "Map", canvas.Transform, default, default, default);
        element.SceneObject.AddComponent<haraketMap>(h =>
        {
            h.Motor = bike;
            h.a = 2f;
            h.b = 3f;
        });
        HeadlessHost.RunFrames(game, 1);
        // The bike is already at (3, 0, 4), yet the element reads zero: movement is measured from
        // where the bike was first seen, not from the world origin.
        Assert.Equal(Vector2.Zero, element.AnchoredPosition);
        bike.Transform.Position += new Vector3(1f, 0f, 1f);
        HeadlessHost.RunFrames(game, 1);
        // One metre on each ground axis becomes -1 × a = -2 and -1 × b = -3, so the map slides the
        // opposite way to the bike.
        Assert.Equal(new Vector2(-2f, -3f), element.AnchoredPosition);
    }

    [Fact]
    public void The_pacing_object_turns_back_only_on_reaching_an_end_and_glides_home_when_switched_off()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        SceneObject end1 = game.CreateObject("End 1");
        end1.Transform.Position = new Vector3(0f, 0f, 0.5f);
        SceneObject end2 = game.CreateObject("End 2");
        end2.Transform.Position = new Vector3(0f, 0f, -0.5f);
        haraketDeneme pacer = game.CreateObject("Pacer").AddComponent<haraketDeneme>(h =>
        {
            h.Calis = true;
            h.haraket1 = end1;
            h.haraket2 = end2;
        });
        // 1 m/s: half a metre in 0.4 s does not reach the end...
        HeadlessHost.RunFrames(game, 2, 0.2f);
        Assert.True(pacer.once);
        // ...the next step lands on it exactly and turns back.
        HeadlessHost.RunFrames(game, 1, 0.2f);
        // After 0.4 m only 0.1 m is left, while a full step is 0.2 m. Exact equality holds only if
        // the step is cut short at the end point.
        Assert.Equal(end1.Transform.Position, pacer.Transform.Position);
        Assert.False(pacer.once);

        pacer.Calis = false;
        HeadlessHost.RunFrames(game, 1, 0.1f);
        // From 0.5 to 0.3 in a 0.1 s frame is 2 m/s. At that rate two more frames reach home, so
        // the five below leave slack and also show that the object stays at zero.
        Assert.Equal(0.3f, pacer.Transform.Position.Z, 4);
        HeadlessHost.RunFrames(game, 5, 0.1f);
        Assert.Equal(Vector3.Zero, pacer.Transform.LocalPosition);
    }

    [Fact]
    public void Going_back_to_the_start_position_on_enabling_needs_one_to_have_been_set_or_stored()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        SceneObject o = game.CreateObject("Panel");
        o.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        startOnenable back = o.AddComponent<startOnenable>();
        // Adding the component to an active object must not move it, because no start position is
        // known yet. The frame that follows stores the current one, (5, 0, 0).
        Assert.Equal(new Vector3(5f, 0f, 0f), o.Transform.LocalPosition);
        HeadlessHost.RunFrames(game, 1);
        Assert.Equal(new Vector3(5f, 0f, 0f), back.startPos);

        o.Transform.LocalPosition = new Vector3(9f, 0f, 0f);
        // No frame runs between switching on and the check, so the return has to happen within
        // SetActive itself.
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(new Vector3(5f, 0f, 0f), o.Transform.LocalPosition);
    }
}
