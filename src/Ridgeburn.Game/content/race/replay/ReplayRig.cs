using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Content.Practice;
using Ridgeburn.Rally.Menu.Localisation;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// What plays a recording wherever it is shown: the player that moves the models, the chase
/// camera behind the player's model or the free orbit camera, and the bar of controls along the
/// bottom of the view.
/// </summary>
public static class ReplayRig
{
    /// <summary>How the rig sits in its scene: the camera's depth over the scene's own, and whether it hears.</summary>
    public readonly record struct Placement(float CameraDepth, bool Listens);

    /// <summary>A scene of its own: the rig's camera is the only one and carries the listener.</summary>
    public static readonly Placement Standalone = new(0f, true);

    /// <summary>Inside the race: the camera draws over the race's and the race's listener stays.</summary>
    public static readonly Placement OverRace = new(10f, false);

    /// <summary>A race's laps for the bar to show: the steps that ended each lap and how many there were.</summary>
    public readonly record struct RaceLaps(IReadOnlyList<int> Lines, int Count);

    public static ReplayPlayer Build(Game game, Transform root, Transform canvas, GhostLap lap, GhostRider model,
        IReadOnlyList<ReplayedRider> others, Placement placement, RaceLaps? laps = null, RiderThrows? throws = null)
    {
        ArgumentNullException.ThrowIfNull(lap);
        SceneObject replay = game.CreateObject("ReplayPlayer", root);
        ReplayPlayer player = replay.AddComponent<ReplayPlayer>(p =>
        {
            p.Lap = lap;
            p.Model = model;
            p.Throws = throws;
            p.Others = others;
        });

        SceneObject camera = game.CreateObject("ReplayCamera", root);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.Far = 1200f;
            c.Depth = placement.CameraDepth;
        });
        if (placement.Listens)
        {
            camera.AddComponent<Engine.Audio.AudioListener>();
        }
        GhostPose first = lap.PoseAt(0);
        camera.Transform.Position = first.Position + Vector3.Transform(new Vector3(0f, 1.4f, -5.2f), first.Rotation);
        ChaseCamera chase = camera.AddComponent<ChaseCamera>(c => c.Target = model.Transform);
        camera.AddComponent<ReplayOrbitCamera>(o =>
        {
            o.Player = player;
            o.Target = model.Transform;
            o.Chase = chase;
        });
        AddBar(game, canvas, player, laps);
        return player;
    }

    private static void AddBar(Game game, Transform canvas, ReplayPlayer player, RaceLaps? laps)
    {
        GameText text = GameText.Of(game);
        var panel = new Color(0.05f, 0.06f, 0.08f, 0.78f);
        UIImage bar = game.CreateImage("ReplayBar", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1500f, 190f), panel);
        bar.CornerRadius = 18f;
        // From the left edge, so that a long word ("WIEDERHOLUNG") runs into the view rather than off it.
        UIText title = game.CreateText("ReplayTitle", canvas, new Vector2(0f, 0f), new Vector2(340f, 60f), new Vector2(600f, 70f), text.Get("replaytitle"), 52f);
        title.Alignment = TextAnchor.MiddleLeft;
        title.Bold = true;
        title.Outline = true;
        UIText? lapText = null;
        if (laps is not null)
        {
            lapText = game.CreateText("ReplayLap", canvas, new Vector2(0f, 0f), new Vector2(340f, 125f), new Vector2(600f, 56f), "", 40f);
            lapText.Alignment = TextAnchor.MiddleLeft;
            lapText.Bold = true;
            lapText.Outline = true;
        }

        UIButton play = game.CreateButton("PlayPause", bar.Transform, new Vector2(0f, 0.5f), new Vector2(90f, -30f), new Vector2(110f, 90f), "||", ReplayHud.Unchosen);
        play.Click += () => player.Clock?.TogglePause();
        var speeds = new List<UIImage>();
        for (int i = 0; i < ReplayClock.Speeds.Count; i++)
        {
            int index = i;
            UIButton speed = game.CreateButton($"Speed{i + 1}", bar.Transform, new Vector2(0f, 0.5f), new Vector2(230f + 130f * i, -30f), new Vector2(120f, 90f), ReplayHud.SpeedLabel(ReplayClock.Speeds[i]), ReplayHud.Unchosen);
            speed.Click += () => player.Clock?.ChooseSpeed(index);
            speeds.Add(speed.GetComponent<UIImage>()!);
        }
        UIButton orbit = game.CreateButton("Orbit", bar.Transform, new Vector2(0f, 0.5f), new Vector2(900f, -30f), new Vector2(110f, 90f), "C", ReplayHud.Unchosen);
        orbit.Click += player.ToggleOrbit;
        UIText time = game.CreateText("ReplayTime", bar.Transform, new Vector2(1f, 0.5f), new Vector2(-230f, -30f), new Vector2(420f, 80f), "", 46f);
        time.Bold = true;

        UIImage track = game.CreateImage("TimeBarTrack", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 45f), new Vector2(1420f, 16f), new Color(1f, 1f, 1f, 0.18f));
        track.CornerRadius = 8f;
        UIImage fill = game.CreateImage("TimeBar", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 45f), new Vector2(1420f, 16f), ReplayHud.Chosen);
        fill.FillMethod = FillMethod.Horizontal;
        fill.CornerRadius = 8f;
        game.CreateText("ReplayKeys", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 76f), new Vector2(1420f, 36f), text.Get("replaykeys"), 26f);

        bar.SceneObject.AddComponent<ReplayHud>(h =>
        {
            h.Player = player;
            h.Time = time;
            h.Bar = fill;
            h.PlayLabel = play.GetComponentInChildren<UIText>();
            h.SpeedButtons = speeds;
            h.OrbitButton = orbit.GetComponent<UIImage>();
            if (laps is { } race)
            {
                h.LapText = lapText;
                h.LapWord = text.Get("lap");
                h.LapLines = race.Lines;
                h.Laps = race.Count;
            }
        });
    }
}
