using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// Puts the ghost into the race scene: the recorder watching the player's motorbike in
/// `Motorlar`, the translucent best lap riding beside it, and the gap panel under the crash counter, in the middle of the view.
/// </summary>
public static class GhostWiring
{
    public static GhostRecorder Add(Game game, SceneObject motorlar, RaceHud hud, int level)
    {
        SceneObject ghosts = game.CreateObject("Ghosts");
        GhostRecorder recorder = ghosts.AddComponent<GhostRecorder>(r =>
        {
            r.Motorlar = motorlar;
            r.Level = level;
            r.Bike = ProfileStore.Of(game).GetInt(ProfileKeys.Motorum);
        });
        GhostRider ghost = GhostModel.Build(game, ghosts.Transform, recorder);

        UIImage box = game.CreateImage("GhostGapBox", hud.Root.Transform, new Vector2(0.5f, 0f), new Vector2(0, 240), new Vector2(240, 72), RaceHud.Panel);
        box.CornerRadius = 14;
        UIText text = game.CreateText("GhostGap", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 64), "", 46);
        text.Bold = true;
        text.Outline = true;
        box.SceneObject.AddComponent<GhostGap>(g =>
        {
            g.Recorder = recorder;
            g.Ghost = ghost;
            g.Text = text;
        });
        return recorder;
    }
}
