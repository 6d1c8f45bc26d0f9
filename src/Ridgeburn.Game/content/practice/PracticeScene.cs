/*
 * Registers and builds the practice scene. Register only hands over a builder, so the work happens
 * when Build runs. Build settles the profile first, then the sky and light, then the ground, whose
 * returned route feeds both the rider's controls and the gates. A showroom start ends there with a
 * row of parked motorbikes and a fixed camera; the other starts go on to one rideable motorbike,
 * then the chase camera, gates and HUD, which all take references to it.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Practice;

/// <summary>The practice ground as a playable scene: one motorbike, a chase camera, the on-screen controls, the speedometer and the F1 key map.</summary>
public static class PracticeScene
{
    public const int Index = 3;
    public const string Name = "practice";

    /// <summary>
    /// The lambda holds on to the motorbike and start given here, so a later load through this
    /// registration builds the same ride.
    /// </summary>
    public static void Register(Game game, int bike, PracticeStart start = PracticeStart.Loop) =>
        game.Scenes.Register(Index, Name, g => Build(g, bike, start));

    public static void Build(Game game, int model, PracticeStart start)
    {
        // A profile already registered with the game is used as it is, and the defaults below are
        // then written into it; otherwise an in-memory one is made and registered.
        if (!game.Services.TryGet(out ProfileStore? profile))
        {
            profile = ProfileStore.InMemory().AddTo(game);
        }
        // A fresh profile wears suit 1 and helmet 1, as the first run of the game gives them.
        foreach (string key in new[] { ProfileKeys.AdamMat, ProfileKeys.KaskMat })
        {
            // Only a missing key is filled, so a stored choice, even 0, is kept.
            if (!profile.HasKey(key))
            {
                profile.SetInt(key, 1);
            }
        }
        Look(game);
        Transform route = PracticeGround.Build(game);
        if (start == PracticeStart.Showroom)
        {
            Showroom(game);
            return;
        }
        SceneObject bike = BikeFactory.Build(game, model, rival: false);
        (Vector3 at, float heading) = start switch
        {
            PracticeStart.Wall => (PracticeGround.WallFace - new Vector3(0f, -0.4f, 22f), 0f),
            PracticeStart.Jump => (PracticeGround.SmallJumpLip - new Vector3(0f, -0.4f, 40f), 0f),
            _ => (PracticeGround.Start, 0f),
        };
        // The wall and jump starts lie 22 and 40 units short of their targets along Z and 0.4
        // above them, because subtracting -0.4 raises the point.
        bike.Transform.Position = at;
        bike.Transform.Rotation = Euler.ToRotation(0f, heading, 0f);
        pro_bike5 p = bike.GetComponent<pro_bike5>()!;
        // The controls sit on a child of the motorbike, found by index. If the child order
        // changed, the lookup could give null and the next line would throw.
        keyboardControls driver = bike.Transform.GetChild(BikeFactory.ControlChild).SceneObject.GetComponent<keyboardControls>()!;
        driver.kacisNoktalari = route;
        p.basla = true;
        SceneObject camera = game.CreateObject(BikeNames.MainCamera);
        // This offset is 2.2 up and 5.5 back along world Z, which is behind the motorbike only
        // while its heading is 0, as in all the starts above.
        camera.Transform.Position = at + new Vector3(0f, 2.2f, -5.5f);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 65f;
            c.Far = 800f;
        });
        camera.AddComponent<ChaseCamera>(c => c.Target = bike.Transform.GetChild(BikeFactory.CameraTargetChild));
        camera.AddComponent<Engine.Audio.AudioListener>();
        route.SceneObject.AddComponent<PracticeGates>(g => g.Driver = driver);
        PracticeHud.Build(game, p, driver);
    }

    private static void Look(Game game)
    {
        var look = RenderSettings.Of(game);
        // The horizon and fog colours are close to each other, so distant ground fades into the
        // sky without a hard edge.
        look.SkyTop = new Color(0.24f, 0.47f, 0.82f);
        look.SkyHorizon = new Color(0.76f, 0.84f, 0.92f);
        look.Fog = true;
        look.FogColor = new Color(0.74f, 0.8f, 0.87f);
        look.FogDensity = 0.006f;
        SceneObject sun = game.CreateObject("Directional Light");
        sun.Transform.Rotation = Euler.ToRotation(50f, -30f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.96f, 0.88f);
            l.Shadows = true;
        });
    }

    /// <summary>The four garage motorbikes side by side with their riders, for a look at them.</summary>
    private static void Showroom(Game game)
    {
        for (int i = 0; i < BikeCatalog.ModelCount; i++)
        {
            SceneObject bike = BikeFactory.Build(game, i, rival: false);
            bike.Name = "Motor" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // With four models the places run -3.6, -1.2, 1.2 and 3.6, centred on x = 0. Another
            // model count would need a new first offset to stay centred.
            bike.Transform.Position = new Vector3(-3.6f + i * 2.4f, 0.34f, 4f);
            bike.Transform.Rotation = Euler.ToRotation(0f, 60f, 0f);
        }
        SceneObject camera = game.CreateObject(BikeNames.MainCamera);
        camera.Transform.Position = new Vector3(0.4f, 2.1f, -2.6f);
        camera.Transform.LookAt(new Vector3(0f, 0.7f, 4f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 50f);
    }
}
