/*
 * Runs the audio output against two ALSA configurations, one whose device can't be opened and one
 * that discards all sound. Each half writes its own configuration file and points ALSA_CONFIG_PATH
 * at it before the AudioOutput is created. The first expects a silent but working game and a log
 * line, the second expects frames to reach the device.
 */
using System.Runtime.InteropServices;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Desktop.Audio;

namespace Ridgeburn.Engine.Desktop.Tests.Audio;

public partial class AudioOutputTests
{
    /// <summary>
    /// On Unix, Environment.SetEnvironmentVariable changes only the copy .NET keeps. The native
    /// sound library reads the C environment, so the variable has to be set through libc.
    /// </summary>
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [Fact]
    public void With_no_device_the_game_runs_silent_and_says_so_and_with_a_null_device_it_plays_into_the_stream()
    {
        string? saved = Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH");
        // A machine without a sound card (this one, CI): nothing to open.
        using (var game = new Game(new GameOptions { Seed = 1 }))
        {
            string config = Path.Combine(Path.GetTempPath(), $"ridgeburn-alsa-none-{Guid.NewGuid():N}.conf");
            File.WriteAllText(config, "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
            _ = setenv("ALSA_CONFIG_PATH", config, 1);
            using (var output = new AudioOutput(game))
            {
                Assert.False(output.Available);
                // Pumping, playing a clip and ticking must all get through without an exception
                // when there is no device.
                output.Pump();
                game.CreateObject("bike").AddComponent<AudioSource>(s => s.Clip = Synth.Beep()).Play();
                game.Tick(1f / 60f);
            }
            // Exactly one line may mention the missing device, so a message repeated on every pump
            // would fail.
            Assert.Single(game.Log.Recent, l => l.Contains("no sound device", StringComparison.Ordinal));
            File.Delete(config);
        }

        // The null device plays into nothing, but through the whole real path.
        using (var game = new Game(new GameOptions { Seed = 1 }))
        {
            string config = Path.Combine(Path.GetTempPath(), $"ridgeburn-alsa-null-{Guid.NewGuid():N}.conf");
            File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            _ = setenv("ALSA_CONFIG_PATH", config, 1);
            try
            {
                using var output = new AudioOutput(game, bufferFrames: 1024);
                Assert.True(output.Available);
                AudioSource engine = game.CreateObject("bike").AddComponent<AudioSource>(s =>
                {
                    s.Clip = Synth.EngineLoop();
                    s.Loop = true;
                });
                engine.Play();
                var clock = System.Diagnostics.Stopwatch.StartNew();
                // The ticks are paced by real time, because the device takes sound at its own rate
                // however fast the game runs.
                while (clock.Elapsed < TimeSpan.FromSeconds(0.3))
                {
                    game.Tick(1f / 60f);
                    Thread.Sleep(10);
                }
                // 4096 frames are four buffers of 1024, so the stream must have been refilled and
                // not just filled once.
                Assert.True(output.FramesWritten >= 4096, $"only {output.FramesWritten} frames reached the device");
                Assert.Equal(1, output.Mixer.VoiceCount);
            }
            finally
            {
                // The output is declared inside the try block, so it is disposed before the
                // variable is put back and the file deleted.
                _ = setenv("ALSA_CONFIG_PATH", saved ?? "", 1);
                File.Delete(config);
            }
        }
    }
}
