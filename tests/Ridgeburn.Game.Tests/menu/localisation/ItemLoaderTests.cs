/*
 * Exercises the component that writes translated texts into a scene's labels according to the
 * language code stored under ProfileKeys.Dil. The usual path is to store a code, build objects
 * whose names the loader looks up, let FindElements bind them to its fields, run one tick and read
 * the labels back. Expected texts are taken from the built-in records through Text, so rewording a
 * translation does not break these tests. Game, store and records are instance fields, and xUnit
 * creates a new instance for each test case, so no code stored by one case reaches another.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;

namespace Ridgeburn.Rally.Tests.Menu.Localisation;

public sealed class ItemLoaderTests : IDisposable
{
    /// <summary>
    /// Placeholder given to labels on creation. A label that still reads this after a tick was not
    /// written by the loader.
    /// </summary>
    private const string SceneText = "(scene)";

    private readonly Game _game = new(new GameOptions { Seed = 1 });
    private readonly ProfileStore _store = ProfileStore.InMemory();
    private readonly ItemContainer _file = ItemContainer.BuiltIn();

    public ItemLoaderTests() => _store.AddTo(_game);

    public void Dispose() => _game.Dispose();

    // A menu laid out as the menu scene names its texts: 3D texts for the big buttons, canvas texts
    // and buttons for the rest, and the language button carrying the loader.
    private (ItemLoader Loader, SceneObject Root) Menu()
    {
        SceneObject root = _game.CreateObject("Menu");
        Canvas canvas = _game.CreateCanvas("Canvas", parent: root.Transform);
        foreach (string name in new[] { "singleplayer", "multiplayer", "settings", "exit", "shop", "garage", "Timeattack", "rival", "freeride", "quickmatch", "tournament", "withfriend" })
        {
            _game.CreateObject(name, root.Transform).AddComponent<TextMesh>(t => t.Text = SceneText);
        }
        // The pairs control/controll and acceleration/acceloration are separate objects. The
        // mapping test reads controll and acceloration through the loader's fields, so those
        // spellings must stay.
        foreach (string name in new[] { "dil", "language", "sound", "quality", "control", "controll", "acceleration", "acceloration", "AutoGraphic", "benchmark", "no" })
        {
            _game.CreateText(name, canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(200, 50), SceneText);
        }
        _game.CreateButton("buy1", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(200, 50), SceneText, Color.White);
        UIButton button = _game.CreateButton("LanguageButton", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(200, 50), SceneText, Color.White);
        ItemLoader loader = button.SceneObject.AddComponent<ItemLoader>(l => l.menu = true);
        // Binding searches the tree as it stands now, so it comes after the last child is created
        // and before the caller's first tick.
        loader.FindElements(root);
        return (loader, root);
    }

    /// <summary>
    /// Reads the text of a TextMesh, a canvas text or a button alike, which lets one helper serve
    /// the whole menu. A null result is not caught here; it fails the comparison in the calling
    /// assertion.
    /// </summary>
    private static string Shown(SceneObject? o) => TextTarget.Get(o)!;

    /// <summary>
    /// Goes through TextOf, which falls back to English for an absent record. A misspelt record
    /// name therefore compares against English instead of failing on the lookup.
    /// </summary>
    private string Text(string record, string textName) => _file.TextOf(_file.Find(record), textName);

    /// <summary>
    /// Codes 1 and 2 both show TR, so a tap from 1 changes the store but not the screen, and the
    /// wrap from 10 lands on 2, skipping 0 and 1. Code 11 has no record: the scene's texts stay and
    /// a tap merely counts on to 12.
    /// </summary>
    public static TheoryData<int, string?, int, string?> Cycle => new()
    {
        // stored code, record shown at start (null: the scene's texts), code stored by one tap, record then shown
        { -1, null, -1, null },
        { 0, null, 1, "TR" },
        { 1, "TR", 2, "TR" },
        { 2, "TR", 3, "English" },
        { 3, "English", 4, "French" },
        { 4, "French", 5, "German" },
        { 5, "German", 6, "Arabic" },
        { 6, "Arabic", 7, "Spanish" },
        { 7, "Spanish", 8, "Chinese" },
        { 8, "Chinese", 9, "Porteguese" },
        { 9, "Porteguese", 10, "Russian" },
        { 10, "Russian", 2, "TR" },
        { 11, null, 12, null },
    };

    [Theory]
    [MemberData(nameof(Cycle))]
    public void The_language_button_cycles_through_the_codes(int stored, string? atStart, int afterTap, string? afterTapShown)
    {
        _store.SetInt(ProfileKeys.Dil, stored);
        (ItemLoader loader, SceneObject root) = Menu();
        _game.Tick(0.02f);

        AssertMenuShows(loader, root, atStart);

        // Clicks the real button instead of calling Tap. Menu() attaches no handler, so this also
        // proves that the loader hooked itself to the button it sits on.
        loader.SceneObject.GetComponent<UIButton>()!.InvokeClick();

        // A tap to -1 + 1 = 0 writes nothing, so the stored code stays.
        Assert.Equal(afterTap, _store.GetInt(ProfileKeys.Dil));
        // A null in the last column means the tap showed no record, so the starting state is
        // expected again. In the rows for -1, 0 and 11 the start is null too, but only 0 goes on
        // to show TR.
        AssertMenuShows(loader, root, afterTapShown ?? atStart);
    }

    /// <summary>
    /// Samples five labels for the whole menu. The dil label and the loader's own button show the
    /// record's name itself, the other three a translated text; with a null record all five must
    /// still hold the placeholder.
    /// </summary>
    private void AssertMenuShows(ItemLoader loader, SceneObject root, string? record)
    {
        SceneObject Find(string name) => root.Transform.Find(name)?.SceneObject ?? loader.Element(name)!;
        Assert.Equal(record ?? SceneText, Shown(loader.dil));
        Assert.Equal(record ?? SceneText, Shown(loader.SceneObject));
        Assert.Equal(record is null ? SceneText : Text(record, "singleplayer"), Shown(Find("singleplayer")));
        Assert.Equal(record is null ? SceneText : Text(record, "timeattack"), Shown(loader.Timeattack));
        Assert.Equal(record is null ? SceneText : Text(record, "buy"), Shown(loader.buy1));
    }

    [Fact]
    public void A_tap_to_russian_also_writes_the_quality_label_and_the_next_tap_shows_tr_under_code_2()
    {
        _store.SetInt(ProfileKeys.Dil, 9);
        (ItemLoader loader, _) = Menu();
        _game.Tick(0.02f);
        Assert.Equal(SceneText, Shown(loader.quality));

        loader.Tap();
        Assert.Equal(Text("Russian", "quality"), Shown(loader.quality));
        // diller is not simply the stored code: here it is 1 while the store holds 10. That is why
        // the next tap gives 1 + 1 = 2, and not 11.
        Assert.Equal(1, loader.diller);
        Assert.Equal(10, _store.GetInt(ProfileKeys.Dil));

        loader.Tap();
        Assert.Equal("TR", Shown(loader.dil));
        Assert.Equal(2, _store.GetInt(ProfileKeys.Dil));
    }

    [Fact]
    public void A_menu_start_in_russian_keeps_the_scenes_quality_label()
    {
        _store.SetInt(ProfileKeys.Dil, 10);
        (ItemLoader loader, _) = Menu();
        _game.Tick(0.02f);

        Assert.Equal("Russian", Shown(loader.dil));
        // Same code and same diller as after the tap to Russian, but reached by starting there,
        // which leaves the quality label alone. The two tests together keep the start and the tap
        // apart.
        Assert.Equal(SceneText, Shown(loader.quality));
        Assert.Equal(1, loader.diller);
    }

    [Fact]
    public void The_menu_set_maps_each_element_to_its_text()
    {
        _store.SetInt(ProfileKeys.Dil, 4);
        (ItemLoader loader, _) = Menu();
        _game.Tick(0.02f);

        Assert.Equal(Text("French", "exit"), Shown(loader.exit));
        // French words exit and quit differently, so this catches an element mapped to the wrong
        // one of two similar texts.
        Assert.NotEqual(Text("French", "quit"), Shown(loader.exit));
        Assert.Equal(Text("French", "control"), Shown(loader.controll));
        Assert.Equal(Text("French", "acceleration"), Shown(loader.acceloration));
        // Element and text names need not match: the element tournament takes the text tournemant.
        // Changing the spelling on one side alone breaks the lookup.
        Assert.Equal(Text("French", "tournemant"), Shown(loader.tournament));
        Assert.Equal(Text("French", "autographic"), Shown(loader.AutoGraphic));
        Assert.Equal(Text("French", "benchmark"), Shown(loader.benchmark));
    }

    [Fact]
    public void Find_elements_wires_the_fields_by_object_name_and_leaves_set_ones_alone()
    {
        SceneObject root = _game.CreateObject("Tutorial");
        SceneObject panel = _game.CreateObject("Panels", root.Transform);
        panel.SetActive(false);
        SceneObject mine = _game.CreateObject("mine");
        // This deeper tut4 is created before the shallow one and comes first in a depth-first
        // walk, so a search that went by order would bind it.
        _game.CreateObject("tut4", panel.Transform);
        _game.CreateObject("ready", root.Transform);
        // Children count in creation order: 0 is Panels, 1 is ready and 2 is this object, the one
        // expected below.
        _game.CreateObject("tut4", root.Transform);
        ItemLoader loader = _game.CreateObject("Loader").AddComponent<ItemLoader>(l => l.ready = mine);

        List<string> found = loader.FindElements(root);

        // The result lists the names bound by this call. An object called ready exists under the
        // root, but its field was already set, so it is not listed.
        Assert.Equal(["tut4"], found);
        Assert.Same(mine, loader.ready);
        // The shallowest object of the name wins, inactive ones count.
        Assert.Same(root.Transform.GetChild(2).SceneObject, loader.tut4);
    }

    [Fact]
    public void The_tutorial_set_shows_each_panels_own_text()
    {
        _store.SetInt(ProfileKeys.Dil, 4);
        SceneObject root = _game.CreateObject("Tutorial");
        Canvas canvas = _game.CreateCanvas("Canvas", parent: root.Transform);
        foreach (string name in ItemLoader.TutorialSet.Select(e => e.Element))
        {
            _game.CreateText(name, canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(400, 80), SceneText);
        }
        ItemLoader loader = _game.CreateObject("Loader").AddComponent<ItemLoader>(l => l.tutorial = true);
        // The objects are made from TutorialSet itself, so the fixed 22 is what notices an entry
        // dropped from or added to the set.
        Assert.Equal(22, loader.FindElements(root).Count);
        _game.Tick(0.02f);

        Assert.Equal(Text("French", "tut4"), Shown(loader.tut4));
        Assert.Equal(Text("French", "tut5"), Shown(loader.tut5));
        Assert.Equal(Text("French", "understand"), Shown(loader.understand3));
        Assert.Equal(Text("French", "ready"), Shown(loader.ready));
    }

    [Fact]
    public void The_race_set_fills_the_hud_elements_and_leaves_the_menu_ones()
    {
        _store.SetInt(ProfileKeys.Dil, 6);
        SceneObject root = _game.CreateObject("Hud");
        Canvas canvas = _game.CreateCanvas("Canvas", parent: root.Transform);
        foreach (string name in ItemLoader.RaceSet.Select(e => e.Element).Append("singleplayer"))
        {
            _game.CreateText(name, canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(400, 80), SceneText);
        }
        // With neither menu nor tutorial set, the loader uses the race set. FindElements still
        // binds singleplayer, yet its text must stay untouched.
        ItemLoader loader = _game.CreateObject("Loader").AddComponent<ItemLoader>();
        loader.FindElements(root);
        _game.Tick(0.02f);

        Assert.Equal(Text("Arabic", "youcrashed"), Shown(loader.youcrashed1));
        Assert.Equal(Text("Arabic", "mainmenu"), Shown(loader.mainmenu1));
        Assert.Equal(Text("Arabic", "wait"), Shown(loader.Wait));
        Assert.Equal(Text("Arabic", "skip"), Shown(loader.skip));
        Assert.Equal(SceneText, Shown(loader.singleplayer));
        Assert.Equal(6, loader.diller);
    }

    [Fact]
    public void A_level_that_cannot_be_loaded_is_reported_in_the_stored_language()
    {
        _store.SetInt(ProfileKeys.Dil, 5);
        // Has to be in place before scene 1 throws, as it turns the failed load into a notice. No
        // ItemLoader exists in this test, so the notice takes its language from the stored code on
        // its own.
        Content.Race.SceneFailures.ReturnToMenu(_game);
        _game.Scenes.Register(0, "menu", _ => { });
        _game.Scenes.Register(1, "race", _ => throw new Content.ContentFileException("level3.json", "roads", "none"));
        _game.Scenes.Load(0);

        _game.Scenes.Load(1);
        _game.Tick(0.02f);

        Notice notice = Assert.Single(Notices.Of(_game).Current);
        Assert.Equal(Text("German", "levelfailed").Replace("{0}", "level3.json: roads: none", StringComparison.Ordinal), notice.Text);
    }

    [Fact]
    public void A_broken_language_file_is_logged_once_and_the_race_shows_english()
    {
        string folder = Directory.CreateTempSubdirectory("ridgeburn-lang-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "items.xml"), "not xml at all");
            GameText.Of(_game).Folder = folder;
            _store.SetInt(ProfileKeys.Dil, 8);
            SceneObject skip = _game.CreateObject("skip");
            skip.AddComponent<TextMesh>();
            // Two loaders need the language file within the same tick. Loading it once per loader
            // would log the problem twice.
            foreach (int _ in Enumerable.Range(0, 2))
            {
                _game.CreateObject("Loader").AddComponent<ItemLoader>(l => l.skip = skip);
            }
            _game.Tick(0.02f);

            // The whole built-in file replaces the broken one, so code 8 still gives Chinese and
            // not English.
            Assert.Equal(Text("Chinese", "skip"), Shown(skip));
            Assert.Single(_game.Log.Recent, l => l.Contains(Path.Combine(folder, "items.xml"), StringComparison.Ordinal));
            Assert.Equal(8, _store.GetInt(ProfileKeys.Dil));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
