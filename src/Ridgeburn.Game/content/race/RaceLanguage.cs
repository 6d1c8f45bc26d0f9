/*
 * Connects the race's text objects to an ItemLoader, which knows them by element name. Add gathers
 * them from the HUD, the offer panel and its own arguments, then makes the matching texts shrink
 * or grow to fit. The HUD and the offer's children must exist before the call.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu.Localisation;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>The race's texts in the stored language: the loader's race set on the HUD and the intro, and the HUD's own labels.</summary>
public static class RaceLanguage
{
    public static ItemLoader Add(Game game, RaceHud hud, SceneObject skip, SceneObject waiting, SceneObject? benchmark)
    {
        hud.Root.AddComponent<HudTexts>();
        Transform offer = hud.Teklif.Transform;
        ItemLoader loader = game.CreateObject("ItemLoader").AddComponent<ItemLoader>(l =>
        {
            // The three offer texts are looked up by object name; a renamed child leaves its slot
            // null without an error.
            l.youcrashed = offer.Find("Title")?.SceneObject;
            l.ReviveInfo = offer.Find("Message")?.SceneObject;
            l.videoinfo = offer.Find("VideoInfo")?.SceneObject;
            l.revive = hud.CrystalContinue.SceneObject;
            l.watchvideo = hud.VideoContinue.SceneObject;
            l.mainmenu = hud.PauseMenuButton.SceneObject;
            l.mainmenu1 = hud.OfferMenuButton.SceneObject;
            l.skip = skip;
            l.Wait = waiting;
            l.benchmark = benchmark;
        });
        foreach ((string element, _) in ItemLoader.RaceSet)
        {
            // An element that is absent, such as a null benchmark, is skipped. Inactive objects
            // are searched too, so a text on a hidden panel is also set to fit.
            if (loader.Element(element)?.GetComponentInChildren<UIText>(includeInactive: true) is { } text)
            {
                text.BestFit = true;
            }
        }
        return loader;
    }
}
