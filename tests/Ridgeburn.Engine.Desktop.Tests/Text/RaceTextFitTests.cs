/*
 * Measures the race screen's texts in each language against their boxes, using the real fonts on a
 * headless game. The texts come from the HUD's labels, the key map panel and the elements the
 * loader fills in a race; they are gathered once and re-read after each language change. Overflows
 * are collected over all languages and asserted at the end, so one run names them all, but English
 * is also checked within the loop.
 */
using Ridgeburn.Engine.Desktop.Text;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;
using Ridgeburn.Rally.Race;
using Xunit.Abstractions;

namespace Ridgeburn.Engine.Desktop.Tests.Text;

/// <summary>Every translated text of the race, shaped in the game's fonts at 1280×720, against its box.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class RaceTextFitTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Boxes and font sizes are in canvas units; two thirds of them gives pixels at 720 lines.
    /// </summary>
    private const float Scale = 720f / 1080f;

    private readonly FontSet _fonts = new(new FontLocator(), _ => { });

    public void Dispose() => _fonts.Dispose();

    [Fact]
    public void Every_translated_race_text_fits_its_box_in_every_language()
    {
        using var game = new Game(new GameOptions { Seed = 2 });
        ProfileStore store = ProfileStore.InMemory().AddTo(game);
        RallyScenes.Register(game);
        game.Scenes.Load(1);
        HeadlessHost.RunFrames(game, 1);
        ItemLoader loader = game.FindComponent<ItemLoader>()!;
        // Single throws unless exactly one object has this name, so a second canvas would stop the
        // test rather than be measured by mistake.
        SceneObject hud = game.AllObjects().Single(o => o.Name == "YeniCanvas");
        HudTexts labels = hud.GetComponent<HudTexts>()!;
        // A label path or panel that cannot be found fails the test at once, whereas loader
        // elements that are absent from the scene are skipped by OfType.
        List<SceneObject> shown =
        [
            .. HudTexts.Labels.Select(l => hud.Transform.Find(l.Path)!.SceneObject),
            .. hud.Transform.Find(HudTexts.KeyMapPanel)!.Children.Select(t => t.SceneObject),
            .. ItemLoader.RaceSet.Select(e => loader.Element(e.Element)).OfType<SceneObject>(),
        ];
        // Inactive children are included because parts of the HUD may be hidden when the race
        // starts.
        List<UIText> texts = [.. shown.Select(o => o.GetComponentInChildren<UIText>(includeInactive: true)!)];
        var shaper = new TextShaper(_fonts);

        List<string> tooBig = [];
        foreach (int code in new[] { 1, 3, 4, 5, 6, 7, 8, 9, 10 })
        {
            // Store the code, then refresh: the loader takes the language from the profile, and
            // the HUD labels are updated by a call of their own.
            store.SetInt(ProfileKeys.Dil, code);
            loader.ApplyStoredLanguage();
            labels.Apply();
            // Tracks the tightest text of this language; 1 means that nothing had to shrink.
            float smallest = 1f;
            foreach (UIText text in texts)
            {
                UIRect box = text.RectTransform.ScreenRect;
                float width = box.Width * Scale;
                float height = box.Height * Scale;
                // The largest whole pixel size at which the text fits, as the canvas renderer picks it.
                int full = (int)MathF.Round(text.FontSize * Scale);
                int size = full;
                // An unwrapped text gets unlimited width, so its natural width can be compared
                // with the box.
                ShapedText shaped = shaper.Shape(text.Text, size, text.Bold, text.Wrap ? width : float.PositiveInfinity);
                while (size > 1 && (shaped.Width > width || (text.Wrap && shaped.Height > height)))
                {
                    size--;
                    shaped = shaper.Shape(text.Text, size, text.Bold, text.Wrap ? width : float.PositiveInfinity);
                }
                // The share of the wanted size that is left: 24 pixels shrunk to 18 gives 0.75,
                // enough for a BestFit text (at least 0.6) but not for one of fixed size.
                float fit = (float)size / full;
                smallest = MathF.Min(smallest, fit);
                // A label may shrink to fit, no further than the renderer shrinks it (half) and it stays readable.
                if (fit < (text.BestFit ? 0.6f : 1f))
                {
                    tooBig.Add($"{code} {text.SceneObject.Name} \"{text.Text}\": fits at {fit:P0} of its size");
                }
            }
            output.WriteLine($"code {code}: every text fits at {smallest:P0} of its size or more");
            // Code 3 is English and is held to a stricter rule: no text may shrink, not even one
            // with BestFit.
            Assert.True(code != 3 || smallest == 1f, "the English texts fit at their full size");
        }

        Assert.Empty(tooBig);
    }
}
