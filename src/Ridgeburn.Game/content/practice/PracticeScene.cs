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

/// <summary>Where a practice ride starts.</summary>
public enum PracticeStart
{
    Loop,
    Wall,
    Jump,
    Showroom,
}

/// <summary>The practice ground as a playable scene: one motorbike, a chase camera, the on-screen controls, the speedometer and the F1 key map.</summary>
public static class PracticeScene
{
    public const int Index = 3;
    public const string Name = "practice";

    public static void Register(Game game, int bike, PracticeStart start = PracticeStart.Loop) =>
        game.Scenes.Register(Index, Name, g => Build(g, bike, start));

    public static void Build(Game game, int model, PracticeStart start)
    {
        if (!game.Services.TryGet(out ProfileStore? profile))
        {
            profile = ProfileStore.InMemory().AddTo(game);
        }
        // A fresh profile wears suit 1 and helmet 1, as the first run of the game gives them.
        foreach (string key in new[] { ProfileKeys.AdamMat, ProfileKeys.KaskMat })
        {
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
        bike.Transform.Position = at;
        bike.Transform.Rotation = Euler.ToRotation(0f, heading, 0f);
        pro_bike5 p = bike.GetComponent<pro_bike5>()!;
        keyboardControls driver = bike.Transform.GetChild(BikeFactory.ControlChild).SceneObject.GetComponent<keyboardControls>()!;
        driver.kacisNoktalari = route;
        p.basla = true;
        SceneObject camera = game.CreateObject(BikeNames.MainCamera);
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
            bike.Transform.Position = new Vector3(-3.6f + i * 2.4f, 0.34f, 4f);
            bike.Transform.Rotation = Euler.ToRotation(0f, 60f, 0f);
        }
        SceneObject camera = game.CreateObject(BikeNames.MainCamera);
        camera.Transform.Position = new Vector3(0.4f, 2.1f, -2.6f);
        camera.Transform.LookAt(new Vector3(0f, 0.7f, 4f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 50f);
    }
}

/// <summary>Follows a motorbike from behind and a little above, easing after it; lets go while the camera rides on something else.</summary>
public sealed class ChaseCamera : Component
{
    public Transform? Target;
    public float Distance = 5.2f;
    public float Height = 1.4f;

    protected override void LateUpdate()
    {
        float dt = Game.Time.DeltaTime;
        if (Transform.Parent?.Parent is { } head)
        {
            // Hung on a thrown rider's head: stay behind and above him and keep him in view, without tumbling along.
            Vector3 away = (Transform.Position - head.Position) with { Y = 0f };
            away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ;
            Transform.Position = Vector3.Lerp(Transform.Position, head.Position + away * Distance + new Vector3(0f, Height + 0.6f, 0f), Mathx.Clamp01(3f * dt));
            Transform.LookAt(head.Position);
            return;
        }
        if (Target is null)
        {
            return;
        }
        Vector3 back = Target.Forward with { Y = 0f };
        back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
        Vector3 wanted = Target.Position - back * Distance + new Vector3(0f, Height, 0f);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, Mathx.Clamp01(12f * dt));
        Transform.LookAt(Target.Position + back * 2f + new Vector3(0f, 0.3f, 0f));
    }
}

/// <summary>The practice route's checkpoints in order: riding close past the next one counts it, so a revive has somewhere to go.</summary>
public sealed class PracticeGates : Component
{
    public keyboardControls? Driver;
    public float Radius = 7f;

    protected override void Update()
    {
        if (Driver?.probikke is not { } bike || Transform.ChildCount == 0)
        {
            return;
        }
        Transform next = Transform.GetChild(Driver.kacinci % Transform.ChildCount);
        Vector3 d = next.Position - bike.Transform.Position;
        if (new Vector2(d.X, d.Z).Length() < Radius)
        {
            Driver.kacinci = (Driver.kacinci + 1) % Transform.ChildCount;
        }
    }
}

