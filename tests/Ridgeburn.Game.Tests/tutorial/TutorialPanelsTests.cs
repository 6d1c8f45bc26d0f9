/*
 * Checks the built tutorial scene as it stands at the start, without riding: each test starts a
 * run and searches its object tree by name. Expected key texts are taken from the HUD buttons
 * themselves, so a changed binding has to reach both the panel and the key map.
 */
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Content.Tutorial;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Tutorial;

/// <summary>What the panels show: texts under the language file's names, and the keys of the button each is about.</summary>
public class TutorialPanelsTests
{
    [Fact]
    public void Every_text_of_the_tutorial_set_has_exactly_one_element_of_its_name_with_an_english_text()
    {
        using TutorialRun run = TutorialRun.Start();
        string[] names = [.. Enumerable.Range(1, 16).Select(TutorialTexts.StepName), .. TutorialTexts.UnderstandNames, TutorialTexts.ReadyName];
        // The search takes in hidden panels too, since just the first one shows at the start;
        // OfType drops the nulls of objects without a text.
        List<UIText> texts = [.. run.Game.AllObjects().Select(o => o.GetComponent<UIText>()).OfType<UIText>()];
        foreach (string name in names)
        {
            UIText text = Assert.Single(texts, t => t.Name == name);
            Assert.False(string.IsNullOrWhiteSpace(text.Text), name);
        }
    }

    [Fact]
    public void A_panel_names_the_keys_bound_to_its_button_as_the_F1_key_map_does()
    {
        using TutorialRun run = TutorialRun.Start();
        SceneObject hud = run.Game.AllObjects().First(o => o.Name == "YeniCanvas");
        UIButton Hud(string name) => hud.SelfAndDescendants().Single(o => o.Name == name).GetComponent<UIButton>()!;
        (int Step, string Button, string Action)[] cases = [(2, "Gas", "Throttle"), (3, "Brake", "Brake"), (6, "Nitro", "Nitro"), (7, "Reverse", "Reverse (toggle)"), (8, "Slow", "Slow motion"), (10, "Pause", "Pause")];
        foreach ((int step, string button, string action) in cases)
        {
            // For step 2 the Gas button gives "Up / W / pad A", so panel 2 needs a "Keys" text
            // equal to that, and the key map has to contain "Throttle: Up / W / pad A".
            string keys = KeyNames.Join(Hud(button).Keys);
            Assert.Contains(run.Chain.Panel(step).SelfAndDescendants(), o => o.Name == "Keys" && o.GetComponent<UIText>()!.Text == keys);
            Assert.Contains(action + ": " + keys, RaceHud.KeyMap);
        }
        // The loop takes its expectation from Join, so this literal is what pins down the wording.
        Assert.Equal("Up / W / pad A", KeyNames.Join(Hud("Gas").Keys));
    }

    [Fact]
    public void The_race_crash_counter_shows_nothing_of_itself_in_the_tutorial()
    {
        using TutorialRun run = TutorialRun.Start();
        SceneObject box = run.Game.AllObjects().Single(o => o.Name == "CrashBox");
        // The box may stay in the scene; what counts is that no text or image in it is both
        // enabled and active through all its parents.
        Assert.DoesNotContain(box.SelfAndDescendants(), o => o.ActiveInHierarchy && (o.GetComponent<UIText>() is { Enabled: true } || o.GetComponent<UIImage>() is { Enabled: true }));
    }
}
