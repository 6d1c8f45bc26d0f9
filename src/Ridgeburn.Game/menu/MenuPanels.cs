using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Menu;

/// <summary>Every screen of the menu by a short name, to open one directly for a picture or a test.</summary>
public static class MenuPanels
{
    public static readonly IReadOnlyList<string> Names =
        ["main", "arrival", "single", "choosemap", "difficulty", "multi", "tournament", "garage", "motorinfo", "upgrade", "clothes", "settings", "shop", "rate", "daily", "promotion", "loading", "leaderboard"];

    /// <summary>Opens the screen as its buttons would, with the door open and everything already in place.</summary>
    public static void Open(Mennnuu menu, string name)
    {
        ArgumentNullException.ThrowIfNull(menu);
        if (!Names.Contains(name))
        {
            throw new ArgumentException($"no menu panel \"{name}\" (known: {string.Join(", ", Names)})", nameof(name));
        }
        if (!menu.started)
        {
            // The start sequence places the panels and decides on the promotion; the screen opens after it.
            menu.startPanel = name;
            return;
        }
        // "arrival" is the main screen as a returning player first sees it: the door still closed.
        if (name != "arrival")
        {
            menu.OpenDoorAtOnce();
        }
        menu.yon?.SetActive(name == "promotion");
        switch (name)
        {
            case "single":
                menu.Sing();
                break;
            case "choosemap":
                menu.Sing();
                menu.ChooseMapRaceTrack();
                break;
            case "difficulty":
                menu.Sing();
                menu.ChooseMapRaceTrack();
                menu.OpenDifficulty();
                break;
            case "multi":
                menu.Multii();
                break;
            case "tournament":
                menu.Multii();
                menu.MultiiTour();
                break;
            case "garage":
                menu.Garagee();
                break;
            case "motorinfo":
            case "upgrade":
                menu.Garagee();
                menu.GarageInfo();
                break;
            case "clothes":
                menu.Garagee();
                menu.Clothess();
                break;
            case "settings":
                menu.Settingg();
                break;
            case "shop":
                menu.Markett();
                break;
            case "rate":
                menu.RatePanel?.SetActive(true);
                break;
            case "daily":
                menu.DailyPanelAc();
                break;
            case "loading":
                menu.LoadPanel?.SetActive(true);
                break;
            case "leaderboard":
                // The screen over the level selection, where its table sits.
                menu.Sing();
                menu.ChooseMapRaceTrack();
                PlatformServices.GameServices(menu.Game).ShowLeaderboard();
                break;
        }
        menu.snapPanels = name != "arrival";
    }
}
