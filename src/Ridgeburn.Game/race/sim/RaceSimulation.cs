using System.Diagnostics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Race;

/// <summary>The race modes by their "RaceTip" value.</summary>
public static class RaceModes
{
    public static readonly IReadOnlyList<string> Names = ["race", "time", "free"];

    public static int? Parse(string name)
    {
        int i = ((List<string>)[.. Names]).IndexOf(name);
        return i < 0 ? null : i;
    }
}

/// <summary>
/// A race to simulate: the menu's choices, how long, and who rides the player's motorbike: nobody,
/// the rival driver (<see cref="Autopilot"/>), or with <see cref="LineRider"/> as well the tidy test rider.
/// </summary>
public sealed record SimulationOptions(int Level, int Mode, int Difficulty, int Bike, float Seconds, int Seed, bool Autopilot, float FrameTime = SimulationOptions.GameFrame)
{
    public bool LineRider { get; init; }

    /// <summary>One physics step per frame keeps the simulation exact and cheap.</summary>
    public const float GameFrame = 0.02f;
}

/// <summary>
/// Runs the race scene with no window at a fixed frame time: skips the introduction as a player
/// may, optionally lets the rival driver ride the player's motorbike, and stops once the race is
/// decided (finish screen shown, or every rival done while the player waits) or time runs out.
/// </summary>
public static class RaceSimulation
{
    public const int RaceScene = 1;

    /// <summary>Seconds the simulation runs on after the finish, so the finish screen comes up.</summary>
    public const float AfterFinish = 1.2f;

    /// <summary>Runs a race in a game whose scenes are registered and whose profile is set.</summary>
    public static RaceSummary Run(Game game, SimulationOptions o, Action<string>? trace = null)
    {
        ProfileStore profile = ProfileStore.Of(game);
        profile.SetInt(ProfileKeys.SelectedLevel, o.Level);
        profile.SetInt(ProfileKeys.RaceTip, o.Mode);
        profile.SetInt(ProfileKeys.Diffu, o.Difficulty);
        profile.SetInt(ProfileKeys.Motorum, o.Bike);
        profile.SetInt(ProfileKeys.Multi, 0);

        var wall = Stopwatch.StartNew();
        game.Scenes.Load(RaceScene);
        game.Find("Skip")?.GetComponent<UIButton>()?.InvokeClick();
        double loadSeconds = wall.Elapsed.TotalSeconds;

        var watch = new RaceWatch();
        SceneObject? motorlar = null;
        float t = 0f;
        float finishedAt = -1f;
        while (t < o.Seconds - 1e-4f)
        {
            game.Tick(o.FrameTime);
            t += o.FrameTime;
            if (motorlar is null && game.Find("Motorlar") is { } container)
            {
                motorlar = container;
                if (o.Autopilot && RaceBikes.Of(motorlar).FirstOrDefault() is { } player)
                {
                    if (o.LineRider)
                    {
                        LineRider.Take(player, LevelSet.LoadLayout(LevelSet.FileOf(LevelSet.DefaultFolder, o.Level)));
                    }
                    else
                    {
                        RivalAutopilot.Take(player);
                    }
                }
                if (trace is not null)
                {
                    TraceRoute(trace, motorlar);
                }
            }
            if (motorlar is null)
            {
                continue;
            }
            watch.Sample(motorlar);
            if (trace is not null && (int)(t / TraceEvery) != (int)((t - o.FrameTime) / TraceEvery))
            {
                Trace(trace, motorlar, t);
            }
            if (o.Autopilot)
            {
                TakeTheContinue(game);
            }
            if (Decided(motorlar, o.Autopilot, t, ref finishedAt))
            {
                break;
            }
        }
        wall.Stop();
        return Summary(o, motorlar, watch, t, wall.Elapsed.TotalSeconds) with { LoadSeconds = Math.Round(loadSeconds, 3) };
    }

    public const float TraceEvery = 0.25f;

    private static void TraceRoute(Action<string> trace, SceneObject motorlar)
    {
        Transform? route = RaceBikes.Of(motorlar).FirstOrDefault() is { } p ? RaceBikes.Driver(p)?.kacisNoktalari : null;
        if (route is null)
        {
            return;
        }
        foreach (Transform gate in route.Children)
        {
            Gizmoos? g = gate.SceneObject.GetComponent<Gizmoos>();
            System.Numerics.Vector3 at = gate.ChildCount > 0 ? gate.GetChild(0).Position : gate.Position;
            trace(FormattableString.Invariant($"gate {gate.SceneObject.Name}: ({at.X:0},{at.Y:0},{at.Z:0}) max {g?.maxSpeed ?? 0:0} km/h"));
        }
    }