/// <summary>On-screen controls that the keyboard and a gamepad press too, the speedometer, and the key map behind F1.</summary>
public static class PracticeHud
{
    /// <summary>The key map as the help panel shows it.</summary>
    public static readonly string[] KeyMap =
    [
        "Throttle: Up / W / pad A or right trigger",
        "Brake: Down / S / pad B or left trigger",
        "Lean forward: X / T / pad right bumper",
        "Lean back: Z / G / pad left bumper",
        .. KeyMapOverlay.RidingKeys,
        "Tilt steering: left Alt + mouse, or the pad's left stick",
        KeyMapOverlay.HelpKey,
    ];

    public static void Build(Game game, pro_bike5 bike, keyboardControls driver)
    {
        Canvas canvas = game.CreateCanvas("PracticeCanvas");
        Transform c = canvas.Transform;
        // The race HUD's look: its panel colour, its gas and brake colours, its arrow icons.
        Color dark = RaceHud.Panel;
        HudIcons icons = HudIcons.Of(game);
        UIButton Button(string name, Vector2 anchor, Vector2 at, Vector2 size, string label, Action down, Action up, params Key[] keys) =>
            Coloured(name, anchor, at, size, label, dark, down, up, keys);
        UIButton Coloured(string name, Vector2 anchor, Vector2 at, Vector2 size, string label, Color colour, Action down, Action up, params Key[] keys)
        {
            UIButton b = game.CreateButton(name, c, anchor, at, size, label, colour);
            b.Keys = [.. keys];
            b.PointerDown += down;
            b.PointerUp += up;
            return b;
        }
        Vector2 bottomLeft = new(0f, 1f), bottomRight = new(1f, 1f);
        RectTransform steerButtons = game.CreateElement("Buttons", c, bottomLeft, new(210f, -110f), new(400f, 170f));
        Transform sb = steerButtons.Transform;
        UIButton left = game.CreateButton("Left", sb, new(0f, 0.5f), new(85f, 0f), new(170f, 170f), "", dark);
        UIButton right = game.CreateButton("Right", sb, new(1f, 0.5f), new(-85f, 0f), new(170f, 170f), "", dark);
        foreach ((UIButton b, UITexture icon) in new[] { (left, icons.ArrowLeft), (right, icons.ArrowRight) })
        {
            UIImage arrow = game.CreateImage("Icon", b.Transform, new(0.5f, 0.5f), Vector2.Zero, new(100f, 100f), Color.White);
            arrow.Texture = icon;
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
        knob.CornerRadius = 65f;
        stick.SceneObject.AddComponent<SteeringJoystick>();
        driver.Buttons = steerButtons.SceneObject;
        driver.Mobilee = [stick.SceneObject];
        driver.ShowScheme(ProfileStore.Of(game).GetInt(ProfileKeys.Kontrol));
        UIButton gas = Coloured("Gas", bottomRight, new(-130f, -150f), new(190f, 190f), "GAS", RaceHud.Good, driver.GasVer, driver.GasCek, Key.Up, Key.W, Key.PadA, Key.PadRightTrigger);
        UIButton brake = Coloured("Brake", bottomRight, new(-340f, -120f), new(170f, 150f), "BRAKE", RaceHud.Accent, driver.FrenVer, driver.FrenCek, Key.Down, Key.S, Key.PadB, Key.PadLeftTrigger);
        UIButton leanForward = Button("LeanForward", bottomRight, new(-110f, -330f), new(150f, 110f), "LEAN >", bike.OnOn, bike.OnOff, Key.X, Key.T, Key.PadRightBumper);
        UIButton leanBack = Button("LeanBack", bottomRight, new(-290f, -330f), new(150f, 110f), "< LEAN", bike.ArkaOn, bike.ArkaOff, Key.Z, Key.G, Key.PadLeftBumper);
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
        canvas.SceneObject.AddComponent<TouchControlsVisibility>(v =>
        {
            v.Controls = [gas.SceneObject, brake.SceneObject, leanForward.SceneObject, leanBack.SceneObject, reverse.SceneObject, steerButtons.SceneObject, stick.SceneObject];
            v.Keep = [reverseLamp];
        });
    }
}
