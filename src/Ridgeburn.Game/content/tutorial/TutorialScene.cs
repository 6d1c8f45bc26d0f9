using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Tutorial;

/// <summary>
/// Scene 2, the riding school: the player's motorbike on a practice loop of its own, the race HUD
/// with its buttons, and the chain of instruction panels over it. Nitro and slow motion are free here.
/// </summary>
public static class TutorialScene
{
    public const int Index = dusmeSayisi.TutorialScene;

    /// <summary>The two track points, metres along the loop from the lap line: after the brake straight, and past the jump.</summary>
    public const float FirstPoint = 70f;
    public const float SecondPoint = 150f;

    private const float PointHeight = 8f;


    public static void Build(Game game) => Build(game, LevelSet.LoadLayout(LevelSet.TutorialFile(LevelSet.DefaultFolder)));

    public static TutorialChain Build(Game game, TrackLayout layout)
    {
        using IDisposable _ = game.DeferLifecycle();
        ProfileStore store = ProfileStore.Of(game);
        Look(game);

        SceneObject track = game.CreateObject("Leveller");
        SceneObject route = game.CreateObject("CheckPointler");
        SceneObject slots = game.CreateObject("MotorlarPos");
        SceneObject intro = game.CreateObject("SkipAdimlar");
        Canvas mapCanvas = game.CreateCanvas("isaretci", sortOrder: 1);
        SceneObject map = game.CreateElement("Level", mapCanvas.Transform, new Vector2(1f, 0f), Vector2.Zero, new Vector2(MinimapBuilder.DisplaySize)).SceneObject;
        SceneObject girls = game.CreateObject("Girls");
        LevelBuilder.Build(game, layout, new LevelSlots(track, route, slots, intro, map, girls));
        girls.SetActive(false);
        // Nothing releases a start here; the gate's bars would only stand in the way.
        foreach (SceneObject gate in track.SelfAndDescendants().Where(o => o.Name == "Start Gate").ToList())
        {
            gate.SetActive(false);
        }

        SceneObject motorlar = game.CreateObject("Motorlar");
        int model = Math.Clamp(store.GetInt(ProfileKeys.Motorum), 0, BikeCatalog.ModelCount - 1);
        SceneObject player = RaceMotorbikes.Build(game, model, rival: false, motorlar.Transform);
        // The front slot nearest the middle of the road.
        Transform slot = slots.Transform.Children.OrderBy(c => Vector3.Distance(c.Position, layout.Start.Front.Centre)).First();
        player.Transform.SetPositionAndRotation(slot.Position, slots.Transform.Rotation);
        pro_bike5 bike = player.GetComponent<pro_bike5>()!;
        keyboardControls driver = RaceBikes.Driver(bike)!;
        controlHub hub = bike.ctrlHub!.GetComponent<controlHub>()!;
        driver.kacisNoktalari = route.Transform;
        bike.basla = true;
        ShowPlayerOnMap(map, player);

        Canvas hudCanvas = game.CreateCanvas("YeniCanvas", sortOrder: 3);
        RaceHud hud = RaceHud.Build(hudCanvas, firstCountdownText: "");
        dusmeSayisi controller = RaceHudWiring.AddController(hud, motorlar);
        // No crash allowance here: every fall is revived and nothing is offered.
        controller.Teklif = null;
        RaceSceneWiring.BindControls(hud, motorlar);
        bike.te = hud.Speed;
        bike.GPU = false;
        driver.Buttons = hud.SteeringButtons;
        driver.Mobilee = [.. hud.Joystick];
        driver.ShowScheme(store.GetInt(ProfileKeys.Kontrol));
        HideRaceCounters(hud);

        AddCamera(game, player, motorlar, hud);

        SceneObject firstPoint = TrackPoint(game, layout, track.Transform, "Tutorial4 Point", FirstPoint);
        SceneObject secondPoint = TrackPoint(game, layout, track.Transform, "Tutorial5 Point", SecondPoint);
        Canvas panels = game.CreateCanvas("TutorialCanvas", sortOrder: 5);
        TutorialChain chain = TutorialPanels.Build(panels, hud, bike, driver, hub, firstPoint, secondPoint);
        AddLanguage(game, panels.SceneObject, hud);
        // The frame counter and the quality pieces, as in a race.
        RaceQuality.Add(game, track);
        return chain;
    }

    // The panels' texts in the stored language: the loader's tutorial set finds them by name.
    private static void AddLanguage(Game game, SceneObject panels, RaceHud hud)
    {
        hud.Root.AddComponent<HudTexts>();
        ItemLoader loader = game.CreateObject("ItemLoader").AddComponent<ItemLoader>(l => l.tutorial = true);
        loader.FindElements(panels);
        foreach ((string element, _) in ItemLoader.TutorialSet)
        {
            if (loader.Element(element)?.GetComponentInChildren<UIText>(includeInactive: true) is { } text)
            {
                text.BestFit = true;
            }
        }
    }

