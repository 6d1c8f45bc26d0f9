using Ridgeburn.Engine;
using Ridgeburn.Engine.Desktop.Hosting;
using Ridgeburn.Engine.Desktop.UI;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.App.Commands;

/// <summary>
/// `screenshot --finish`: the race of a level ridden to its finish panel by the tidy test rider
/// with no window, then pictured; with `--replay-at` the panel's Replay pressed and the race's
/// replay pictured at that moment, controls shown; with `--throw-at` the test rider is thrown
/// off the motorbike at that moment of the race, to picture a crash in the replay.
/// </summary>
internal static class FinishShot
{
    private const float FrameTime = 1f / 60;

    public static int Picture(TextWriter output, TextWriter error, int level, int language, float? replayAt, float? throwAt, FileInfo file, int width, int height)
    {
        return CommandErrors.Guard(error, () =>
        {
            using var game = new Game(new GameOptions { Seed = 1, CatchExceptions = true });
            game.Log.Problems = error;
            QualitySettings.Of(game).Level = 4;
            ProfileStore profile = ProfileStore.InMemory().AddTo(game);
            FirstRun.Run(game, profile);
            profile.SetInt(ProfileKeys.AutoGraphics, 0);
            profile.SetInt(ProfileKeys.FPSCounterSil, 1);
            profile.SetInt(ProfileKeys.Dil, language);
            RallyScenes.Register(game);
            if (throwAt is float when)
            {
                ThrowRiderAt(game, when);
            }
            RaceSummary race = RaceSimulation.Run(game, new SimulationOptions(level, 0, 0, 0, 300f, 1, Autopilot: true) { LineRider = true });
            if (!race.Finished)
            {
                error.WriteLine($"the test rider did not finish level {level} in {race.SimulatedSeconds:0} s");
                return 1;
            }
            using DesktopHost host = UnattendedWindow.Open(game, width, height, "Ridgeburn finish");
            using var canvas = host.AddCanvas();
            host.RunFrame(FrameTime);
            if (replayAt is float at)
            {
                FinishReplay replay = game.FindComponent<FinishReplay>() ?? throw new InvalidOperationException("the race has no replay");
                replay.Play();
                host.RunFrame(FrameTime);
                ReplayPlayer player = replay.Showing?.Player ?? throw new InvalidOperationException("the replay did not open");
                at = Math.Clamp(at, 0f, player.Clock!.Length);
                // A second's run-up lets the chase camera settle behind the motorbike.
                player.Seek(Math.Max(0f, at - 1f));
                while (player.Clock.Seconds < at - FrameTime / 2)
                {
                    host.RunFrame(FrameTime);
                }
                player.Clock.Paused = true;
                player.Seek(at);
            }
            return UnattendedWindow.SaveNextFrame(game, host, FrameTime, file.FullName, output, error);
        });
    }

    private static void ThrowRiderAt(Game game, float seconds)
    {
        bool thrown = false;
        game.FrameRendered += () =>
        {
            if (thrown || game.FindComponent<RaceRecorder>() is not { Started: true } recorder || recorder.Steps * game.Time.FixedDeltaTime < seconds)
            {
                return;
            }
            thrown = true;
            if (RaceBikes.Of(recorder.Motorlar) is { Count: > 0 } bikes)
            {
                bikes[0].SceneObject.GetComponentInChildren<biker_logic>(includeInactive: true)?.createRagDoll();
            }
        };
    }
}
