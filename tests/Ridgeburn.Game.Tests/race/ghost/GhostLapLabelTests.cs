/*
 * Checks the label that joins a level's star time and its ghost time: a lap goes into the game's
 * ghost store, the selected level and motorbike go into an in-memory profile, and a tick makes the
 * label write its text anew.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>The ghost's lap time in the level browser.</summary>
public sealed class GhostLapLabelTests : IDisposable
{
    private readonly Game _game = new(new GameOptions { Seed = 1 });
    private readonly ProfileStore _profile;

    public GhostLapLabelTests() => _profile = ProfileStore.InMemory().AddTo(_game);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_level_browser_shows_the_star_time_and_the_ghost_of_the_shown_level_on_the_selected_motorbike()
    {
        // 1769 steps of 0.02 s make 35.38 s, the ghost time expected below.
        GhostStore.Of(_game).Offer(GhostFileFormatTests.Lap(1769, level: 3, bike: 1));
        SceneObject o = _game.CreateObject("GhostLap");
        UIText text = o.AddComponent<UIText>();
        o.AddComponent<GhostLapLabel>(l => l.Text = text);
        _profile.SetInt(ProfileKeys.SelectedLevel, 3);
        _profile.SetInt(ProfileKeys.Motorum, 1);

        _game.Tick(0.02f);
        Assert.Equal("STAR TIME 00:50     GHOST 00:35.38", text.Text);

        // No lap was offered for motorbike 2, so the ghost's time turns to dashes while the star
        // time stays.
        _profile.SetInt(ProfileKeys.Motorum, 2);
        _game.Tick(0.02f);
        Assert.Equal("STAR TIME 00:50     GHOST --:--.--", text.Text);
    }
}
