/*
 * Lays out the riding controls and readouts on one canvas and connects them to the motorbike and
 * its driver. Each button carries a list of keys beside its pointer handlers, so touch, keyboard
 * and gamepad end in the same methods. Steering comes as arrow buttons and as a joystick in the
 * same spot, and the driver is given both along with the player's stored choice. Readouts are
 * created here and then handed to the motorbike and the rider. The last step lists the finished
 * controls for the component that governs their visibility.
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

    /// <summary>
    /// Needs a ProfileStore in the game, since the steering choice is read from it.
    /// </summary>
    public static void Build(Game game, pro_bike5 bike, keyboardControls driver)
    {
        Canvas canvas = game.CreateCanvas("PracticeCanvas");
        Transform c = canvas.Transform;
        // The race HUD's look: its panel colour, its gas and brake colours, its arrow icons.
        Color dark = RaceHud.Panel;
        HudIcons icons = HudIcons.Of(game);
        UIButton Button(string name, Vector2 anchor, Vector2 at, Vector2 size, string label, Action down, Action up, params Key[] keys) =>
            Coloured(name, anchor, at, size, label, dark, down, up, keys);
        // Makes a control that is held: down runs on the press and up on the release, so the two
        // must be a matching pair such as GasVer and GasCek. Button is the same with the dark
        // panel colour.
        UIButton Coloured(string name, Vector2 anchor, Vector2 at, Vector2 size, string label, Color colour, Action down, Action up, params Key[] keys)
        {
            UIButton b = game.CreateButton(name, c, anchor, at, size, label, colour);
            b.Keys = [.. keys];
            b.PointerDown += down;
            b.PointerUp += up;
            return b;
        }
        // Anchor y grows downwards, so 1 is the bottom edge and an offset of -110 lifts a control
        // 110 above it. From the right edge, a negative x moves it inwards.
        Vector2 bottomLeft = new(0f, 1f), bottomRight = new(1f, 1f);
        RectTransform steerButtons = game.CreateElement("Buttons", c, bottomLeft, new(210f, -110f), new(400f, 170f));
        Transform sb = steerButtons.Transform;
        // Each button is 170 wide with its centre 85 in from its side of the 400-wide group, which
        // leaves a gap of 60 between them.
        UIButton left = game.CreateButton("Left", sb, new(0f, 0.5f), new(85f, 0f), new(170f, 170f), "", dark);
        UIButton right = game.CreateButton("Right", sb, new(1f, 0.5f), new(-85f, 0f), new(170f, 170f), "", dark);
        foreach ((UIButton b, UITexture icon) in new[] { (left, icons.ArrowLeft), (right, icons.ArrowRight) })
        {
            UIImage arrow = game.CreateImage("Icon", b.Transform, new(0.5f, 0.5f), Vector2.Zero, new(100f, 100f), Color.White);
            arrow.Texture = icon;
            // The arrow covers the middle of its button, so it must let presses through to the
            // button.
            arrow.RaycastTarget = false;
        }
        left.Keys = [Key.Left, Key.A, Key.PadLeft];
        right.Keys = [Key.Right, Key.D, Key.PadRight];
        left.PointerDown += driver.SolVer;
        left.PointerUp += driver.SolCek;
        right.PointerDown += driver.SagVer;
        right.PointerUp += driver.SagCek;
        UIImage stick = game.CreateImage("Joystick", c, bottomLeft, new(210f, -110f), new(400f, 150f), dark);
        stick.CornerRadius = 70f;
        UIImage knob = game.CreateImage("Knob", stick.Transform, new(0.5f, 0.5f), Vector2.Zero, new(130f, 130f), new Color(0.9f, 0.9f, 0.92f, 0.8f));
        // Half the knob's width of 130, which makes it a circle.
        knob.CornerRadius = 65f;
        stick.SceneObject.AddComponent<SteeringJoystick>();
        driver.Buttons = steerButtons.SceneObject;
        driver.Mobilee = [stick.SceneObject];
        // Comes after Buttons and Mobilee are set, so the driver holds both sets of steering
        // controls when it applies the stored choice.
        driver.ShowScheme(ProfileStore.Of(game).GetInt(ProfileKeys.Kontrol));
        UIButton gas = Coloured("Gas", bottomRight, new(-130f, -150f), new(190f, 190f), "GAS", RaceHud.Good, driver.GasVer, driver.GasCek, Key.Up, Key.W, Key.PadA, Key.PadRightTrigger);
        UIButton brake = Coloured("Brake", bottomRight, new(-340f, -120f), new(170f, 150f), "BRAKE", RaceHud.Accent, driver.FrenVer, driver.FrenCek, Key.Down, Key.S, Key.PadB, Key.PadLeftTrigger);
        UIButton leanForward = Button("LeanForward", bottomRight, new(-110f, -330f), new(150f, 110f), "LEAN >", bike.OnOn, bike.OnOff, Key.X, Key.T, Key.PadRightBumper);
        UIButton leanBack = Button("LeanBack", bottomRight, new(-290f, -330f), new(150f, 110f), "< LEAN", bike.ArkaOn, bike.ArkaOff, Key.Z, Key.G, Key.PadLeftBumper);
        // Reverse acts once per click and not while held, so the press and release handlers do
        // nothing.
        UIButton reverse = Button("Reverse", bottomLeft, new(110f, -320f), new(150f, 110f), "REV", () => { }, () => { }, Key.R, Key.PadY);
        reverse.Click += driver.Reverse;

        // Speedometer: a bar that fills to 140 km/h, and the reading over it.
        UIImage panel = game.CreateImage("Speedometer", c, new(0.5f, 1f), new(0f, -70f), new(420f, 90f), dark);
        panel.CornerRadius = 18f;
        UIImage fill = game.CreateImage("Fill", panel.Transform, new(0.5f, 0.5f), new(0f, 32f), new(380f, 14f), RaceHud.Accent);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UIText speed = game.CreateText("Speed", panel.Transform, new(0.5f, 0.5f), Vector2.Zero, new(400f, 80f), "0km/h", 54f);
        speed.Bold = true;
        speed.Outline = true;
        bike.te = speed;
        UIImage reverseLamp = game.CreateImage("ReverseLamp", c, new(0.5f, 1f), new(260f, -70f), new(80f, 60f), new Color(0.9f, 0.15f, 0.1f, 0.9f));
        // Unlit at the start; the motorbike gets the image itself, not its object.
        reverseLamp.Enabled = false;
        bike.Reverse = reverseLamp;

        // The jump record of this ride, shown as a jump beats it.
        UIText jump = game.CreateText("JumpHeight", c, new(0.5f, 0f), new(0f, 60f), new(400f, 80f), "", 60f);
        jump.Bold = true;
        jump.Outline = true;
        jump.OutlineColor = new Color(1f, 1f, 1f, 0.8f);
        // A rider without biker_logic is allowed: the jump text then simply stays empty. The child
        // at RiderChild must exist either way.
        if (bike.Transform.GetChild(BikeFactory.RiderChild).SceneObject.GetComponent<biker_logic>() is { } rider)
        {
            rider.MetreText = jump;
        }

        KeyMapOverlay.Build(game, c, KeyMap, new(0f, 0f), new(200f, 40f));
        canvas.SceneObject.AddComponent<TouchControlsVisibility>(v =>
        {
            // A new on-screen control must be added here to be shown and hidden with the rest.
            // Both steering sets are listed, while the speedometer and jump text are left out.
            v.Controls = [gas.SceneObject, brake.SceneObject, leanForward.SceneObject, leanBack.SceneObject, reverse.SceneObject, steerButtons.SceneObject, stick.SceneObject];
            v.Keep = [reverseLamp];
        });
    }
}