    private static void Trace(Action<string> trace, SceneObject motorlar, float t)
    {
        var line = new System.Text.StringBuilder(FormattableString.Invariant($"{t,6:0.0}s"));
        foreach (pro_bike5 bike in RaceBikes.Of(motorlar))
        {
            keyboardControls? d = RaceBikes.Driver(bike);
            controlHub? c = bike.ctrlHub?.GetComponent<controlHub>();
            System.Numerics.Vector3 p = bike.Transform.Position;
            line.Append(FormattableString.Invariant(
                $" | {d?.Tur}:{d?.kacinci} {bike.bikeSpeed,5:0.0}km/h v{c?.Vertical,4:0.0} h{c?.Horizontal,5:0.00} {(bike.crashed ? "CRASH" : "")} ({p.X:0},{p.Y:0},{p.Z:0}) r{bike.Transform.EulerAngles.Z:0} s{d?.sonuc:0.0}{(d?.orta == true ? " O" : "")}{Ahead(bike, d)}"));
        }
        trace(line.ToString());
    }

    // What the rider's longest look-ahead ray meets, named, within 6 m.
    private static string Ahead(pro_bike5 bike, keyboardControls? d) =>
        d?.OrtaRay1 is { } eye && RivalEyes.Cast(bike.Game, eye, 6f, bike.Transform) is { } hit ? " >" + hit.Name : "";

    // The autopilot answers a continue offer as a player who wants to finish would.
    private static void TakeTheContinue(Game game)
    {
        if (game.FindComponent<dusmeSayisi>() is { Teklif.ActiveSelf: true } hud)
        {
            hud.CountinueKristal();
        }
    }

    private static bool Decided(SceneObject motorlar, bool autopilot, float t, ref float finishedAt)
    {
        sirala? standings = motorlar.GetComponent<sirala>();
        if (standings is null)
        {
            return false;
        }
        if (standings.Finished)
        {
            if (finishedAt < 0f)
            {
                finishedAt = t;
            }
            return t - finishedAt >= AfterFinish;
        }
        if (autopilot)
        {
            return false;
        }
        List<pro_bike5> rivals = [.. RaceBikes.Of(motorlar).Skip(1)];
        return rivals.Count > 0 && rivals.All(r => (RaceBikes.Driver(r)?.Tur ?? 0) >= standings.TurSayisi);
    }

    private static RaceSummary Summary(SimulationOptions o, SceneObject? motorlar, RaceWatch watch, float t, double wallSeconds)
    {
        sirala? s = motorlar?.GetComponent<sirala>();
        Gizmoos? lapLine = LapLine(motorlar);
        // A time attack whose clock ran out is over, but it was not finished.
        bool finished = s is { Finished: true, TimedOut: false };
        return new RaceSummary(
            o.Level,
            RaceModes.Names[o.Mode],
            o.Difficulty,
            o.Bike,
            o.Seed,
            o.Autopilot,
            o.LineRider,
            MathF.Round(t, 3),
            Math.Round(wallSeconds, 3),
            finished,
            finished ? s!.FinishPlace : s?.sira ?? 0,
            s?.TurSayisi ?? 0,
            finished && lapLine is not null ? MathF.Round(lapLine.bestTime, 2) : null,
            finished && lapLine is not null ? MathF.Round(lapLine.OveralTime, 2) : null,
            s?.Paid.Money ?? 0,
            s?.Paid.Crystals ?? 0,
            motorlar is null ? [] : watch.Summaries(motorlar));
    }

    private static Gizmoos? LapLine(SceneObject? motorlar)
    {
        Transform? route = motorlar is null ? null : RaceBikes.Of(motorlar).FirstOrDefault() is { } p ? RaceBikes.Driver(p)?.kacisNoktalari : null;
        return route is { ChildCount: > 0 } ? route.GetChild(route.ChildCount - 1).SceneObject.GetComponent<Gizmoos>() : null;
    }
}
