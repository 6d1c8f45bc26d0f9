/*
 * Rides whole races headless and then uses the replay offered on the finish panel. Ride runs a
 * race to its end and notes where the motorbikes were at each recorded step; the game stays open,
 * so a test can start the replay in it. Seeking the replay to a step must put the models where
 * those notes say. The tests cover the panel's buttons and what is hidden and brought back, a ride
 * of two laps, and a rival thrown off his motorbike.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Practice;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>
/// The finish panel's Replay: headless races of level 0 by the tidy test rider, the race just
/// ridden replayed over the race scene from the panel and taken away again.
/// </summary>
public sealed class FinishReplayTests
{
    /// <summary>
    /// Ticks after the race go on at the frame length the game is simulated with.
    /// </summary>
    private const float Frame = SimulationOptions.GameFrame;

    /// <summary>A finished race, the game still on its finish panel, and where every motorbike was at each recorded step.</summary>
    private sealed record Ridden(Game Game, RaceSummary Summary, RaceRecorder Recorder, Dictionary<int, Vector3[]> At) : IDisposable
    {
        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Rides one race and hands the open game over to the caller, who must dispose of the result.
    /// With laps given, the lap count is overridden; everyFrame runs after the places are noted,
    /// and goes on being called after the recorder has ended.
    /// </summary>
    private static Ridden Ride(string mode, int difficulty, int? laps = null, Action<RaceRecorder>? everyFrame = null)
    {
        var game = new Game(new GameOptions { Seed = 1 });
        // Set before the race, as the tests cast this source back to press keys during the replay.
        game.Input.Source = new ScriptedInput();
        ProfileStore.InMemory().AddTo(game);
        RallyScenes.Register(game);
        RaceRecorder? recorder = null;
        var at = new Dictionary<int, Vector3[]>();
        game.FrameRendered += () =>
        {
            recorder ??= game.FindComponent<RaceRecorder>();
            if (recorder is null)
            {
                return;
            }
            // Written again on each frame once the standings exist, so the wanted count holds
            // however the scene sets itself up.
            if (laps is int l && recorder.Motorlar?.GetComponent<sirala>() is { } standings)
            {
                standings.TurSayisi = l;
            }
            // One step a frame, recorded before the step moves the motorbikes: where they are now is the next step's pose.
            List<pro_bike5> bikes = RaceBikes.Of(recorder.Motorlar);
            // Released motorbikes count even before the recorder says it has started. That gives
            // step 0 its entry, which a seek to the start of the replay is compared with.
            if (!recorder.Ended && (recorder.Started || bikes is [{ basla: true }, ..]))
            {
                // Index 0 is the player and the rivals follow in the order of RaceBikes, the order
                // the replay's models are compared in.
                at[recorder.Steps] = [.. bikes.Select(b => b.Transform.Position)];
            }
            everyFrame?.Invoke(recorder);
        };
        RaceSummary summary = RaceSimulation.Run(game, new SimulationOptions(0, RaceModes.Parse(mode)!.Value, difficulty, 0, 150f, 1, true) { LineRider = true });
        Assert.True(summary.Finished, summary.ToString());
        Assert.NotNull(recorder);
        return new Ridden(game, summary, recorder, at);
    }

    private static void Tick(Game game, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Tick(Frame);
        }
    }

    private static UIButton Button(Game game, string name) => game.Find(name)!.GetComponent<UIButton>()!;

    /// <summary>
    /// Goes through the replay from opening to closing in one race, as the ride is the slow part.
    /// The state of the panel, minimap, sound, mud and camera is taken first, so that it can be
    /// seen to change and then to come back.
    /// </summary>
    [Fact]
    public void The_finish_panels_replay_plays_the_race_just_ridden_with_the_rivals_and_back_shows_the_panel_again()
    {
        using Ridden race = Ride("race", difficulty: 0);
        Game game = race.Game;
        var input = (ScriptedInput)game.Input.Source!;
        FinishReplay replay = game.FindComponent<FinishReplay>()!;
        SceneObject panel = game.Find("FinishedPanel")!;
        Assert.True(panel.ActiveInHierarchy, "no finish panel");
        Assert.True(replay.Button!.ActiveInHierarchy, "no Replay button on the finish panel");
        List<pro_bike5> bikes = RaceBikes.Of(race.Recorder.Motorlar);
        Camera raceCamera = Camera.Active(game)!;
        SceneObject minimap = game.Find("isaretci")!;
        AudioSystem sound = AudioSystem.Of(game);
        bike_sound engine = bikes[0].SceneObject.GetComponent<bike_sound>()!;
        Assert.False(engine.Main!.Mute);
        Assert.NotNull(game.Find("Camurlar"));

        Button(game, "Replay").InvokeClick();
        // The click is followed by a frame before anything is checked, so that the scene's
        // components have run with the replay open.
        Tick(game);
        ReplayView view = replay.Showing!;
        // Assert.All passes on an empty list, so there must be sources for the mute check to mean
        // anything.
        Assert.NotEmpty(sound.Sources);
        Assert.All(sound.Sources, s => Assert.True(s.Mute, $"{s.SceneObject.Name}'s sound is heard over the replay"));
        Assert.NotNull(view);
        Assert.False(panel.ActiveInHierarchy, "the finish panel stays over the replay");
        Assert.False(minimap.ActiveSelf, "the minimap stays over the replay");
        // The mud splashed on the race camera's lens is not on the replay's.
        Assert.Null(game.Find("Camurlar"));
        // The race's motorbikes are still there while the replay shows its own models; it is their
        // renderers that are switched off.
        Assert.All(bikes, b => Assert.All(b.SceneObject.GetComponentsInChildren<Renderer>(), r => Assert.False(r.Enabled, $"{b.SceneObject.Name} is still drawn")));
        Assert.NotSame(raceCamera, Camera.Active(game));

        // The whole race: from the release to past the line, the player and every rival on a model of their own.
        ReplayPlayer player = view.Player;
        Assert.Equal(bikes.Count, 1 + player.Others.Count);
        Assert.True(bikes.Count > 1, "no rivals in the race");
        // The recording may run on past the finish, but by no more than a second and a half.
        Assert.InRange(player.Clock!.Length, race.Summary.OverallTime!.Value, race.Summary.OverallTime.Value + 1.5f);
        // Equal lengths let one step number serve the player and the rivals alike.
        Assert.All(player.Others, o => Assert.Equal(player.Lap!.Poses.Count, o.Poses.Count));
        foreach (float t in new[] { 0f, 3.3f, player.Clock.Length / 2f, player.Clock.Length })
        {
            // Seek places the models at once; no tick is needed before their positions are read.
            player.Seek(t);
            int step = player.Clock.StepOf(player.Lap!.StepSeconds);
            Vector3[] want = race.At[step];
            Assert.True(Vector3.Distance(want[0], player.Model!.Transform.Position) < 0.01f, $"at {t} s the player's model is at {player.Model.Transform.Position}, the motorbike was at {want[0]}");
            // Others leaves out the player, so rival i stands at i + 1 in the noted places.
            for (int i = 0; i < player.Others.Count; i++)
            {
                Assert.True(Vector3.Distance(want[i + 1], player.Others[i].Model.Transform.Position) < 0.01f, $"at {t} s rival {i + 1} is off its recorded place");
            }
        }
        Assert.All(player.Model!.Transform.Children, c => Assert.True(c.SceneObject.ActiveInHierarchy, $"{c.SceneObject.Name} of the player's model is hidden"));

        // Played, it runs on the player's real time at the speed chosen.
        player.Seek(0f);
        input.Press(Key.Digit5);
        Tick(game);
        input.Release(Key.Digit5);
        // With the frame of the key press this makes 50 frames. Key 5 runs the replay at four
        // times real time, so about one second of frames brings the clock to about 4 s.
        Tick(game, 49);
        Assert.InRange(player.Clock.Seconds, 3.8f, 4.2f);

        // C hands the view to the orbit camera, which circles the player's model at its distance.
        Camera replayCamera = Camera.Active(game)!;
        ReplayOrbitCamera orbit = replayCamera.SceneObject.GetComponent<ReplayOrbitCamera>()!;
        input.Press(Key.C);
        Tick(game);
        input.Release(Key.C);
        Tick(game, 10);
        Assert.True(player.Orbiting);
        // Both cameras' components sit on the same object, so the chase camera must rest or the
        // two would both move it.
        Assert.False(replayCamera.SceneObject.GetComponent<ChaseCamera>()!.Enabled);
        Assert.Equal(orbit.Distance, Vector3.Distance(replayCamera.Transform.Position, player.Model.Transform.Position), 2);

        view.Back.InvokeClick();
        Tick(game);
        Assert.Null(replay.Showing);
        Assert.True(panel.ActiveInHierarchy, "Back does not show the finish panel again");
        Assert.True(minimap.ActiveSelf);
        Assert.False(engine.Main.Mute, "the engine stays quiet after the replay");
        Assert.NotNull(game.Find("Camurlar"));
        Assert.Null(game.Find("RaceReplayShown"));
        // Asks for at least one drawn renderer on each motorbike rather than all of them.
        Assert.All(bikes, b => Assert.Contains(b.SceneObject.GetComponentsInChildren<Renderer>(), r => r.Enabled));
        Assert.Same(raceCamera, Camera.Active(game));

        // Again, and Escape is the way back too; then the replay's Main menu leaves the race.
        Button(game, "Replay").InvokeClick();
        Tick(game);
        Assert.NotNull(replay.Showing);
        input.Press(Key.Escape);
        // One frame with Escape down is enough to close the replay.
        Tick(game);
        input.Release(Key.Escape);
        Assert.Null(replay.Showing);
        Assert.True(panel.ActiveInHierarchy);
        Button(game, "Replay").InvokeClick();
        Tick(game);
        var loaded = new List<int>();
        // Added after the race, so the first entry is the scene that the Main menu button loads;
        // -1 below stands for no load at all.
        game.Scenes.Loaded += loaded.Add;
        replay.Showing!.Menu.InvokeClick();
        Assert.Equal(BikeNames.MenuScene, loaded.FirstOrDefault(-1));
    }

    [Fact]
    public void A_replay_of_a_two_lap_ride_covers_both_laps()
    {
        using Ridden ride = Ride("free", difficulty: 1, laps: 2);
        Game game = ride.Game;
        // Starts the replay directly, without the panel's button.
        game.FindComponent<FinishReplay>()!.Play();
        Tick(game);
        ReplayPlayer player = game.FindComponent<FinishReplay>()!.Showing!.Player;
        RaceRecording recording = ride.Recorder.Recording()!;

        Assert.Equal(2, recording.LapLineSteps.Count);
        // Free ride has no rivals, so the player is the one rider recorded.
        Assert.Single(recording.Riders);
        int first = recording.LapLineSteps[0], second = recording.LapLineSteps[1];
        // Laps this long keep the steps sampled below well apart. With lines at 2000 and 4100 they
        // would be 1000, 1999, 2005, 3050 and 4099.
        Assert.True(first > 1000 && second - first > 1000, $"laps end at steps {first} and {second}");
        Assert.True(player.Lap!.Poses.Count > second, $"the replay stops at step {player.Lap.Poses.Count}, before the second lap's line at {second}");
        UIText lap = game.FindComponent<ReplayHud>()!.LapText!;
        // Paused, so the tick in the loop refreshes the lap text without moving the clock off the
        // step.
        player.Clock!.Paused = true;
        foreach ((int step, string shown) in new[] { (first / 2, "1/2"), (first - 1, "1/2"), (first + 5, "2/2"), ((first + second) / 2, "2/2"), (second - 1, "2/2") })
        {
            player.Seek(step * recording.StepSeconds);
            Assert.True(Vector3.Distance(ride.At[step][0], player.Model!.Transform.Position) < 0.01f, $"step {step}: the model is off the recorded ride");
            Tick(game);
            // The space before the number makes the whole lap count match, not just its last
            // digits.
            Assert.EndsWith(" " + shown, lap.Text, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Throws a rival off at a chosen step, notes where his body's bones are during the race, and
    /// then compares the replay's model with them bone by bone. The recording says when he is back
    /// on the motorbike.
    /// </summary>
    [Fact]
    public void A_rival_thrown_off_is_replayed_off_the_motorbike_where_the_body_was_and_back_on_after_the_restart()
    {
        // A step number of the recorder, not a frame of the game.
        const int Crash = 300;
        var bones = new Dictionary<int, Vector3[]>();
        biker_logic? rival = null;
        using Ridden race = Ride("race", difficulty: 0, everyFrame: recorder =>
        {
            if (recorder.Ended || !recorder.Started)
            {
                return;
            }
            List<pro_bike5> bikes = RaceBikes.Of(recorder.Motorlar);
            // Looked up once and kept; inactive objects are searched too, so a rider who is
            // switched off is still found.
            rival ??= bikes[1].SceneObject.GetComponentInChildren<biker_logic>(includeInactive: true)!;
            // The recorder's steps move on with the race, so the fall is set off at this step and
            // not again later.
            if (recorder.Steps == Crash)
            {
                rival.createRagDoll();
            }
            // As the motorbikes' places: taken now, recorded by the next step.
            if (rival.SilinecekRagdoll?.GetComponent<RiderRig>() is { } rig)
            {
                Assert.False(recorder.Game.Find(BikeNames.MainCamera)!.Transform.IsChildOf(rival.SilinecekRagdoll.Transform), "a rival's fall took the player's camera");
                var thrown = new Transform?[ThrownBones.Count];
                // Fill must find all the bones, or the positions taken on the next line would meet
                // a null.
                Assert.True(ThrownBones.Fill(rig, thrown));
                bones[recorder.Steps] = [.. thrown.Select(b => b!.Position)];
            }
        });
        Game game = race.Game;
        // Rider 1 of the recording is the same rival as bikes[1]; rider 0 is the player.
        RiderThrows throws = race.Recorder.Recording()!.Riders[1].Throws!;
        Assert.False(throws.IsThrown(Crash - 1), "thrown before the crash");
        Assert.True(throws.IsThrown(Crash + 1), "the crash is not recorded as a throw");
        // The rival's controls restart a crashed motorbike a couple of seconds on.
        int restart = Enumerable.Range(Crash, throws.Steps - Crash).FirstOrDefault(s => !throws.IsThrown(s));
        // The search gives 0 if he never gets back on, which this range refuses. With the crash at
        // step 300 he must be back between steps 350 and 550.
        Assert.InRange(restart, Crash + 50, Crash + 250);
        Assert.False(throws.IsThrown(restart + 20), "thrown again just after the restart");

        game.FindComponent<FinishReplay>()!.Play();
        Tick(game);
        ReplayPlayer player = game.FindComponent<FinishReplay>()!.Showing!.Player;
        player.Clock!.Paused = true;
        // The same rival again: the player is not among Others, so the first entry is bikes[1].
        GhostRider model = player.Others[0].Model;
        Transform hips = model.Rig!.Hips!;
        float farthest = 0f;
        // Every seventh step, 301, 308 and so on, samples the fall from its start until the
        // restart.
        for (int step = Crash + 1; step < restart; step += 7)
        {
            player.Seek(step * player.Lap!.StepSeconds);
            var shown = new Transform?[ThrownBones.Count];
            ThrownBones.Fill(model.Rig, shown);
            Assert.True(model.Thrown, $"step {step}: the rider is not thrown");
            for (int b = 0; b < ThrownBones.Count; b++)
            {
                Assert.True(Vector3.Distance(bones[step][b], shown[b]!.Position) < 0.01f, $"step {step}: bone {b} is at {shown[b]!.Position}, the thrown body's was at {bones[step][b]}");
            }
            // Keeps the greatest distance between hips and saddle seen during the fall. Without it
            // the bones could match while the body had hardly left the motorbike.
            farthest = MathF.Max(farthest, Vector3.Distance(hips.Position, model.Rider!.Position));
        }
        Assert.True(farthest > 0.5f, $"the thrown rider stays within {farthest} m of the saddle");

        // Before the crash and after the restart he sits on the saddle.
        foreach (int step in new[] { Crash - 20, restart + 20 })
        {
            // Steps well clear of both changes: 280, and twenty after the restart.
            player.Seek(step * player.Lap!.StepSeconds);
            Assert.False(model.Thrown, $"step {step}: thrown");
            Assert.True(Vector3.Distance(hips.Position, model.Rider!.Position) < 0.001f, $"step {step}: the rider is off the saddle");
        }
    }
}
