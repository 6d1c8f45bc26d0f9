/*
 * Checks the HUD that RaceHud.Build creates, without a race around it. One test pins the child
 * order and parents that race components rely on, one the panels' visibility at the start, and one
 * the F1 key map. Each builds the HUD on a fresh canvas, and only the key-map test ticks the game.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class RaceHudTests
{
    /// <summary>
    /// These positions are a contract: a component that calls GetChild with a fixed index picks up
    /// the wrong object if Build adds or reorders children. New children therefore belong after the
    /// indexed ones, for example after child 9 of the finish panel.
    /// </summary>
    [Fact]
    public void The_hud_keeps_the_children_the_race_components_find_by_index()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        RaceHud hud = RaceHud.Build(game.CreateCanvas("YeniCanvas"));

        Assert.Equal("FirstMarker", hud.Place.Transform.Parent!.GetChild(0).SceneObject.Name);
        Assert.Same(hud.StarIndicator, hud.Clock.Transform.Parent!.GetChild(0).SceneObject);
        Assert.Same(hud.CrashIndicator, hud.CrashCount.Transform.Parent!.GetChild(0).SceneObject);
        Assert.NotNull(hud.CrashCount.Transform.Parent!.SceneObject.GetComponent<UIImage>());
        Assert.Equal(FillMethod.Horizontal, hud.Speed.Transform.Parent!.GetChild(0).SceneObject.GetComponent<UIImage>()!.FillMethod);
        Assert.Same(hud.FinishPicture.SceneObject, hud.FinishedPanel.Transform.GetChild(9).SceneObject);
        Assert.Equal("Share", hud.FinishedPanel.Transform.GetChild(3).SceneObject.Name);
        Assert.Equal(3, hud.FinishStars.Transform.ChildCount);
        Assert.Same(hud.Countdown.Transform.Parent!.SceneObject, hud.CountdownPanel);
        // Reward rows are switched off through the text's parent, so each text must sit directly
        // under its own row and not under a shared panel.
        Assert.All([hud.RewardMoney, hud.RewardCrystals, hud.RewardPlays], t => Assert.EndsWith("Row", t.Transform.Parent!.SceneObject.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void Panels_start_hidden_and_the_race_controls_shown()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        RaceHud hud = RaceHud.Build(game.CreateCanvas("YeniCanvas"));

        Assert.False(hud.FinishedPanel.ActiveSelf);
        Assert.False(hud.PausePanel.ActiveSelf);
        Assert.False(hud.Teklif.ActiveSelf);
        Assert.False(hud.FirstPlaceMarkerShown());
        // ActiveInHierarchy also requires every parent to be on, which is stricter than the
        // ActiveSelf checks on the panels.
        Assert.True(hud.Throttle.SceneObject.ActiveInHierarchy);
        Assert.True(hud.CountdownPanel.ActiveSelf);
        Assert.All(hud.FinishStars.Transform.Children, s => Assert.False(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void F1_shows_and_hides_the_races_key_map()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        var input = new ScriptedInput();
        game.Input.Source = input;
        RaceHud hud = RaceHud.Build(game.CreateCanvas("YeniCanvas"));
        game.Tick(0.02f);
        Assert.False(hud.KeyMapPanel.ActiveSelf);

        // The first press must show the panel and the second hide it. The frame after each release
        // makes the next press a new one, and also shows that letting go does not toggle the
        // panel.
        foreach (bool shown in new[] { true, false })
        {
            input.Press(Key.F1);
            game.Tick(0.02f);
            input.Release(Key.F1);
            game.Tick(0.02f);
            Assert.Equal(shown, hud.KeyMapPanel.ActiveSelf);
        }
        Assert.Contains(RaceHud.KeyMap, line => line.StartsWith("Nitro: N", StringComparison.Ordinal));
    }
}
