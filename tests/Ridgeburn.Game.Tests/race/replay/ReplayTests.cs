/*
 * Plays recorded laps back without riding a race. Made-up laps are written to files and opened
 * again, or given straight to a ReplayPlayer, whose clock turns time into a step and so into a
 * pose. Keys and the mouse come from scripted input, and ticks of zero length let the components
 * react while the replay's time stands still. The tests cover poses, speeds, the minimap, the two
 * cameras and files that must be refused.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>A recorded lap played back on the ghost model, through the file a replay is opened from.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Writes the lap in the ghost file format and gives back the path, so a test opens it as a
    /// player's file would be opened.
    /// </summary>
    private string Save(GhostLap lap, string name = "lap.ghost")
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, GhostFileFormat.Write(lap));
        return path;
    }

    [Fact]
    public void A_replay_at_any_moment_puts_the_model_within_a_centimetre_of_the_recorded_pose()
    {
        GhostLap recorded = GhostFileFormatTests.Lap(1500, level: 4, bike: 2);
        GhostLap opened = ReplayFile.Open(Save(recorded));
        Assert.Equal((4, 2), (opened.Level, opened.Bike));

        using var game = new Game(new GameOptions { Seed = 1 });
        ProfileStore.InMemory().AddTo(game);
        GhostRider model = GhostModel.Build(game, null, null);
        ReplayPlayer player = game.CreateObject("Replay").AddComponent<ReplayPlayer>(p =>
        {
            p.Lap = opened;
            p.Model = model;
        });
        game.Tick(0.02f);
        // The lap is 1500 poses of 0.02 s: 29.96 s is step 1498, near its end, and 1.37 s falls
        // halfway between steps 68 and 69.
        foreach (float t in new[] { 0f, 0.02f, 1.37f, 12.5f, 29.96f })
        {
            player.Seek(t);
            // A tick of no time runs the components but leaves the clock at t.
            game.Tick(0f);
            GhostPose want = recorded.Poses[(int)MathF.Round(t / 0.02f)];
            Assert.True(Vector3.Distance(want.Position, model.Transform.Position) < 0.01f, $"at {t} s the model is at {model.Transform.Position}, the lap at {want.Position}");
            // A quaternion and its negative are the same rotation, hence the absolute value. Above
            // 0.9999 the two differ by less than about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(want.Rotation, model.Transform.Rotation)) > 0.9999f, $"at {t} s the model is turned otherwise");
        }
        Assert.All(model.Transform.Children, c => Assert.True(c.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The rows fix the speeds: keys 1, 2, 4 and 5 give a quarter, half, double and four times real
    /// time, and key 9 changes nothing. Sixty seconds at four times would be 240 s, but the clock
    /// stops at the last pose, 1499 × 0.02 = 29.98 s.
    /// </summary>
    public static TheoryData<Key[], float, float, bool> Controls => new()
    {
        // keys pressed, one after another, then seconds of real time; the replay time reached and paused or not
        { [], 2f, 2f, false },
        { [Key.Digit1], 2f, 0.5f, false },
        { [Key.Digit2], 2f, 1f, false },
        { [Key.Digit4], 2f, 4f, false },
        { [Key.Digit5], 2f, 8f, false },
        { [Key.Digit5], 60f, 29.98f, false },
        { [Key.Space], 2f, 0f, true },
        { [Key.Space, Key.Space], 2f, 2f, false },
        { [Key.Digit4, Key.Space], 2f, 0f, true },
        { [Key.Digit9], 2f, 2f, false },
    };

    /// <summary>
    /// A step's time is rounded when it is held in a float, and dividing it back can land just
    /// under the step. Step 107,999 at 1/60 s is 1799.98 s, where neighbouring floats are about
    /// 0.0001 s apart; cutting off the fraction could show the step before.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.02f, 3206)]
    [InlineData(0.02f, 9000)]
    [InlineData(1f / 60f, 107_999)]
    public void Seeking_to_a_steps_own_time_shows_that_step_even_far_into_a_long_race(float stepSeconds, int step)
    {
        // An hour is longer than any time in the rows, so no seek is cut short at the end.
        var clock = new ReplayClock(3600f);
        clock.Seek(step * stepSeconds);
        Assert.Equal(step, clock.StepOf(stepSeconds));
    }

    [Theory]
    [MemberData(nameof(Controls))]
    public void The_speed_and_pause_keys_set_how_fast_the_replay_runs(Key[] keys, float realSeconds, float replaySeconds, bool paused)
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        var input = new ScriptedInput();
        game.Input.Source = input;
        ReplayPlayer player = game.CreateObject("Replay").AddComponent<ReplayPlayer>(p => p.Lap = GhostFileFormatTests.Lap(1500));
        game.Tick(0f);
        foreach (Key key in keys)
        {
            // Press and release each get a tick of their own, so a key given twice is seen as two
            // presses. No time passes, so the replay is still at 0 when the count begins.
            input.Press(key);
            game.Tick(0f);
            input.Release(key);
            game.Tick(0f);
        }
        // Quarter seconds add up exactly in a float: 2 s take 8 ticks. The small margin keeps
        // rounding from adding one more.
        for (float t = 0f; t < realSeconds - 1e-4f; t += 0.25f)
        {
            game.Tick(0.25f);
        }
        Assert.Equal(replaySeconds, player.Clock!.Seconds, 3);
        Assert.Equal(paused, player.Clock.Paused);
    }

    [Fact]
    public void On_the_level_the_minimap_marker_follows_the_replayed_rider_and_no_rival_marker_shows()
    {
        // Ten seconds from the first start slot, then ten 40 m east and 40 m north of it.
        Vector3 start = LevelSet.LoadLayout(LevelSet.FileOf(LevelSet.DefaultFolder, 0)).Start.Slots[0];
        var poses = new GhostPose[1000];
        for (int i = 0; i < poses.Length; i++)
        {
            poses[i] = new GhostPose(start + (i < 500 ? Vector3.Zero : new Vector3(40f, 0f, 40f)), Quaternion.Identity, 0f, 0f, 0f, 0f, 0f);
        }
        using var game = new Game(new GameOptions { Seed = 1 });
        ProfileStore.InMemory().AddTo(game);
        ReplayScene.Register(game, new GhostLap(0, 0, 0.02f, poses, []));
        game.Scenes.Load(ReplayScene.Index);
        game.Tick(0.02f);
        ReplayPlayer player = game.FindComponent<ReplayPlayer>()!;
        // Stops the clock so that only the seek moves the rider.
        player.Clock!.Paused = true;
        SceneObject map = game.Find("Minimap")!;
        RectTransform marker = map.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;
        Vector2 atStart = marker.AnchoredPosition;
        // Second 15 is step 750, in the half of the lap that lies 40 m east and north.
        player.Seek(15f);
        game.Tick(0f);
        Vector2 moved = marker.AnchoredPosition - atStart;
        // East is to the right and north is up on a canvas whose y grows downwards.
        Assert.True(moved.X > 5f && moved.Y < -5f, $"the marker moved by {moved} for 40 m east and 40 m north");
        // The first child is the replayed rider's marker and the other four are the rivals', which
        // stay hidden.
        Assert.Equal(5, map.Transform.ChildCount);
        Assert.All(Enumerable.Range(1, 4), i => Assert.False(map.Transform.GetChild(i).SceneObject.ActiveSelf, $"rival marker {i} shows"));
    }

    [Fact]
    public void C_switches_between_the_chase_and_the_orbit_camera()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        var input = new ScriptedInput();
        game.Input.Source = input;
        ReplayPlayer player = game.CreateObject("Replay").AddComponent<ReplayPlayer>(p => p.Lap = GhostFileFormatTests.Lap(100));
        var told = new List<bool>();
        player.OrbitToggled += told.Add;
        // Two presses with a release between them: the first turns the orbit camera on, the second
        // off again.
        for (int i = 0; i < 2; i++)
        {
            input.Press(Key.C);
            game.Tick(0f);
            input.Release(Key.C);
            game.Tick(0f);
        }
        Assert.Equal([true, false], told);
    }

    [Fact]
    public void With_the_orbit_camera_a_mouse_drag_circles_the_motorbike_and_the_chase_camera_rests()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        var input = new ScriptedInput();
        game.Input.Source = input;
        ReplayPlayer player = game.CreateObject("Replay").AddComponent<ReplayPlayer>(p => p.Lap = GhostFileFormatTests.Lap(100));
        var target = game.CreateObject("Bike").Transform;
        target.Position = new Vector3(10f, 2f, -4f);
        var camera = game.CreateObject("Camera");
        var chase = camera.AddComponent<Ridgeburn.Rally.Content.Practice.ChaseCamera>(c => c.Target = target);
        ReplayOrbitCamera orbit = camera.AddComponent<ReplayOrbitCamera>(o =>
        {
            o.Player = player;
            o.Target = target;
            o.Chase = chase;
        });
        // Lets the components start before the view is switched.
        game.Tick(0.02f);
        player.ToggleOrbit();
        Assert.False(chase.Enabled);
        float heading = orbit.Heading;
        // The button goes down and the pointer moves in separate frames, so the 100 pixels are a
        // drag from a known point.
        input.PointerDown(new Vector2(400f, 300f));
        game.Tick(0.02f);
        input.PointerMove(new Vector2(500f, 300f));
        game.Tick(0.02f);
        input.PointerUp();
        game.Tick(0.02f);
        Assert.Equal(heading + 100f * orbit.DegreesPerPixel, orbit.Heading, 3);
        // The drag turns the camera round the target without changing how far away it is.
        Assert.Equal(orbit.Distance, Vector3.Distance(camera.Transform.Position, target.Position), 3);
        player.ToggleOrbit();
        Assert.True(chase.Enabled);
    }

    /// <summary>
    /// Name, content and a part of the expected message. An empty part is found in any message, so
    /// those rows check only the refusal, the path and the single line.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "empty", [], "shorter than an empty ghost" },
        { "not a ghost", "PNG\r\n........................................................."u8.ToArray(), "marker" },
        { "truncated", GhostFileFormat.Write(GhostFileFormatTests.Lap(50))[..400], "" },
        { "bit flipped", Flip(GhostFileFormat.Write(GhostFileFormatTests.Lap(50)), 300), "" },
    };

    private static byte[] Flip(byte[] file, int at)
    {
        // Changes one bit, in the array it was given.
        file[at] ^= 0x40;
        return file;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_file_is_refused_with_one_line_naming_it(string name, byte[] bytes, string why)
    {
        string path = Path.Combine(_folder, name + ".ghost");
        File.WriteAllBytes(path, bytes);
        // Assert.Throws wants exactly this type, so an error of another kind from the reading
        // would fail the test.
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => ReplayFile.Open(path));
        Assert.Contains(path, e.Message);
        Assert.Contains(why, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_too()
    {
        string path = Path.Combine(_folder, "none.ghost");
        // The file system's own error for a missing file is another type, so it has to arrive here
        // as the one used for damaged files.
        Assert.Contains(path, Assert.Throws<InvalidDataException>(() => ReplayFile.Open(path)).Message);
    }
}
