using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Menu;

/// <summary>The profile of a new player: what the first start of the menu writes, once.</summary>
public static class FirstRun
{
    public const string DefaultPlayerName = "Enter Player Name";

    public static void Run(Game game, ProfileStore store)
    {
        // The very-low graphics level first; the measurement below picks the real one.
        QualitySettings.Of(game).Level = 0;
        store.SetInt(ProfileKeys.Quality, 0);

        store.SetInt(ProfileKeys.Level(0), 1);
        store.SetInt(ProfileKeys.AdamMat, 1);
        store.SetInt(ProfileKeys.KaskMat, 1);
        store.SetInt(ProfileKeys.AdamSatin(1), 1);
        store.SetInt(ProfileKeys.KaskSatin(1), 1);
        store.SetInt(ProfileKeys.Motor(0), 1);
        store.SetInt(ProfileKeys.Money, 1000);
        store.SetInt(ProfileKeys.Kristal, 3);
        store.SetInt(ProfileKeys.IlkKez, 1);
        store.SetInt(ProfileKeys.OyunHakki, 999);
        store.SetInt(ProfileKeys.Nitro, 5);
        store.SetInt(ProfileKeys.Slow, 3);
        store.SetInt(ProfileKeys.Quality, 0);
        store.SetInt(ProfileKeys.Kontrol, 0);
        store.SetInt(ProfileKeys.VibrateCik, 1);

        store.SetString(ProfileKeys.PlayerName, DefaultPlayerName);

        store.SetInt(ProfileKeys.Dil, MenuPlatform.Language(game).Code);

        // The automatic graphics choice: the menu sends the player through one measured race.
        store.SetInt(ProfileKeys.AutoGraphics, 1);
        store.SetInt(ProfileKeys.Quality, 0);
        store.SetInt(ProfileKeys.FPSCounterSil, 0);
        store.Flush();
    }
}
