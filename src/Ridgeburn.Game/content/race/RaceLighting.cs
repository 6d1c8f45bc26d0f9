using Ridgeburn.Engine;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>One lighting preset: the sky, the fog colour and the three ambient colours.</summary>
public sealed record LightingLook(SkyLook Sky, Color Fog, Color AmbientSky, Color AmbientEquator, Color AmbientGround);

/// <summary>
/// The three lighting presets (content/looks/lighting.json: 1 a warm evening, 2 a hazy desert noon,
/// 3 a clear day) as the race scene sets them on the level set-up. Read once per game.
/// </summary>
public sealed class RaceLighting(IReadOnlyList<LightingLook> presets)
{
    public const int PresetCount = 3;

    public IReadOnlyList<LightingLook> Presets { get; } = presets;

    public static RaceLighting For(Game game) => game.Services.GetOrAdd(static () => ReadFile(Path.Combine(ContentFolder.Of("looks"), "lighting.json")));

    public static RaceLighting ReadFile(string path) => ContentJson.Read(path, f => Read(f));

    public void SetOn(Startt s)
    {
        (s.Level1, s.color1, s.color1sky, s.color1Equa, s.color1Ground) = Parts(Presets[0]);
        (s.Level2, s.color2, s.color2sky, s.color2Equa, s.color2Ground) = Parts(Presets[1]);
        (s.Level3, s.color3, s.color3sky, s.color3Equa, s.color3Ground) = Parts(Presets[2]);
    }

    private static (SkyLook, Color, Color, Color, Color) Parts(LightingLook l) => (l.Sky, l.Fog, l.AmbientSky, l.AmbientEquator, l.AmbientGround);

    private static RaceLighting Read(JsonField root) =>
        new([.. root.Get("presets").Items(PresetCount, PresetCount).Select(p =>
        {
            var look = new LightingLook(
                new SkyLook(p.String("name"), p.Colour("skyTop"), p.Colour("skyHorizon")),
                p.Colour("fog"),
                p.Colour("ambientSky"),
                p.Colour("ambientEquator"),
                p.Colour("ambientGround"));
            p.CheckNoOthers();
            return look;
        })]);
}
