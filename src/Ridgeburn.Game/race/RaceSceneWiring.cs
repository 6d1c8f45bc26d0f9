using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// What the race scene's designer wires by hand between the HUD and the race: the HUD's buttons
/// drive whichever motorbike is the player's (child 0 of the container), each candidate player
/// motorbike shows its clock and speed on the HUD, the rivals get their driver, and the camera
/// rig watches the container's countdown.
/// </summary>
public static class RaceSceneWiring
{
    /// <summary>Builds the HUD on its canvas, adds the standings and HUD controllers and binds the controls.</summary>
    public static RaceHud Wire(Canvas hudCanvas, SceneObject motorlar, IEnumerable<pro_bike5> playerBikes, IEnumerable<pro_bike5> rivals)
    {
        RaceHud hud = RaceHud.Build(hudCanvas);
        RaceHudWiring.AddStandings(motorlar, hud);
        RaceHudWiring.AddController(hud, motorlar);
        foreach (pro_bike5 bike in playerBikes)
        {
            bike.te = hud.Speed;
            bike.GPU = false;
            if (RaceBikes.Driver(bike) is { } driver)
            {
                driver.te = hud.Clock;
                driver.Buttons = hud.SteeringButtons;
                driver.Mobilee = [.. hud.Joystick];
                driver.RevivePanel = hud.Teklif;
                driver.Vizorpp = hud.VideoContinue.SceneObject;
            }
        }
        foreach (pro_bike5 rival in rivals)
        {
            RivalDriver.Seat(rival);
        }
        BindControls(hud, motorlar);
        hud.Root.AddComponent<TouchControlsVisibility>(v =>
        {
            v.Controls = [hud.Throttle.SceneObject, hud.Brake.SceneObject, hud.SteeringButtons, .. hud.Joystick,
                hud.LeanForward.SceneObject, hud.LeanBack.SceneObject, hud.Reverse.SceneObject];
            v.Keep = [hud.ReverseIndicator];
        });
        return hud;
    }

    /// <summary>
    /// The lap line shows the laps and best lap on the HUD and counts the race's laps; the
    /// standings ride the scene's laps (one on the easy difficulty).
    /// </summary>
    public static void ConnectLapLine(Transform route, RaceHud hud, sirala standings, int sceneLaps, int difficulty)
    {
        standings.TurSayisi = sceneLaps;
        if (route.ChildCount == 0 || route.GetChild(route.ChildCount - 1).SceneObject.GetComponent<Gizmoos>() is not { } lapLine)
        {
            return;
        }
        int laps = sirala.LapsFor(difficulty, sceneLaps);
        string total = "/" + laps.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lapLine.Laps = hud.Laps;
        lapLine.EniyiSure = hud.BestLap;
        lapLine.lap = laps;
        lapLine.lapttext = total;
        hud.Laps.Text = "1" + total;
    }

    /// <summary>The camera rig on its own object, watching the container's countdown; the set-up hooks it to the player.</summary>
    public static camSwitcher AddCameraRig(SceneObject rigObject, Camera chase, SceneObject motorlar, SceneObject? girls, RaceHud? hud)
    {
        camSwitcher rig = rigObject.AddComponent<camSwitcher>(c =>
        {
            c.aroundCamera = chase;
            c.Motorlar = motorlar;
            c.Girls = girls;
            // The rider in the lower third with the road ahead above him, as on the practice ground.
            c.followBack = 2f;
            c.followUp = 0.3f;
            c.aimAhead = 9f;
            c.aimUp = 0.3f;
        });
        rigObject.AddComponent<cameraGec>(g => g.Rig = rig);
        if (hud is not null)
        {
            hud.CameraToggle.Click += rig.CamDegis;
        }
        return rig;
    }

    /// <summary>The HUD's riding buttons drive whichever motorbike is child 0 of the container.</summary>
    public static void BindControls(RaceHud hud, SceneObject motorlar)
    {
        pro_bike5? Bike() => motorlar.Transform.ChildCount > 0 ? motorlar.Transform.GetChild(0).SceneObject.GetComponent<pro_bike5>() : null;
        keyboardControls? Driver() => Bike() is { } b ? RaceBikes.Driver(b) : null;

        Hold(hud.Throttle, () => Driver()?.GasVer(), () => Driver()?.GasCek());
        Hold(hud.Brake, () => Driver()?.FrenVer(), () => Driver()?.FrenCek());
        Hold(hud.Right, () => Driver()?.SagVer(), () => Driver()?.SagCek());
        Hold(hud.Left, () => Driver()?.SolVer(), () => Driver()?.SolCek());
        Hold(hud.LeanForward, () => Bike()?.OnOn(), () => Bike()?.OnOff());
        Hold(hud.LeanBack, () => Bike()?.ArkaOn(), () => Bike()?.ArkaOff());
        hud.Reverse.Click += () => Driver()?.Reverse();
    }

    private static void Hold(UIButton button, Action press, Action release)
    {
        button.PointerDown += press;
        button.PointerUp += release;
    }
}
