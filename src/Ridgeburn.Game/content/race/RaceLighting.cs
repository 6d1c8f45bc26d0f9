using Ridgeburn.Engine;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>The three lighting presets as the race scene sets them on the level set-up.</summary>
public static class RaceLighting
{
    public static void SetOn(Startt s)
    {
        // 1: a warm, low evening sun over the quarry.
        s.Level1 = new SkyLook("evening", new Color(0.32f, 0.38f, 0.58f), new Color(0.98f, 0.70f, 0.45f));
        s.color1 = new Color(0.85f, 0.65f, 0.5f);
        s.color1sky = new Color(0.55f, 0.48f, 0.50f);
        s.color1Equa = new Color(0.50f, 0.40f, 0.34f);
        s.color1Ground = new Color(0.24f, 0.19f, 0.15f);
        // 2: a hot, hazy desert noon.
        s.Level2 = new SkyLook("desert", new Color(0.30f, 0.52f, 0.82f), new Color(0.92f, 0.82f, 0.68f));
        s.color2 = new Color(0.9f, 0.8f, 0.66f);
        s.color2sky = new Color(0.56f, 0.58f, 0.62f);
        s.color2Equa = new Color(0.52f, 0.44f, 0.36f);
        s.color2Ground = new Color(0.30f, 0.22f, 0.16f);
        // 3: a clear day; in fog its colour is the pale grey of the snow levels.
        s.Level3 = new SkyLook("day", new Color(0.24f, 0.46f, 0.82f), new Color(0.74f, 0.84f, 0.94f));
        s.color3 = new Color(0.80f, 0.84f, 0.89f);
        s.color3sky = new Color(0.46f, 0.52f, 0.62f);
        s.color3Equa = new Color(0.38f, 0.39f, 0.40f);
        s.color3Ground = new Color(0.22f, 0.21f, 0.19f);
    }
}
