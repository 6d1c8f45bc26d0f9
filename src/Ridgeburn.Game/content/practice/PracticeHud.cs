using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Practice;

/// <summary>On-screen controls that the keyboard and a gamepad press too, the speedometer, and the key map behind F1.</summary>
public static class PracticeHud
{
    /// <summary>The key map as the help panel shows it.</summary>
    public static IReadOnlyList<string> KeyMap { get; } = Array.AsReadOnly<string>(
    [
        "Throttle: Up / W / pad A or right trigger",
        "Brake: Down / S / pad B or left trigger",
        "Lean forward: X / T / pad right bumper",
        "Lean back: Z / G / pad left bumper",
        .. KeyMapOverlay.RidingKeys,
        "Tilt steering: left Alt + mouse, or the pad's left stick",
        KeyMapOverlay.HelpKey,
    ]);

    public static void Build(Game game, pro_bike5 bike, keyboardControls driver)
    {
        Canvas canvas = game.CreateCanvas("PracticeCanvas");
        Transform c = canvas.Transform;
        var dark = new Color(0.05f, 0.05f, 0.07f, 0.55f);
        UIButton Button(string name, Vector2 anchor, Vector2 at, Vector2 size, string label, Action down, Action up, params Key[] keys)
        {
            UIButton b = game.CreateButton(name, c, anchor, at, size, label, dark);
            b.Keys = [.. keys];
            b.PointerDown += down;
            b.PointerUp += up;
            return b;
        }
        Vector2 bottomLeft = new(0f, 1f), bottomRight = new(1f, 1f);
        RectTransform steerButtons = game.CreateElement("Buttons", c, bottomLeft, new(210f, -110f), new(400f, 170f));
        Transform sb = steerButtons.Transform;
        UIButton left = game.CreateButton("Left", sb, new(0f, 0.5f), new(85f, 0f), new(170f, 170f), "<", dark);
        UIButton right = game.CreateButton("Right", sb, new(1f, 0.5f), new(-85f, 0f), new(170f, 170f), ">", dark);
        left.Keys = [Key.Left, Key.A, Key.PadLeft];
        right.Keys = [Key.Right, Key.D, Key.PadRight];
        left.PointerDown += driver.SolVer;
        left.PointerUp += driver.SolCek;
        right.PointerDown += driver.SagVer;
        right.PointerUp += driver.SagCek;
        UIImage stick = game.CreateImage("Joystick", c, bottomLeft, new(210f, -110f), new(400f, 150f), dark);
        stick.CornerRadius = 70f;
        UIImage knob = game.CreateImage("Knob", stick.Transform, new(0.5f, 0.5f), Vector2.Zero, new(130f, 130f), new Color(0.9f, 0.9f, 0.92f, 0.8f));
        knob.CornerRadius = 65f;
        stick.SceneObject.AddComponent<SteeringJoystick>();
        driver.Buttons = steerButtons.SceneObject;
        driver.Mobilee = [stick.SceneObject];
        driver.ShowScheme(ProfileStore.Of(game).GetInt(ProfileKeys.Kontrol));
        Button("Gas", bottomRight, new(-110f, -130f), new(170f, 210f), "GAS", driver.GasVer, driver.GasCek, Key.Up, Key.W, Key.PadA, Key.PadRightTrigger);
        Button("Brake", bottomRight, new(-310f, -110f), new(170f, 170f), "BRAKE", driver.FrenVer, driver.FrenCek, Key.Down, Key.S, Key.PadB, Key.PadLeftTrigger);
        Button("LeanForward", bottomRight, new(-110f, -330f), new(150f, 110f), "LEAN >", bike.OnOn, bike.OnOff, Key.X, Key.T, Key.PadRightBumper);
        Button("LeanBack", bottomRight, new(-290f, -330f), new(150f, 110f), "< LEAN", bike.ArkaOn, bike.ArkaOff, Key.Z, Key.G, Key.PadLeftBumper);
        UIButton reverse = Button("Reverse", bottomLeft, new(110f, -320f), new(150f, 110f), "REV", () => { }, () => { }, Key.R, Key.PadY);
        reverse.Click += driver.Reverse;

        // Speedometer: a bar that fills to 140 km/h, and the reading over it.
        UIImage panel = game.CreateImage("Speedometer", c, new(0.5f, 1f), new(0f, -70f), new(420f, 90f), dark);
        UIImage fill = game.CreateImage("Fill", panel.Transform, new(0.5f, 0.5f), Vector2.Zero, new(400f, 70f), new Color(0.95f, 0.55f, 0.1f, 0.9f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UIText speed = game.CreateText("Speed", panel.Transform, new(0.5f, 0.5f), Vector2.Zero, new(400f, 80f), "0km/h", 54f);
        speed.Bold = true;
        speed.Outline = true;
        bike.te = speed;
        UIImage reverseLamp = game.CreateImage("ReverseLamp", c, new(0.5f, 1f), new(260f, -70f), new(80f, 60f), new Color(0.9f, 0.15f, 0.1f, 0.9f));
        reverseLamp.Enabled = false;
        bike.Reverse = reverseLamp;

        // The jump record of this ride, shown as a jump beats it.
        UIText jump = game.CreateText("JumpHeight", c, new(0.5f, 0f), new(0f, 60f), new(400f, 80f), "", 60f);
        jump.Bold = true;
        jump.Outline = true;
        jump.OutlineColor = new Color(1f, 1f, 1f, 0.8f);
        if (bike.Transform.GetChild(BikeFactory.RiderChild).SceneObject.GetComponent<biker_logic>() is { } rider)
        {
            rider.MetreText = jump;
        }

        KeyMapOverlay.Build(game, c, KeyMap, new(0f, 0f), new(200f, 40f));
    }
}