    private static void Look(Game game)
    {
        RenderSettings look = RenderSettings.Of(game);
        look.SkyTop = new Color(0.24f, 0.46f, 0.82f);
        look.SkyHorizon = new Color(0.74f, 0.84f, 0.94f);
        look.AmbientSky = new Color(0.46f, 0.52f, 0.62f);
        look.AmbientEquator = new Color(0.38f, 0.39f, 0.40f);
        look.AmbientGround = new Color(0.22f, 0.21f, 0.19f);
        look.Fog = true;
        look.FogMode = FogMode.Linear;
        look.FogColor = new Color(0.74f, 0.82f, 0.9f);
        look.FogStart = 40f;
        look.FogEnd = 320f;
        SceneObject sun = game.CreateObject("Directional Light");
        sun.Transform.Rotation = Euler.ToRotation(50, -35, 0);
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.96f, 0.88f);
            l.Shadows = true;
        });
    }

    // Marker 0 follows the player; the rivals' markers have no one to follow.
    private static void ShowPlayerOnMap(SceneObject map, SceneObject player)
    {
        for (int i = 0; i < map.Transform.ChildCount; i++)
        {
            if (map.Transform.GetChild(i).SceneObject.GetComponent<MapPos>() is { } marker)
            {
                marker.BizimMotor = i == 0 ? player : null;
                marker.SceneObject.SetActive(i == 0);
            }
        }
        map.SetActive(true);
    }

    // The counters of a race mean nothing here. The crash counter keeps its object: it carries the HUD's controller.
    private static void HideRaceCounters(RaceHud hud)
    {
        hud.Place.Transform.Parent!.SceneObject.SetActive(false);
        hud.Laps.Transform.Parent!.SceneObject.SetActive(false);
        hud.Clock.Transform.Parent!.SceneObject.SetActive(false);
        hud.BestLap.Transform.Parent!.SceneObject.SetActive(false);
        hud.Plays.Transform.Parent!.SceneObject.SetActive(false);
        hud.CountdownPanel.SetActive(false);
        hud.CrashCount.Enabled = false;
        // The heart and the label go with the indicator; the counter's own object stays on.
        foreach (Transform part in hud.CrashCount.Transform.Parent!.Children)
        {
            part.SceneObject.SetActive(part == hud.CrashCount.Transform);
        }
        if (hud.CrashCount.Transform.Parent!.SceneObject.GetComponent<UIImage>() is { } box)
        {
            box.Enabled = false;
        }
    }

    private static void AddCamera(Game game, SceneObject player, SceneObject motorlar, RaceHud hud)
    {
        SceneObject basCam = game.CreateObject("BasCam");
        SceneObject mainCamera = game.CreateObject(BikeNames.MainCamera, basCam.Transform);
        mainCamera.Transform.SetPositionAndRotation(player.Transform.Position - 6f * player.Transform.Forward + new Vector3(0f, 2.5f, 0f), player.Transform.Rotation);
        Camera chase = mainCamera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.Far = 1200f;
        });
        SceneObject rigObject = game.CreateObject("camSwitcher", basCam.Transform);
        camSwitcher rig = RaceSceneWiring.AddCameraRig(rigObject, chase, motorlar, null, hud);
        Transform p = player.Transform;
        Transform? head = p;
        foreach (int i in Startt.HeadCameraPath)
        {
            head = head is not null && i < head.ChildCount ? head.GetChild(i) : null;
        }
        rig.HookUp(p.GetChild(Startt.CameraTargetChild).SceneObject, player, p.GetChild(Startt.ControlHubChild).SceneObject, head?.SceneObject);
    }

    /// <summary>A trigger across the loop at <paramref name="along"/> metres, under a banner the rider can see from afar.</summary>
    private static SceneObject TrackPoint(Game game, TrackLayout layout, Transform parent, string name, float along)
    {
        RoadPath loop = layout.Track.Loop;
        // Wider than the road, so a rider a little off it still counts.
        float width = loop.WidthAt(along) + 6f;
        Vector3 at = loop.CentreAt(along);
        float yaw = PathLine.YawOf(loop.Line.TangentAt(along));
        SceneObject point = game.CreateObject(name, parent);
        point.Layer = RouteBuilder.TriggerLayer;
        point.Transform.SetPositionAndRotation(at, Euler.ToRotation(0f, yaw, 0f));
        point.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(width, PointHeight, 2f);
            b.Center = new Vector3(0f, PointHeight / 2f - 1f, 0f);
        });
        // Made for each point, so no two games share a material.
        var bannerPaint = new Material("track point banner") { Color = new Color(1f, 0.62f, 0.08f), Emissive = new Color(0.3f, 0.16f, 0f) };
        var polePaint = new Material("track point pole") { Color = new Color(0.92f, 0.92f, 0.9f) };
        var batch = new MeshBatch();
        Mesh pole = Primitives.Cylinder(0.12f, 4.5f, 8);
        Mesh banner = Primitives.Box(new Vector3(width, 0.9f, 0.1f));
        Vector3 right = Vector3.Transform(Vector3.UnitX, point.Transform.Rotation);
        batch.Add(polePaint, pole, at + right * (width / 2f) + new Vector3(0f, 2.25f, 0f), yaw);
        batch.Add(polePaint, pole, at - right * (width / 2f) + new Vector3(0f, 2.25f, 0f), yaw);
        batch.Add(bannerPaint, banner, at + new Vector3(0f, 4.3f, 0f), yaw);
        batch.Emit(game, parent, name + " banner");
        return point;
    }
}
