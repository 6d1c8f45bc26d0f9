/*
 * Checks that race texts follow the language stored in the profile and that the label tables match
 * the HUD. The first test loads the real race scene in Russian and walks through intro, HUD and
 * countdown; the second compares HudTexts and the English texts with a freshly built HUD. Expected
 * strings come from the same built-in ItemContainer, so a changed translation needs no change
 * here, while a renamed text or path does.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;
using Ridgeburn.Rally.Menu.Settings;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class RaceLanguageTests
{
    private static readonly ItemContainer File = ItemContainer.BuiltIn();

    /// <summary>
    /// Looks the expected text up by name, so the tests hold no translated strings themselves.
    /// </summary>
    private static string Russian(string textName) => File.TextOf(File.Find("Russian"), textName);

    [Fact]
    public void The_race_scene_shows_the_stored_language_on_the_intro_the_hud_and_its_panels()
    {
        using var game = new Game(new GameOptions { Seed = 2 });
        ProfileStore store = ProfileStore.InMemory().AddTo(game);
        // Index 10 selects Russian. Both values are stored before the scene loads, so they are in
        // place when its components first read the profile.
        store.SetInt(ProfileKeys.Dil, 10);
        store.SetInt(ProfileKeys.RaceTip, 1);
        RallyScenes.Register(game);
        game.Scenes.Load(1);
        HeadlessHost.RunFrames(game, 2);

        ItemLoader loader = game.FindComponent<ItemLoader>()!;
        Assert.Equal(Russian("skip"), TextTarget.Get(loader.skip));
        Assert.Equal(Russian("wait"), TextTarget.Get(loader.Wait));
        Assert.Equal(Russian("benchmark"), TextTarget.Get(loader.benchmark));

        // Baslatt takes the scene from the intro to the race; the intro texts are therefore
        // checked before it and the HUD's after it.
        game.FindComponent<Startt>()!.Baslatt();
        HeadlessHost.RunFrames(game, 2);
        // Single also asserts that exactly one object carries this name.
        SceneObject hud = game.AllObjects().Single(o => o.Name == "YeniCanvas");
        // Paths are relative to the canvas, parent first. A renamed or moved label fails here on
        // the missing transform, before any text is compared.
        string Shown(string path) => TextTarget.Get(hud.Transform.Find(path)!.SceneObject)!;
        Assert.Equal(Russian("lap"), Shown("LapBox/LapLabel"));
        Assert.Equal(Russian("youcrashed"), Shown("Teklif/Title"));
        Assert.Equal(Russian("reviveinfo"), Shown("Teklif/Message"));
        Assert.Equal(Russian("videoinfo"), Shown("Teklif/VideoInfo"));
        Assert.Equal(Russian("mainmenu"), Shown("Teklif/OfferMenu"));
        Assert.Equal(Russian("mainmenu"), Shown("FinishedPanel/Menu"));
        Assert.Equal(Russian("retry"), Shown("FinishedPanel/Retry"));
        Assert.Equal(Russian("crashes"), Shown("CrashBox/CrashLabel"));
        Assert.Equal(Russian("wrongway"), Shown("WrongWay"));
        Assert.Equal(Russian("keythrottle"), TextTarget.Get(hud.Transform.Find(HudTexts.KeyMapPanel)!.GetChild(0).SceneObject));
        // Best fit lets a longer translation shrink to the button instead of spilling over it.
        Assert.True(hud.Transform.Find("Nitro")!.SceneObject.GetComponentInChildren<UIText>(includeInactive: true)!.BestFit);

        // The countdown says go in the language too.
        HeadlessHost.RunSeconds(game, 3.5f, 0.02f);
        // Three and a half seconds in 0.02 s steps is 175 frames, enough for the countdown to
        // reach its last word.
        Assert.Equal(Russian("go"), Shown("CountdownPanel/Countdown"));

        // The race's quality pieces are in place.
        Assert.NotNull(game.FindComponent<FPSDisplay>());
        Assert.Contains(game.AllObjects(), o => o.GetComponent<QualityTerrain>() is not null && o.GetComponent<TerrainDetail>() is not null);
    }

    [Fact]
    public void Every_hud_label_the_texts_name_is_there_and_english_reads_as_the_hud_was_built()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        RaceHud hud = RaceHud.Build(game.CreateCanvas("YeniCanvas"));
        Item english = File.Find("English")!;

        Assert.All(HudTexts.Labels, l => Assert.NotNull(TextTarget.Get(hud.Root.Transform.Find(l.Path)?.SceneObject)));
        // Compares as a sequence, so order counts: a line added to RaceHud.KeyMap needs its text
        // name at the same place in HudTexts.KeyMapLines, an English text and, by the next check,
        // one child in the panel.
        Assert.Equal(RaceHud.KeyMap, HudTexts.KeyMapLines.Select(n => english.Get(n)));
        Assert.Equal(RaceHud.KeyMap.Length, hud.Root.Transform.Find(HudTexts.KeyMapPanel)!.ChildCount);
        Assert.All(HudTexts.Labels.Select(l => l.Text).Concat(HudTexts.KeyMapLines), n => Assert.NotNull(english.Get(n)));
    }
}
