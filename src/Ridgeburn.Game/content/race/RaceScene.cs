/*
 * Builds the race scene in one pass, from the stored choice of level to the Startt object that
 * holds the scene's pieces. The outer Build reads the profile and the level's layout file and
 * turns layout faults into a ContentFileException; the inner one creates everything and returns
 * the Startt. Order matters in the inner one: the level's slots are filled first, then come
 * motorbikes, cameras and canvases, and after them the wiring that looks those objects up.
 * Containers hold one child per level, so the same level index picks the matching child in each.
 * Motorbikes, HUD and race camera are left switched off and handed to the Startt.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// Scene 1, the race: the level set-up `Startt` with all its containers, every garage motorbike
/// and the rivals, and the content of the level chosen in the profile (the others stay empty, so
/// that loading stays quick).
/// </summary>
public static class RaceScene
{
    /// <summary>
    /// Garage models 0 to 3 are built for the player, and a model's index is also its child index
    /// under MyMotors.
    /// </summary>
    public const int GarageBikes = 4;
    /// <summary>
    /// Rivals are built from models 0 to 3 as well; each needs its own marker on the level's map,
    /// at child index 1 to 4.
    /// </summary>
    public const int Rivals = 4;

    /// <summary>
    /// The scene's entry point, registered in RallyScenes; it works from the stored profile alone.
    /// </summary>
    public static void Build(Game game)
    {
        ProfileStore store = ProfileStore.Of(game);
        bool online = store.GetInt(ProfileKeys.Multi) != 0;
        // An online race takes level 0 whatever the profile says. Otherwise the stored number is
        // clamped, so -1 gives level 0 and a number past the end gives the last level.
        int level = online ? 0 : Math.Clamp(store.GetInt(ProfileKeys.SelectedLevel), 0, LevelFile.LevelCount - 1);
        // Loading stays outside the try, so an exception raised while reading the file reaches the
        // caller unchanged.
        TrackLayout layout = LevelSet.LoadLayout(LevelSet.FileOf(LevelSet.DefaultFolder, level));
        try
        {
            // Only the four listed exception types are turned into a content fault, wherever in
            // the build they arise; others pass through. SceneFailures logs a ContentFileException
            // by its message and other failures with the exception itself.
            Build(game, layout, level);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or OverflowException)
        {
            // The checker passed the file but the builder cannot lay it out: still a fault of that file.
            throw new ContentFileException(layout.File.FileName, "(layout)", $"cannot be built: {e.Message}");
        }
    }

    /// <summary>
    /// Here level must already be in range and belong to the layout: it indexes the containers'
    /// children and the race tables without another check.
    /// </summary>
    public static Startt Build(Game game, TrackLayout layout, int level)
    {
        using IDisposable _ = game.DeferLifecycle();
        // The scene's fog mode and distances; the set-up only switches fog, its colour and density.
        RenderSettings look = RenderSettings.Of(game);
        look.FogMode = FogMode.Linear;
        look.FogStart = 12f;
        look.FogEnd = 190f;
        SceneObject sun = game.CreateObject("Directional Light");
        sun.Transform.Rotation = Euler.ToRotation(50, -35, 0);
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = RaceTables.For(game).Levels[level].SunColour;
            l.Shadows = true;
        });

        // Leveller, CheckPointler, MotorlarPos, SkipAdimlar and Girls share one shape, so
        // Child(container, level) finds the chosen level's slot in each.
        SceneObject leveller = PerLevel(game, "Leveller");
        SceneObject checkPointler = PerLevel(game, "CheckPointler");
        SceneObject motorlarPos = PerLevel(game, "MotorlarPos");
        SceneObject skipAdimlar = PerLevel(game, "SkipAdimlar");
        Canvas mapCanvas = game.CreateCanvas("isaretci", sortOrder: 1);
        SceneObject isaretci = mapCanvas.SceneObject;
        SceneObject girls = PerLevel(game, "Girls");
        for (int i = 0; i < LevelFile.LevelCount; i++)
        {
            // The maps are canvas elements, so PerLevel cannot make them, but they keep its rule:
            // child index equals level, and each starts switched off.
            RectTransform map = game.CreateElement($"Level {i}", isaretci.Transform, new Vector2(1f, 0f), Vector2.Zero, new Vector2(MinimapBuilder.DisplaySize));
            map.SceneObject.SetActive(false);
        }
        // Fills only the chosen level's six slots. It must run before the rivals are built,
        // because their map markers are children of the isaretci slot, and before the start gate
        // is looked up in the leveller slot.
        LevelBuilder.Build(game, layout, new LevelSlots(
            Child(leveller, level), Child(checkPointler, level), Child(motorlarPos, level), Child(skipAdimlar, level), Child(isaretci, level), Child(girls, level)));
        // The camera rig switches on the level's hostesses at the hand-over.
        Child(girls, level).SetActive(true);

        SceneObject myMotors = game.CreateObject("MyMotors");
        for (int i = 0; i < GarageBikes; i++)
        {
            RaceMotorbikes.Build(game, i, rival: false, myMotors.Transform);
        }
        // Switched off as a group, so the motorbikes under it keep their own active state.
        myMotors.SetActive(false);
        SceneObject singMotor = game.CreateObject("SingMotor");
        Transform markers = Child(isaretci, level).Transform;
        for (int i = 0; i < Rivals; i++)
        {
            SceneObject rival = RaceMotorbikes.Build(game, i, rival: true, singMotor.Transform);
            // Minimap markers 1 to 4 follow the rivals; with no rivals racing they are not shown.
            SceneObject marker = markers.GetChild(i + 1).SceneObject;
            // Child 0 of the map is passed over: rival 0 takes child 1 and rival 3 takes child 4,
            // so the map needs at least five children.
            marker.GetComponent<MapPos>()!.BizimMotor = rival;
            marker.SetActive(ProfileStore.Of(game).GetInt(ProfileKeys.RaceTip) == 0);
        }
        singMotor.SetActive(false);
        // Starts empty. The wiring calls below give it its sirala, which is fetched from it
        // further down without a null check.
        SceneObject motorlar = game.CreateObject("Motorlar");
        motorlar.SetActive(false);

        SceneObject came = game.CreateObject("Came");
        came.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.Far = 1200f;
            c.Depth = 1f;
        });
        // Came stays on while BasCam is switched off below, so the two cameras and their audio
        // listeners do not start out together.
        came.AddComponent<Engine.Audio.AudioListener>();
        SceneObject basCam = game.CreateObject("BasCam");
        SceneObject mainCamera = game.CreateObject(BikeNames.MainCamera, basCam.Transform);
        Camera chase = mainCamera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.Far = 1200f;
        });
        mainCamera.AddComponent<Engine.Audio.AudioListener>();
        SceneObject rig = game.CreateObject("camSwitcher", basCam.Transform);
        basCam.SetActive(false);

        Canvas intro = game.CreateCanvas("EskiCanvas", sortOrder: 2);
        UIButton skip = game.CreateButton("Skip", intro.Transform, new Vector2(1f, 1f), new Vector2(-150f, -90f), new Vector2(220f, 90f), "Skip", new Color(0.1f, 0.1f, 0.12f, 0.7f));
        skip.SceneObject.AddComponent<startOnenable>();
        skip.Keys.AddRange([Key.Enter, Key.Space, Key.Escape]);
        UIText title = game.CreateText("Level Name", intro.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(1200f, 120f), layout.File.Name.ToUpperInvariant(), 84f);
        title.Outline = true;
        title.Bold = true;
        Canvas hud = game.CreateCanvas("YeniCanvas", sortOrder: 3);
        // Both lists follow child order, so a position in the first is a garage model's index.
        // Each motorbike must carry a pro_bike5 on its root object.
        RaceHud raceHud = RaceSceneWiring.Wire(hud, motorlar,
            [.. myMotors.Transform.Children.Select(b => b.SceneObject.GetComponent<pro_bike5>()!)],
            [.. singMotor.Transform.Children.Select(b => b.SceneObject.GetComponent<pro_bike5>()!)]);
        RaceSceneWiring.AddCameraRig(rig, chase, motorlar, girls, raceHud);
        // The countdown a normal or hard time attack keeps, since it rides every lap.
        foreach (Transform bike in myMotors.Transform.Children)
        {
            // A motorbike without a driver is passed over. Only the player's motorbikes get this
            // limit here, not the rivals.
            if (RaceBikes.Driver(bike.SceneObject.GetComponent<pro_bike5>()!) is { } driver)
            {
                driver.Timmer = RaceTables.For(game).Levels[level].TimeAttackLimitAllLaps;
            }
        }
        // Needs the sirala on Motorlar and the HUD, so it has to come after the wiring above.
        RaceSceneWiring.ConnectLapLine(Child(checkPointler, level).Transform, raceHud, motorlar.GetComponent<sirala>()!, RouteBuilder.Laps, ProfileStore.Of(game).GetInt(ProfileKeys.Diffu));
        GhostRecorder ghosts = GhostWiring.Add(game, motorlar, raceHud, level);
        sirala standings = motorlar.GetComponent<sirala>()!;
        (standings.Rewards, standings.Achievements) = (RaceTables.For(game).Rewards, RaceTables.For(game).Achievements);
        StartTheCountdown(standings, Child(leveller, level), CountdownVoices.Of(game));
        hud.SceneObject.SetActive(false);
        Canvas waiting = game.CreateCanvas("MultiCanvas", sortOrder: 4);
        UIText waitingText = game.CreateText("Waiting", waiting.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 120f), "Waiting for riders", 64f);
        waitingText.Outline = true;
        waiting.SceneObject.SetActive(false);
        // Walks the level's finished objects, so it has to follow LevelBuilder; the text object it
        // returns goes to RaceLanguage in the next step.
        SceneObject benchmark = RaceQuality.Add(game, Child(leveller, level));
        RaceLanguage.Add(game, raceHud, skip.SceneObject, waitingText.SceneObject, benchmark);
        SceneObject multi = game.CreateObject("Multi");
        multi.SetActive(false);

        SceneObject setUp = game.CreateObject("Startt");
        // Made late because it takes references to the containers, cameras and canvases, which
        // must exist by now.
        Startt startt = setUp.AddComponent<Startt>(s =>
        {
            s.MyMotors = myMotors;
            s.Motorlar = motorlar;
            s.SingMotor = singMotor;
            s.Leveller = leveller;
            s.CheckPointler = checkPointler;
            s.MotorlarPos = motorlarPos;
            s.SkipAdimlar = skipAdimlar;
            s.isaretci = isaretci;
            s.Came = came;
            s.BasCam = basCam;
            s.EskiCanvas = intro.SceneObject;
            s.YeniCanvas = hud.SceneObject;
            s.MultiCanvas = waiting.SceneObject;
            s.Multi = multi;
            RaceLighting.For(game).SetOn(s);
            s.Lighting = RaceTables.For(game).Lighting;
        });
        // The Skip button, or one of its keys, ends in Baslatt on this Startt, so it can be
        // connected only once the Startt exists.
        skip.Click += startt.Baslatt;
        SceneObject weather = RoamingObjects.Add(game, layout, startt, came, mainCamera);
        // The player's motorbikes come first in this list and the rivals after them.
        SceneObject lensMud = TrackLife.Add(game, layout, [.. myMotors.Transform.Children.Select(b => b.SceneObject), .. singMotor.Transform.Children.Select(b => b.SceneObject)], motorlar);
        // The weather stays where the race's camera left it, and the mud is on the race camera's lens,
        // so both are put away with the motorbikes.
        FinishReplayWiring.Add(game, raceHud, new FinishReplayWiring.RaceParts(
            motorlar,
            [.. myMotors.Transform.Children.Select(b => b.SceneObject)],
            [.. singMotor.Transform.Children.Select(b => b.SceneObject)],
            [hud.SceneObject, isaretci, lensMud],
            [motorlar, ghosts.SceneObject, weather]), level);
        // Called for offline races too; nothing here tests the online flag again.
        OnlineRaceBuilder.Build(game, startt, came);
        return startt;
    }

    /// <summary>The standings count down aloud and tip the level's start gate at "Go".</summary>
    private static void StartTheCountdown(sirala standings, SceneObject track, CountdownVoices voices)
    {
        (standings.Uc, standings.Iki, standings.Bir, standings.Gogo) = (voices.Three, voices.Two, voices.One, voices.Go);
        // A level without a start gate leaves StartStand as it was; the voices are set either way.
        if (track.Transform.Find(StartAreaBuilder.StartGate) is { } gate)
        {
            standings.StartStand = [.. gate.Children.Select(bar => bar.SceneObject)];
        }
    }

    /// <summary>
    /// Makes an active container whose "Level i" children are created in order and switched off, so
    /// child index equals level number: level 2 is GetChild(2).
    /// </summary>
    private static SceneObject PerLevel(Game game, string name)
    {
        SceneObject container = game.CreateObject(name);
        for (int i = 0; i < LevelFile.LevelCount; i++)
        {
            game.CreateObject($"Level {i}", container.Transform).SetActive(false);
        }
        return container;
    }

    private static SceneObject Child(SceneObject container, int i) => container.Transform.GetChild(i).SceneObject;
}
