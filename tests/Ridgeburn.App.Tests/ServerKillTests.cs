/*
 * Checks that whatever the server has acknowledged over HTTP is still there after it is killed
 * without warning. The test starts a server on a temporary folder, signs in, posts one score and
 * one achievement, kills the process, then starts a second server on the same folder and reads
 * both back with the same credentials. Start launches the process and returns only once the server
 * has printed its HTTP address, so requests can follow at once.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Ridgeburn.Protocol.Http;

namespace Ridgeburn.App.Tests;

/// <summary>Runs `ridgeburn server` as a real process and kills it with SIGKILL after it took a time and an achievement.</summary>
public class ServerKillTests
{
    [Fact]
    public async Task Scores_and_achievements_the_server_confirmed_survive_a_kill_9()
    {
        using var folder = new TempFolder();
        SignInResponse ada;
        using (var server = Start(folder.Path, out var http))
        {
            using (http)
            {
                using var signIn = await http.PostAsJsonAsync("signin", new SignInRequest(null, null, "Ada"));
                ada = (await signIn.Content.ReadFromJsonAsync<SignInResponse>())!;
                http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", $"{ada.PlayerId}:{ada.Token}");
                (await http.PostAsJsonAsync("boards/RbBoardLevel4Laps1", new ScorePost(71_000))).EnsureSuccessStatusCode();
                (await http.PostAsJsonAsync("achievements/RbAchLevel5Finish1", new AchievementPost(200))).EnsureSuccessStatusCode();
            }
            // No shutdown code runs in a killed process, so only what it had already saved can be
            // read back. Waiting for the exit means the old process is gone before a second one
            // opens the folder.
            server.Kill(entireProcessTree: true);
            server.WaitForExit();
        }

        using var again = Start(folder.Path, out var after);
        try
        {
            using (after)
            {
                after.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", $"{ada.PlayerId}:{ada.Token}");
                var board = await after.GetFromJsonAsync<BoardPage>("boards/RbBoardLevel4Laps1");
                // The exact list also rules out a score that was stored twice or came back under
                // another player.
                Assert.Equal([new BoardEntry(1, ada.PlayerId, "Ada", 71_000)], board!.Top);
                Assert.Equal(71_000, board.PlayerBest);
                Assert.Equal([new AchievementEntry("RbAchLevel5Finish1", 200)], await after.GetFromJsonAsync<List<AchievementEntry>>("achievements"));
            }
        }
        finally
        {
            again.Kill(entireProcessTree: true);
            again.WaitForExit();
        }
    }

    private static Process Start(string dataFolder, out HttpClient http)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Both ports are passed as 0, so the caller can't know the address beforehand; it is taken
        // from the server's output below.
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "ridgeburn.dll"), "server", "--port", "0", "--http-port", "0", "--data-dir", dataFolder })
        {
            start.ArgumentList.Add(arg);
        }
        var process = Process.Start(start)!;
        var ready = new TaskCompletionSource<string>();
        process.OutputDataReceived += (_, e) =>
        {
            // Data is null when the stream ends, which gives -1 here. Otherwise the rest of the
            // line after the marker, trimmed, is the base address.
            int at = e.Data?.IndexOf("http on ", StringComparison.Ordinal) ?? -1;
            if (at >= 0)
            {
                ready.TrySetResult(e.Data![(at + "http on ".Length)..].Trim());
            }
        };
        // Reading and dropping the error stream keeps its pipe from filling up and blocking the
        // server.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!ready.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            process.Kill(true);
            throw new TimeoutException("the server did not start within 30 s");
        }
        http = new HttpClient { BaseAddress = new Uri(ready.Task.Result, UriKind.Absolute) };
        return process;
    }
}
