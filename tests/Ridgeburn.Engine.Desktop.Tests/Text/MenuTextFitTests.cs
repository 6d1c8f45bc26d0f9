/*
 * Measures the menu's and the tutorial's texts in each language and fails with a list of those
 * that overflow. Each test builds a headless game with an in-memory profile, loads a scene, runs
 * one frame and collects its UIText components. TooBig then stores each language code through the
 * caller's callback, lets the scene take over the new texts, and shapes them with the real fonts.
 * Layout comes from the scene, while the text sizes come from TextShaper.
 */
using Ridgeburn.Engine.Desktop.Text;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;
using Xunit.Abstractions;

namespace Ridgeburn.Engine.Desktop.Tests.Text;

/// <summary>Every text of the menu that the language file gives, shaped in the game's fonts at 1280×720, against its box.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class MenuTextFitTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Converts canvas units to pixels at 720 lines: a box 300 wide becomes 200 pixels, a font size
    /// of 30 becomes 20.
    /// </summary>
    private const float Scale = 720f / 1080f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test loads its own fonts and
    /// Dispose releases them.
    /// </summary>
    private readonly FontSet _fonts = new(new FontLocator(), _ => { });

    public void Dispose() => _fonts.Dispose();

    [Fact]
    public void Every_translated_menu_text_fits_its_box_in_every_language()
    {
        using var game = new Game(new GameOptions { Seed = 2 });
        ProfileStore store = ProfileStore.InMemory().AddTo(game);
        FirstRun.Run(game, store);
        store.SetInt(ProfileKeys.AutoGraphics, 0);
        RallyScenes.Register(game);
        game.Scenes.Load(0);
        HeadlessHost.RunFrames(game, 1);
        Mennnuu menu = game.FindComponent<Mennnuu>()!;
        ItemLoader loader = menu.ittemloader!;
        MenuTexts labels = game.FindComponent<MenuTexts>()!;
        Item english = ItemContainer.BuiltIn().Find(ItemContainer.EnglishRecord)!;
        // Three sources are joined: objects whose name has a text in the English record, the
        // elements the loader fills by name, and the first text under the loader itself. OfType
        // drops objects that are missing or carry no text, and inactive children of the loader's
        // elements are included so that hidden panels are measured too.
        List<UIText> texts =
        [
            .. labels.Roots.SelectMany(r => r.SelfAndDescendants())
                .Where(o => english.Get(o.Name) is { Length: > 0 })
                .Select(o => o.GetComponent<UIText>()).OfType<UIText>(),
            .. ItemLoader.ElementNames.Select(loader.Element).OfType<SceneObject>()
                .Select(o => o.GetComponentInChildren<UIText>(includeInactive: true)).OfType<UIText>(),
            loader.GetComponentInChildren<UIText>()!,
        ];
        // Guards against an empty or shrunken list, with which the check below would pass without
        // measuring much.
        Assert.True(texts.Count > 60, $"only {texts.Count} menu texts found");
        Assert.Empty(TooBig(texts, code =>
        {
            // The code must be stored first, since the loader reads the language from the profile.
            // The loader and the labels are refreshed separately.
            store.SetInt(ProfileKeys.Dil, code);
            loader.ApplyStoredLanguage();
            labels.Apply();
        }));
    }

    [Fact]
    public void Every_translated_tutorial_text_fits_its_box_in_every_language()
    {
        using var game = new Game(new GameOptions { Seed = 2 });
        ProfileStore store = ProfileStore.InMemory().AddTo(game);
        RallyScenes.Register(game);
        game.Scenes.Load(Ridgeburn.Rally.Content.Tutorial.TutorialScene.Index);
        HeadlessHost.RunFrames(game, 1);
        ItemLoader loader = game.FindComponent<ItemLoader>()!;
        // Confirms that the loader of this scene is in its tutorial mode before its elements are
        // looked up.
        Assert.True(loader.tutorial);
        List<UIText> texts = [.. ItemLoader.TutorialSet.Select(e => loader.Element(e.Element)).OfType<SceneObject>()
            .Select(o => o.GetComponentInChildren<UIText>(includeInactive: true)).OfType<UIText>()];
        // Missing elements were dropped silently above, so the count must match the set for the
        // check to cover all of it.
        Assert.Equal(ItemLoader.TutorialSet.Count, texts.Count);
        Assert.Empty(TooBig(texts, code =>
        {
            store.SetInt(ProfileKeys.Dil, code);
            loader.ApplyStoredLanguage();
        }));
    }

    // Applies each language in turn and lists the texts that overflow their boxes.
    private List<string> TooBig(List<UIText> texts, Action<int> apply)
    {
        var shaper = new TextShaper(_fonts);
        List<string> tooBig = [];
        foreach (int code in new[] { 1, 3, 4, 5, 6, 7, 8, 9, 10 })
        {
            apply(code);
            float smallest = 1f;
            // The sources may overlap, and Distinct keeps a text from being measured and reported
            // twice.
            foreach (UIText text in texts.Distinct())
            {
                UIRect box = text.RectTransform.ScreenRect;
                float width = box.Width * Scale;
                float height = box.Height * Scale;
                // The largest whole pixel size at which the text fits, as the canvas renderer picks it.
                int full = (int)MathF.Round(text.FontSize * Scale);
                int size = full;
                // Without wrapping the text is shaped as one unbounded line and only its width is
                // compared; with wrapping the box width breaks the lines and the height counts
                // too.
                ShapedText shaped = shaper.Shape(text.Text, size, text.Bold, text.Wrap ? width : float.PositiveInfinity);
                // Goes down one pixel at a time and stops at 1, so a text that never fits still
                // ends the loop.
                while (size > 1 && (shaped.Width > width || (text.Wrap && shaped.Height > height)))
                {
                    size--;
                    shaped = shaper.Shape(text.Text, size, text.Bold, text.Wrap ? width : float.PositiveInfinity);
                }
                // With full = 20, a text that fits at 13 gives 0.65, which passes with BestFit; 11
                // gives 0.55 and is reported. Without BestFit even 19 (0.95) is reported.
                float fit = (float)size / full;
                smallest = MathF.Min(smallest, fit);
                // A label may shrink to fit, no further than the renderer shrinks it (half) and it stays readable.
                if (fit < (text.BestFit ? 0.6f : 1f))
                {
                    tooBig.Add($"{code} {text.SceneObject.Name} \"{text.Text}\": fits at {fit:P0} of its size");
                }
            }
            output.WriteLine($"code {code}: {texts.Count} texts, every one fits at {smallest:P0} of its size or more");
        }

        return tooBig;
    }
}
