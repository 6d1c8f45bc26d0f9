/*
 * Rides level 0 twice in the headless simulation and compares the rides. The first ride leaves its
 * best lap as a file in a temporary folder; the second opens the same folder, so its ghost is that
 * lap. A handler run after each rendered frame notes where the motorbike is at each step and where
 * the ghost is at each gate. The second rider is held on the brake for two seconds, so the gap at
 * the line has a known size. The rides must be made in this order, as the second has nothing to
 * race without the first.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>
/// The tidy test rider's lap of level 0 in free ride, recorded as a ghost; the next run rides
/// against it. Headless and deterministic: a run is about forty seconds of race in a few seconds.
/// </summary>
public sealed class GhostRideTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ghost-ride-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>Holds the motorbike on its brake for the first seconds after the release.</summary>
    private sealed class LateStart : Component
    {
        /// <summary>
        /// Seconds of holding still to come; counts down only once the motorbike is released.
        /// </summary>
        public float Seconds;

        protected override void Update()
        {
            // Before the release basla is false and no time is used up, so the whole hold falls
            // inside the lap.
            if (GetComponent<keyboardControls>() is { probikke.basla: true } && Seconds > 0f && GetComponent<controlHub>() is { } c)
            {
                Seconds -= Game.Time.DeltaTime;
                c.Vertical = -1f;
                c.Horizontal = 0f;
            }
        }
    }

    /// <summary>
    /// What one ride leaves behind: PlayerAt is keyed by the step within the lap, and GhostStep is
    /// -1 where no ghost was racing.
    /// </summary>
    private sealed record Run(RaceSummary Summary, Dictionary<int, Vector3> PlayerAt, List<(GhostGate Gate, Vector3 Ghost, int GhostStep)> AtGates, GhostGap? Gap);

    private Run Ride(float lateStart)
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        ProfileStore.InMemory().AddTo(game);
        var log = new List<string>();
        // A store on disk, unlike the profile, which is in memory: the folder is all that carries
        // over from one ride to the next.
        game.Services.Set(new GhostStore(_folder, log.Add));
        RallyScenes.Register(game);
        var playerAt = new Dictionary<int, Vector3>();
        var atGates = new List<(GhostGate, Vector3, int)>();
        GhostRecorder? recorder = null;
        GhostRider? ghost = null;
        GhostGate? passed = null;
        GhostGap? gap = null;
        bool held = false;
        game.FrameRendered += () =>
        {
            // Runs until the recorder is found, then not again, so GatePassed gets a single
            // handler.
            if (recorder is null && game.FindComponent<GhostRecorder>() is { } r)
            {
                recorder = r;
                ghost = game.FindComponent<GhostRider>();
                r.GatePassed += g => passed = g;
            }
            gap ??= game.FindComponent<GhostGap>();
            // The race scene fills up over time; frames without a motorbike to look at are
            // skipped.
            if (recorder?.Motorlar is not { Transform.ChildCount: > 0 } motorlar || motorlar.Transform.GetChild(0).SceneObject.GetComponent<pro_bike5>() is not { } bike)
            {
                return;
            }
            // Waits until the line rider is on the controls, and held keeps a second LateStart
            // from being added on later frames.
            if (!held && lateStart > 0f && bike.ctrlHub!.GetComponent<LineRider>() is not null)
            {
                held = true;
                bike.ctrlHub.AddComponent<LateStart>(l => l.Seconds = lateStart);
            }
            if (!recorder.Riding)
            {
                return;
            }
            // The pose the next step records: the one the ghost shows this far into its lap.
            playerAt[recorder.StepsInLap] = bike.Transform.Position;
            // The event only notes the gate; the ghost is read here, at the end of the frame, and
            // only during the first lap.
            if (passed is { } gate && recorder.LapsDone == 0)
            {
                atGates.Add((gate, ghost!.Transform.Position, ghost.Racing is null ? -1 : ghost.Step));
            }
            // Cleared so that one gate is not noted again on the next frame.
            passed = null;
        };
        RaceSummary summary = RaceSimulation.Run(game, new SimulationOptions(0, RaceModes.Parse("free")!.Value, 0, 0, 60f, 1, true) { LineRider = true });
        // The store logs what it refuses, so an empty log means that the ghost files were read and
        // written without complaint.
        Assert.Empty(log);
        return new Run(summary, playerAt, atGates, gap);
    }

    [Fact]
    public void A_recorded_lap_rides_again_within_a_centimetre_at_every_gate_and_a_lap_two_seconds_slower_is_two_seconds_behind_at_the_line()
    {
        Run first = Ride(0f);
        Assert.True(first.Summary.Finished, first.Summary.ToString());
        // A new store on the same folder, so the lap comes from the file and not from the memory
        // of the ride.
        GhostLap kept = new GhostStore(_folder).Best(0, 0)!;
        Assert.Equal(first.Summary.BestLap!.Value, kept.LapSeconds, 0.1f);
        Assert.True(kept.Gates.Count >= 5, $"{kept.Gates.Count} gates");

        Run slow = Ride(2f);
        Assert.True(slow.Summary.Finished, slow.Summary.ToString());
        Assert.NotEmpty(slow.AtGates);
        foreach ((GhostGate gate, Vector3 ghostAt, int step) in slow.AtGates)
        {
            Assert.True(step >= 0, $"no ghost at gate {gate.Gate}");
            // The ghost's own step picks the pose of the first ride to compare with. The two
            // riders are about two seconds apart, so the slow rider's step would give another
            // place.
            float miss = Vector3.Distance(ghostAt, first.PlayerAt[step]);
            Assert.True(miss < 0.01f, $"gate {gate.Gate}: the ghost is {miss * 100f:0.00} cm from the recorded pose");
        }
        Assert.True(slow.Gap is not null, "no gap shown");
        Assert.True(float.IsFinite(slow.Gap.LastLineGap), $"last gap {slow.Gap.LastGap}, {slow.Summary}");
        Assert.Equal(2.0f, slow.Gap.LastLineGap, 0.1f);
        Assert.Equal(GhostGap.Behind, slow.Gap.Text!.Color);
        // The gap measured, behind: the two rides need not differ by exactly the hold.
        Assert.StartsWith("+", slow.Gap.Text.Text, StringComparison.Ordinal);
        Assert.Equal(GhostGap.Format(slow.Gap.LastLineGap), slow.Gap.Text.Text);
        // The slower lap is no best lap: the ghost stays the first one.
        Assert.Equal(kept.Poses.Count, new GhostStore(_folder).Best(0, 0)!.Poses.Count);
    }
}
