using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu.Localisation;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// Puts the finish panel's replay into the race scene: the recorder of the whole race, and the
/// Replay button that plays it over the race on solid models of every rider, with Back to the
/// finish panel and Main menu in the top corner.
/// </summary>
public static class FinishReplayWiring
{
    /// <summary>The race's scene objects the replay works with.</summary>
    public sealed record RaceParts(
        SceneObject Motorlar,
        IReadOnlyList<SceneObject> PlayerBikes,
        IReadOnlyList<SceneObject> RivalBikes,
        IReadOnlyList<SceneObject> Covered,
        IReadOnlyList<SceneObject> Hidden);

    public static FinishReplay Add(Game game, RaceHud hud, RaceParts race, int level)
    {
        SceneObject holder = game.CreateObject("RaceReplay");
        RaceRecorder recorder = holder.AddComponent<RaceRecorder>(r =>
        {
            r.Motorlar = race.Motorlar;
            r.Level = level;
            r.PlayerBikes = race.PlayerBikes;
            r.RivalBikes = race.RivalBikes;
        });
        dusmeSayisi? controller = hud.CrashCount.SceneObject.GetComponent<dusmeSayisi>();
        FinishReplay replay = holder.AddComponent<FinishReplay>(f =>
        {
            f.Recorder = recorder;
            f.Button = hud.FinishReplayButton.SceneObject;
            f.Covered = race.Covered;
            f.Hidden = race.Hidden;
            f.Open = recording => Show(game, recording);
            f.MainMenu = () => controller?.MainMenu();
        });
        hud.FinishReplayButton.Click += replay.Play;
        return replay;
    }

    /// <summary>The replay of <paramref name="recording"/> over the race: every rider's model, the cameras and the controls.</summary>
    public static ReplayView Show(Game game, RaceRecording recording)
    {
        SceneObject root = game.CreateObject("RaceReplayShown");
        Canvas canvas = game.CreateCanvas("RaceReplayCanvas", sortOrder: 6);
        GhostRider player = Model(game, root.Transform, 0, recording.Riders[0]);
        var others = new List<ReplayedRider>();
        for (int i = 1; i < recording.Riders.Count; i++)
        {
            RecordedRider rider = recording.Riders[i];
            others.Add(new ReplayedRider(Model(game, root.Transform, i, rider), rider.Poses, rider.Throws));
        }
        ReplayPlayer replay = ReplayRig.Build(game, root.Transform, canvas.Transform, recording.PlayerLap, player, others, ReplayRig.OverRace,
            new ReplayRig.RaceLaps(recording.LapLineSteps, recording.Laps), recording.Riders[0].Throws);

        GameText text = GameText.Of(game);
        var corner = new Vector2(1f, 0f);
        UIButton back = game.CreateButton("ReplayBack", canvas.Transform, corner, new Vector2(-180f, 70f), new Vector2(300f, 90f), "", RaceHud.Good);
        HudTexts.Set(back.SceneObject, text.Get("back"));
        UIButton menu = game.CreateButton("ReplayMenu", canvas.Transform, corner, new Vector2(-500f, 70f), new Vector2(300f, 90f), "", RaceHud.Accent);
        HudTexts.Set(menu.SceneObject, text.Get("mainmenu"));
        return new ReplayView(replay, [root, canvas.SceneObject], back, menu);
    }

    private static GhostRider Model(Game game, Transform root, int index, RecordedRider rider) =>
        GhostModel.Build(game, root, "ReplayRider" + index, null,
            rider.Rival ? GhostModel.RivalLook(game, rider.Model) : GhostModel.PlayerLook(game, rider.Model), seeThrough: false);
}
