/*
 * Builds the whole race HUD as a tree of UI elements and hands back typed references to the parts
 * that change during a race. Build creates the elements in a fixed order through small helpers
 * (Text, Button, Icon, Modal, PowerUp), and BuildFinish does the same for the finish panel. The
 * order matters twice: later siblings lie over earlier ones, and some children are found by index.
 * Names matter as well, since HudTexts looks its labels up by path. Nothing here updates the
 * values; that is left to whoever holds the RaceHud.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// The race HUD on the 1920×1080 canvas, built in code as a level designer would lay it out.
/// Each element keeps the shape the components rely on: the place text's parent holds the
/// first-place marker as child 0, the clock's parent the star indicator, the crash counter's
/// parent the allowance indicator, the speedometer's parent its gauge, and the finish panel's
/// child 9 the finish picture.
/// </summary>
public sealed class RaceHud
{
    public const int UnlimitedCrashes = 999;

    public static readonly Color Panel = new(0.06f, 0.07f, 0.09f, 0.72f);
    public static readonly Color Light = new(0.96f, 0.95f, 0.9f, 0.92f);
    public static readonly Color Gold = Color.FromHex("#f2b705");
    public static readonly Color Accent = Color.FromHex("#e8491d");
    public static readonly Color Nitro = Color.FromHex("#1d8fe8");
    public static readonly Color Slow = Color.FromHex("#8e44e8");
    public static readonly Color Good = Color.FromHex("#2fae4e");

    /// <summary>
    /// Anchors are fractions of the parent with y down, so (1, 1) is the bottom right corner.
    /// Offsets count from the anchor, which is why elements on the right or bottom edge take
    /// negative ones to come inwards.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>
    /// This is the canvas's own object, not a child made for the HUD, so switching it off takes
    /// everything on the canvas with it.
    /// </summary>
    public required SceneObject Root { get; init; }

    public required UIText Place { get; init; }
    public required UIText Laps { get; init; }
    public required UIText Clock { get; init; }
    public required SceneObject StarIndicator { get; init; }
    public required UIText BestLap { get; init; }
    public required UIText Speed { get; init; }
    public required UIText CrashCount { get; init; }
    public required SceneObject CrashIndicator { get; init; }
    public required UIText NitroStock { get; init; }
    public required SceneObject NitroGauge { get; init; }
    public required UIText SlowStock { get; init; }
    public required SceneObject SlowGauge { get; init; }
    public required UIText Plays { get; init; }

    public required UIButton Throttle { get; init; }
    public required UIButton Brake { get; init; }
    /// <summary>
    /// The parent of Left and Right, so one SetActive on it shows or hides the pair.
    /// </summary>
    public required SceneObject SteeringButtons { get; init; }
    public required UIButton Left { get; init; }
    public required UIButton Right { get; init; }
    public required List<SceneObject> Joystick { get; init; }
    public required UIButton LeanForward { get; init; }
    public required UIButton LeanBack { get; init; }
    public required UIButton Reverse { get; init; }
    public required UIImage ReverseIndicator { get; init; }
    public required UIButton CameraToggle { get; init; }
    public required UIButton NitroButton { get; init; }
    public required UIButton SlowButton { get; init; }
    public required UIButton PauseButton { get; init; }

    public required SceneObject PausePanel { get; init; }
    public required UIButton ResumeButton { get; init; }
    public required UIButton PauseMenuButton { get; init; }

    public required SceneObject Teklif { get; init; }

    /// <summary>The key map that F1 shows and hides.</summary>
    public required SceneObject KeyMapPanel { get; init; }
    public required UIButton CrystalContinue { get; init; }
    public required UIButton VideoContinue { get; init; }
    public required UIButton OfferMenuButton { get; init; }
    public required UIButton OfferRetryButton { get; init; }

    /// <summary>Shown on the continue offer when the crystal button is pressed with none in stock.</summary>
    public required UIText CrystalNeeded { get; init; }

    /// <summary>Shown while the player rides the route backwards.</summary>
    public required UIText WrongWay { get; init; }

    public required SceneObject CountdownPanel { get; init; }
    public required UIText Countdown { get; init; }

    public required SceneObject FinishedPanel { get; init; }
    public required UIText FinishPlace { get; init; }
    public required UIText FinishBestLap { get; init; }
    public required UIText FinishOverall { get; init; }
    public required UIText FinishBestHeight { get; init; }
    public required SceneObject FinishStars { get; init; }
    public required UIText RewardMoney { get; init; }
    public required UIText RewardCrystals { get; init; }
    public required UIText RewardPlays { get; init; }
    public required UIImage FinishPicture { get; init; }
    public required UIButton FinishMenuButton { get; init; }
    public required UIText FinishTitle { get; init; }
    public required UIButton FinishRetryButton { get; init; }
    public required UIButton FinishNextButton { get; init; }

    /// <summary>Replays the race just ridden; shown once there is a recording to play.</summary>
    public required UIButton FinishReplayButton { get; init; }

    /// <summary>
    /// Reads the marker by position, so it holds only while the marker is the first child created
    /// under the place box; the place text must come after it. ActiveSelf is the marker's own flag
    /// and says nothing of whether the HUD itself is showing.
    /// </summary>
    public bool FirstPlaceMarkerShown() => Place.Transform.Parent!.GetChild(0).SceneObject.ActiveSelf;

    /// <summary>The race's keys as the F1 key map shows them.</summary>
    public static readonly string[] KeyMap =
    [
        RaceKeys.Line("Throttle", RaceKeys.Throttle),
        RaceKeys.Line("Brake", RaceKeys.Brake),
        RaceKeys.Line("Lean forward", RaceKeys.LeanForward),
        RaceKeys.Line("Lean back", RaceKeys.LeanBack),
        .. KeyMapOverlay.RidingKeys,
        RaceKeys.Line("Nitro", RaceKeys.Nitro),
        RaceKeys.Line("Slow motion", RaceKeys.Slow),
        RaceKeys.Line("Camera", RaceKeys.Camera),
        RaceKeys.Line("Pause", RaceKeys.Pause),
        "Continue after a crash: 1 crystal, 2 video, 3 main menu",
        KeyMapOverlay.HelpKey,
    ];

    /// <summary>Builds the HUD under <paramref name="canvas"/>; the countdown shows <paramref name="firstCountdownText"/> first.</summary>
    public static RaceHud Build(Canvas canvas, string firstCountdownText = "Ready")
    {
        // The element names below are lookup keys: HudTexts finds labels by paths such as
        // "LapBox/LapLabel" and writes the stored language over the English given here. Renaming
        // or moving an element means changing its path there too, or its label is no longer found.
        Game game = canvas.Game;
        Transform root = canvas.Transform;
        HudIcons icons = HudIcons.Of(game);

        // Place, with the first-place marker as its parent's child 0.
        UIImage placeBox = game.CreateImage("PlaceBox", root, TopLeft, new Vector2(150, 84), new Vector2(240, 116), Light);
        placeBox.CornerRadius = 18;
        // Anchored to the box's top right corner and nudged by 6, so it overhangs the corner like
        // a badge. A radius of half the side, 32 of 64, makes it a disc; the same rule gives the
        // other round shapes here.
        UIImage firstMarker = game.CreateImage("FirstMarker", placeBox.Transform, new Vector2(1f, 0f), new Vector2(-6, 6), new Vector2(64, 64), Gold);
        firstMarker.CornerRadius = 32;
        Icon(game, firstMarker.Transform, icons.Star, Color.White, 0.7f);
        firstMarker.SceneObject.SetActive(false);
        UIText place = Text(game, "Place", placeBox.Transform, Vector2.Zero, new Vector2(220, 110), "1.st", 76, Color.Black);

        UIImage lapBox = game.CreateImage("LapBox", root, TopLeft, new Vector2(150, 196), new Vector2(240, 84), Panel);
        lapBox.CornerRadius = 14;
        Text(game, "LapLabel", lapBox.Transform, new Vector2(-62, 0), new Vector2(100, 60), "LAP", 30, Gold);
        UIText laps = Text(game, "Laps", lapBox.Transform, new Vector2(40, 0), new Vector2(140, 70), "1", 52, Color.White);

        // Clock, with the star indicator as its parent's child 0.
        UIImage clockBox = game.CreateImage("ClockBox", root, TopRight, new Vector2(-186, 84), new Vector2(324, 116), Panel);
        clockBox.CornerRadius = 18;
        UIImage star = game.CreateImage("StarIndicator", clockBox.Transform, TopLeft, new Vector2(46, 58), new Vector2(62, 62), Gold);
        star.CornerRadius = 31;
        Icon(game, star.Transform, icons.Star, Color.White, 0.75f);
        UIText clock = Text(game, "Clock", clockBox.Transform, new Vector2(34, 0), new Vector2(230, 100), "00:00", 68, Color.White);

        UIImage bestBox = game.CreateImage("BestLapBox", root, TopRight, new Vector2(-186, 186), new Vector2(324, 72), Panel);
        bestBox.CornerRadius = 14;
        Text(game, "BestLabel", bestBox.Transform, new Vector2(-92, 0), new Vector2(120, 56), "BEST", 28, Gold);
        UIText bestLap = Text(game, "BestLap", bestBox.Transform, new Vector2(48, 0), new Vector2(180, 64), "--:--", 44, Color.White);

        // Crash allowance: the background is the counter's parent, its child 0 the indicator. The
        // heart sits beside the indicator, not on it, so it stays when the allowance is used up.
        UIImage crashBox = game.CreateImage("CrashBox", root, TopCentre, new Vector2(0, 70), new Vector2(200, 108), Panel);
        crashBox.CornerRadius = 16;
        UIImage crashIndicator = game.CreateImage("CrashIndicator", crashBox.Transform, TopLeft, new Vector2(50, 44), new Vector2(58, 58), Good);
        crashIndicator.CornerRadius = 29;
        // Its spot is the indicator's, reckoned from another anchor: the centre of the 200×108 box
        // is (100, 54), and (−50, −10) from there is (50, 44). Made after the indicator, the heart
        // lies on top of it. If the box is resized, one of the two offsets has to change or they
        // drift apart.
        Icon(game, crashBox.Transform, icons.Heart, Color.White, 0.38f, new Vector2(-50, -10));
        UIText crashCount = Text(game, "CrashCount", crashBox.Transform, new Vector2(36, -10), new Vector2(110, 76), "2", 58, Color.White);
        Text(game, "CrashLabel", crashBox.Transform, new Vector2(0, 38), new Vector2(190, 28), RaceFlowText.CrashesLabel, 20, Gold);

        UIImage playsBox = game.CreateImage("PlaysBox", root, TopCentre, new Vector2(0, 152), new Vector2(200, 44), Panel);
        playsBox.CornerRadius = 12;
        Text(game, "PlaysLabel", playsBox.Transform, new Vector2(-48, 0), new Vector2(100, 40), "PLAYS", 22, Gold);
        UIText plays = Text(game, "Plays", playsBox.Transform, new Vector2(46, 0), new Vector2(100, 40), "999x", 28, Color.White);

        // Speedometer: the gauge is child 0 of the speed text's parent.
        UIImage speedBox = game.CreateImage("Speedometer", root, BottomCentre, new Vector2(0, -70), new Vector2(360, 100), Panel);
        speedBox.CornerRadius = 18;
        UIImage speedGauge = game.CreateImage("SpeedGauge", speedBox.Transform, Centre, new Vector2(0, 36), new Vector2(320, 14), Accent);
        // The bar shows a speed by its FillAmount, a share of its width, and stays empty until
        // that is set.
        speedGauge.FillMethod = FillMethod.Horizontal;
        speedGauge.FillAmount = 0;
        UIText speed = Text(game, "Speed", speedBox.Transform, new Vector2(0, -10), new Vector2(340, 70), "0km/h", 54, Color.White);

        // Throttle and brake stay whatever the control scheme.
        UIButton throttle = Button(game, "Gas", root, BottomRight, new Vector2(-130, -150), new Vector2(190, 190), "GAS", Good, RaceKeys.Throttle);
        UIButton brake = Button(game, "Brake", root, BottomRight, new Vector2(-340, -120), new Vector2(170, 150), "BRAKE", Accent, RaceKeys.Brake);

        // The two buttons hang from opposite edges of this 380-wide group: 170 wide and centred 90
        // in, they cover 5 to 175 and 205 to 375, leaving a gap of 30 between them.
        SceneObject steering = game.CreateElement("Buttons", root, BottomLeft, new Vector2(210, -120), new Vector2(380, 180)).SceneObject;
        UIButton left = IconButton(game, "Left", steering.Transform, new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(170, 170), icons.ArrowLeft, Panel, RaceKeys.Left);
        UIButton right = IconButton(game, "Right", steering.Transform, new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(170, 170), icons.ArrowRight, Panel, RaceKeys.Right);

        // The stick shares the bottom left corner with the steering buttons and would overlap
        // them, so it is built switched off and the buttons on. A control scheme that shows one
        // has to hide the other.
        UIImage joyBase = game.CreateImage("Joystick", root, BottomLeft, new Vector2(200, -200), new Vector2(260, 260), Panel);
        joyBase.CornerRadius = 130;
        UIImage knob = game.CreateImage("Knob", joyBase.Transform, Centre, Vector2.Zero, new Vector2(110, 110), Light);
        knob.CornerRadius = 55;
        // The stick's handlers are on the base. If the knob took pointers, a press at the centre
        // would hit the knob instead of the object that carries HudJoystick.
        knob.RaycastTarget = false;
        joyBase.SceneObject.AddComponent<HudJoystick>(j => j.Knob = knob.RectTransform);
        joyBase.SceneObject.SetActive(false);

        // Lean, reverse, camera.
        UIButton leanBack = IconButton(game, "LeanBack", root, BottomLeft, new Vector2(105, -310), new Vector2(150, 110), icons.ArrowDown, Panel, RaceKeys.LeanBack);
        UIButton leanForward = IconButton(game, "LeanForward", root, BottomLeft, new Vector2(275, -310), new Vector2(150, 110), icons.ArrowUp, Panel, RaceKeys.LeanForward);
        Caption(game, leanBack.Transform, "LEAN");
        Caption(game, leanForward.Transform, "LEAN");
        UIButton reverse = Button(game, "Reverse", root, BottomLeft, new Vector2(90, -440), new Vector2(120, 80), "REV", Panel, RaceKeys.Reverse);
        UIImage reverseIndicator = game.CreateImage("ReverseOn", reverse.Transform, TopRight, new Vector2(-12, 12), new Vector2(22, 22), Accent);
        reverseIndicator.CornerRadius = 11;
        // Hidden by switching off the image, not the object, unlike the markers and panels here.
        // Whoever shows it must set Enabled; SetActive alone would leave it unseen.
        reverseIndicator.Enabled = false;
        UIButton camera = Button(game, "CameraToggle", root, TopRight, new Vector2(-420, 64), new Vector2(100, 84), "CAM", Panel, RaceKeys.Camera);

        // Power-ups, each with its gauge and stock.
        (UIButton nitroButton, UIImage nitroGauge, UIText nitroStock) = PowerUp(game, root, "Nitro", new Vector2(-130, -380), "NITRO", Nitro, RaceKeys.Nitro);
        (UIButton slowButton, UIImage slowGauge, UIText slowStock) = PowerUp(game, root, "Slow", new Vector2(-320, -380), "SLOW", Slow, RaceKeys.Slow);

        UIButton pauseButton = Button(game, "Pause", root, TopRight, new Vector2(-540, 64), new Vector2(100, 84), "II", Panel, RaceKeys.Pause);

        // Countdown.
        SceneObject countdownPanel = game.CreateElement("CountdownPanel", root, Centre, new Vector2(0, -120), new Vector2(700, 420)).SceneObject;
        // The countdown panel is left active, unlike the pause, offer and finish panels, so a
        // fresh HUD opens with this text showing. HudTexts also writes to it, by the path
        // "CountdownPanel/Countdown".
        UIText countdown = Text(game, "Countdown", countdownPanel.Transform, Vector2.Zero, new Vector2(700, 420), firstCountdownText, 120, Color.White);
        countdown.Bold = true;

        // Pause menu.
        SceneObject pausePanel = Modal(game, root, "PausePanel", "PAUSED", new Vector2(640, 420));
        // Enter is bound again to the finish panel's main menu button, and the digits 1 to 3 serve
        // both the continue offer and the finish panel. The bindings therefore count on those
        // panels not being up together.
        UIButton resume = Button(game, "Resume", pausePanel.Transform, Centre, new Vector2(0, 10), new Vector2(380, 100), "RESUME", Good, Key.Enter);
        UIButton pauseMenu = Button(game, "MainMenu", pausePanel.Transform, Centre, new Vector2(0, 130), new Vector2(380, 100), "MAIN MENU", Accent);

        // The continue offer after a crash with no allowance left.
        SceneObject teklif = Modal(game, root, "Teklif", "CRASHED!", new Vector2(760, 680));
        UIText message = Text(game, "Message", teklif.Transform, new Vector2(0, -170), new Vector2(700, 96), "No crashes left. Continue?", 34, Color.White);
        message.Wrap = true;
        // Keys 1, 2 and 3 on this panel are spelled out as plain text in the KeyMap line about
        // continuing after a crash. That line isn't built from the bindings, so a change here must
        // be made there by hand.
        UIButton crystal = Button(game, "ReviveCrystal", teklif.Transform, Centre, new Vector2(0, -56), new Vector2(460, 96), "REVIVE   1", Nitro, Key.Digit1);
        // The side comes from the button's shorter edge, 96 × 0.5 = 48. At 180 right of centre it
        // covers 156 to 204, inside the button's right edge at 230.
        Icon(game, crystal.Transform, icons.Diamond, Color.White, 0.5f, new Vector2(180, 0));
        UIButton video = Button(game, "ReviveVideo", teklif.Transform, Centre, new Vector2(0, 56), new Vector2(460, 96), "WATCH VIDEO", Good, Key.Digit2);
        UIText videoInfo = Text(game, "VideoInfo", teklif.Transform, new Vector2(0, 138), new Vector2(700, 56), "", 26, Light);
        videoInfo.Wrap = true;
        // Main menu and retry share a row: 220 wide and centred 120 either side of the middle,
        // they leave 20 between them.
        UIButton offerMenu = Button(game, "OfferMenu", teklif.Transform, Centre, new Vector2(120, 236), new Vector2(220, 84), "MAIN MENU", Accent, Key.Digit3);
        UIButton offerRetry = Button(game, "OfferRetry", teklif.Transform, Centre, new Vector2(-120, 236), new Vector2(220, 84), RaceFlowText.Retry, Panel, Key.Digit4);
        UIText crystalNeeded = Text(game, "CrystalNeeded", teklif.Transform, new Vector2(0, -113), new Vector2(700, 30), RaceFlowText.CrystalNeeded, 24, Gold);
        crystalNeeded.SceneObject.SetActive(false);

        // No anchor is passed, so this counts from the screen's centre, and −250 puts the warning
        // above the middle. It starts hidden and is shown through its SceneObject.
        UIText wrongWay = Text(game, "WrongWay", root, new Vector2(0, -250), new Vector2(900, 110), RaceFlowText.WrongWay, 84, Accent);
        wrongWay.Bold = true;
        wrongWay.Outline = true;
        wrongWay.SceneObject.SetActive(false);

        // Built after the pause and offer panels, so it lies over them, and it comes back already
        // switched off.
        Finish finish = BuildFinish(game, root);

        // Hidden panels go off last so their children are built active.
        pausePanel.SetActive(false);
        teklif.SetActive(false);
        // Last, so the key map lies over everything else.
        KeyMapOverlay keyMap = KeyMapOverlay.Build(game, root, KeyMap, TopLeft, new Vector2(150, 272));

        // The properties are required, so a new one that isn't filled in here fails to compile. A
        // mix-up between two of the same type does not, so check each pair by name.
        return new RaceHud
        {
            Root = canvas.SceneObject,
            Place = place,
            Laps = laps,
            Clock = clock,
            StarIndicator = star.SceneObject,
            BestLap = bestLap,
            Speed = speed,
            CrashCount = crashCount,
            CrashIndicator = crashIndicator.SceneObject,
            NitroStock = nitroStock,
            NitroGauge = nitroGauge.SceneObject,
            SlowStock = slowStock,
            SlowGauge = slowGauge.SceneObject,
            Plays = plays,
            Throttle = throttle,
            Brake = brake,
            SteeringButtons = steering,
            Left = left,
            Right = right,
            Joystick = [joyBase.SceneObject],
            LeanForward = leanForward,
            LeanBack = leanBack,
            Reverse = reverse,
            ReverseIndicator = reverseIndicator,
            CameraToggle = camera,
            NitroButton = nitroButton,
            SlowButton = slowButton,
            PauseButton = pauseButton,
            PausePanel = pausePanel,
            ResumeButton = resume,
            PauseMenuButton = pauseMenu,
            Teklif = teklif,
            KeyMapPanel = keyMap.Panel!,
            CrystalContinue = crystal,
            VideoContinue = video,
            OfferMenuButton = offerMenu,
            OfferRetryButton = offerRetry,
            CrystalNeeded = crystalNeeded,
            WrongWay = wrongWay,
            CountdownPanel = countdownPanel,
            Countdown = countdown,
            FinishedPanel = finish.Panel,
            FinishPlace = finish.Place,
            FinishBestLap = finish.BestLap,
            FinishOverall = finish.Overall,
            FinishBestHeight = finish.BestHeight,
            FinishStars = finish.Stars,
            RewardMoney = finish.Money,
            RewardCrystals = finish.Crystals,
            RewardPlays = finish.Plays,
            FinishPicture = finish.Picture,
            FinishMenuButton = finish.Menu,
            FinishTitle = finish.Title,
            FinishRetryButton = finish.Retry,
            FinishNextButton = finish.Next,
            FinishReplayButton = finish.Replay,
        };
    }

    /// <summary>
    /// Carries the finish panel's parts from BuildFinish to Build, which copies them into the
    /// RaceHud. It is filled by position and many of its fields are UIText, so a swapped pair would
    /// compile and put values in the wrong labels; keep the constructor call in this order.
    /// </summary>
    private sealed record Finish(SceneObject Panel, UIText Place, UIText BestLap, UIText Overall, UIText BestHeight,
        SceneObject Stars, UIText Money, UIText Crystals, UIText Plays, UIImage Picture, UIButton Menu, UIText Title, UIButton Retry, UIButton Next, UIButton Replay);

    // The finish panel's buttons in one row under the rewards, left to right: replay, retry, main menu, next level, share.
    private static readonly Vector2 ButtonSize = new(260, 76);

    /// <summary>
    /// The pitch of 280 leaves 20 between buttons 260 wide. Place 0 is centred at −560, place 2 at
    /// 0 and place 4 at 560, so the row spans −690 to 690 within the panel's ±750. A sixth place
    /// would run off the right side.
    /// </summary>
    private static Vector2 ButtonAt(int place) => new(-560 + 280 * place, 378);

    // The finish picture must be child 9 of the panel; the children are built in that order.
    private static Finish BuildFinish(Game game, Transform root)
    {
        HudIcons icons = HudIcons.Of(game);
        UIImage panel = game.CreateImage("FinishedPanel", root, Centre, Vector2.Zero, new Vector2(1500, 860), new Color(0.05f, 0.06f, 0.08f, 0.94f));
        panel.CornerRadius = 28;
        Transform p = panel.Transform;
        UIText title = Text(game, "Title", p, new Vector2(0, -370), new Vector2(900, 90), RaceFlowText.FinishTitle, 78, Gold); // 0
        title.Bold = true;
        // Each Row adds a single child to the panel, with its label and value one level further
        // down, so the numbering counts rows and not texts.
        UIText placeText = Row(game, p, "Place", "PLACE", new Vector2(-380, -230), "1.st");                          // 1
        UIText best = Row(game, p, "BestLap", "BEST LAP", new Vector2(-380, -130), "00:00");                         // 2
        // Never shown from here, yet it must stay: it holds index 3, and without it the picture
        // would slip from child 9 to child 8. HudTexts also looks it up by path.
        Button(game, "Share", p, Centre, ButtonAt(4), ButtonSize, "SHARE", Nitro).SceneObject.SetActive(false); // 3
        UIText overall = Row(game, p, "Overall", "TOTAL", new Vector2(-380, -30), "00:00");                           // 4
        UIText height = Row(game, p, "BestHeight", "BEST HEIGHT", new Vector2(-380, 70), "0.0m");                    // 5
        SceneObject stars = game.CreateElement("Stars", p, Centre, new Vector2(-380, 180), new Vector2(420, 110)).SceneObject; // 6
        for (int i = 0; i < 3; i++)
        {
            // Offsets are −130, 0 and 130, left to right, leaving 26 between stars 104 wide. They
            // start hidden one by one while their parent stays on, so a result is shown by
            // switching on as many children as were earned.
            UIImage s = game.CreateImage("Star" + i, stars.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 130, 0), new Vector2(104, 104), Gold);
            s.CornerRadius = 52;
            s.Texture = icons.Star;
            s.CornerRadius = 0;
            s.SceneObject.SetActive(false);
        }
        // Holds three chips 200 wide at a pitch of 220, so they take 640 of the 660 here. Being
        // nested, they add only one to the panel's child count.
        SceneObject rewards = game.CreateElement("Rewards", p, Centre, new Vector2(-380, 300), new Vector2(660, 80)).SceneObject; // 7
        UIText money = Reward(game, rewards.Transform, "Gold", new Vector2(-220, 0), null, Gold);
        UIText crystals = Reward(game, rewards.Transform, "Kris", new Vector2(0, 0), icons.Diamond, Nitro);
        UIText plays = Reward(game, rewards.Transform, "Plays", new Vector2(220, 0), icons.ArrowRight, Good);
        // The frame is 20 larger than the picture each way, which shows as a border of 10. It is a
        // sibling made just before the picture, not its parent: that keeps it behind and gives the
        // picture index 9.
        UIImage frame = game.CreateImage("PictureFrame", p, Centre, new Vector2(330, -20), new Vector2(700, 404), Light); // 8
        frame.CornerRadius = 8;
        UIImage picture = game.CreateImage("Picture", p, Centre, new Vector2(330, -20), new Vector2(680, 384), new Color(0.15f, 0.16f, 0.2f)); // 9
        // From here on the index no longer matters to the picture, so further children can be
        // added safely after it, but not before.
        UIButton menu = Button(game, "Menu", p, Centre, ButtonAt(2), ButtonSize, "MAIN MENU", Accent, Key.Enter); // 10
        // Desktop additions beside the main-menu button: the same race again, the next level once it is open, and the race replayed.
        UIButton retry = Button(game, "Retry", p, Centre, ButtonAt(1), ButtonSize, RaceFlowText.Retry, Good, Key.Digit1);
        UIButton next = Button(game, "NextLevel", p, Centre, ButtonAt(3), ButtonSize, RaceFlowText.NextLevel, Nitro, Key.Digit2);
        UIButton replay = Button(game, "Replay", p, Centre, ButtonAt(0), ButtonSize, RaceFlowText.Replay, Slow, Key.Digit3);
        // Replay starts hidden while Retry and NextLevel start shown, so a caller with no next
        // level to offer has to hide that button itself.
        replay.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(false);
        return new Finish(panel.SceneObject, placeText, best, overall, height, stars, money, crystals, plays, picture, menu, title, retry, next, replay);
    }

    /// <summary>
    /// Makes one line of the finish panel and returns only the value's text. The label is reached
    /// by name, as in "FinishedPanel/PlaceRow/Label", so both the "Row" suffix and "Label" are
    /// relied on by HudTexts. Label and value cover −300 to 0 and 20 to 300, aligned to their outer
    /// edges.
    /// </summary>
    private static UIText Row(Game game, Transform parent, string name, string label, Vector2 at, string value)
    {
        RectTransform row = game.CreateElement(name + "Row", parent, Centre, at, new Vector2(620, 84));
        Text(game, "Label", row.Transform, new Vector2(-150, 0), new Vector2(300, 70), label, 36, Gold).Alignment = TextAnchor.MiddleLeft;
        UIText text = Text(game, name, row.Transform, new Vector2(160, 0), new Vector2(280, 80), value, 54, Color.White);
        text.Alignment = TextAnchor.MiddleRight;
        return text;
    }

    /// <summary>
    /// Without a texture the chip shows a "$" as text in the same place, 60 left of centre. With
    /// one, the icon's side follows the chip's height: 76 × 0.55, about 42. The text returned is
    /// the amount, which reads "x0" until it is set.
    /// </summary>
    private static UIText Reward(Game game, Transform parent, string name, Vector2 at, UITexture? icon, Color color)
    {
        UIImage row = game.CreateImage(name + "Row", parent, Centre, at, new Vector2(200, 76), Panel);
        row.CornerRadius = 14;
        if (icon is null)
        {
            Text(game, "Icon", row.Transform, new Vector2(-60, 0), new Vector2(60, 60), "$", 44, color).Bold = true;
        }
        else
        {
            Icon(game, row.Transform, icon, color, 0.55f, new Vector2(-60, 0));
        }
        return Text(game, name, row.Transform, new Vector2(30, 0), new Vector2(130, 70), "x0", 40, Color.White);
    }

    /// <summary>
    /// Builds a round button with its gauge above and its stock below. The gauge hangs from the top
    /// edge at −16 and the stock from the bottom edge at +22, both outside the 140×140 button, so
    /// neither takes pointers and a press there isn't caught by them. The gauge starts empty.
    /// </summary>
    private static (UIButton, UIImage, UIText) PowerUp(Game game, Transform root, string name, Vector2 at, string label, Color color, params Key[] keys)
    {
        UIButton button = Button(game, name, root, BottomRight, at, new Vector2(140, 140), label, color, keys);
        button.SceneObject.GetComponent<UIImage>()!.CornerRadius = 70;
        UIImage gauge = game.CreateImage(name + "Arka", button.Transform, new Vector2(0.5f, 0f), new Vector2(0, -16), new Vector2(120, 12), Light);
        gauge.FillMethod = FillMethod.Horizontal;
        gauge.FillAmount = 0;
        gauge.RaycastTarget = false;
        UIText stock = Text(game, name + "Text", button.Transform, new Vector2(0, 22), new Vector2(120, 40), "0x", 30, Color.White, new Vector2(0.5f, 1f));
        stock.Outline = true;
        stock.RaycastTarget = false;
        return (button, gauge, stock);
    }

    /// <summary>
    /// Returns the full-screen shade, not the box, so callers place their content on the shade,
    /// measured from the screen's centre. That content is made after the box and so lies over it.
    /// The shade still takes pointers, keeping them from the controls beneath. It is returned
    /// active; the caller hides it once its children are built.
    /// </summary>
    private static SceneObject Modal(Game game, Transform root, string name, string title, Vector2 size)
    {
        UIImage shade = game.CreateImage(name, root, Centre, Vector2.Zero, new Vector2(1920, 1080), new Color(0f, 0f, 0f, 0.55f));
        shade.RectTransform.Stretch();
        UIImage box = game.CreateImage("Box", shade.Transform, Centre, Vector2.Zero, size, new Color(0.08f, 0.09f, 0.12f, 0.96f));
        box.CornerRadius = 24;
        box.RaycastTarget = false;
        // Sits 70 below the box's top edge whatever its height: for the pause menu's 420 that is
        // −210 + 70 = −140.
        Text(game, "Title", shade.Transform, new Vector2(0, -size.Y / 2 + 70), new Vector2(size.X - 40, 90), title, 64, Gold).Bold = true;
        return shade.SceneObject;
    }

    /// <summary>
    /// Keys are optional: the share button and the pause panel's main menu button pass none, so
    /// nothing is added for them.
    /// </summary>
    private static UIButton Button(Game game, string name, Transform parent, Vector2 anchor, Vector2 at, Vector2 size, string label, Color color, params Key[] keys)
    {
        UIButton button = game.CreateButton(name, parent, anchor, at, size, label, color);
        button.Keys.AddRange(keys);
        return button;
    }

    /// <summary>
    /// Texts lie over buttons and panels, so they don't take pointers, or a press on a label would
    /// miss the button under it. The anchor is nullable because a Vector2 such as Centre can't be a
    /// default value; null means the parent's centre.
    /// </summary>
    private static UIText Text(Game game, string name, Transform parent, Vector2 at, Vector2 size, string text, float fontSize, Color color, Vector2? anchor = null)
    {
        UIText t = game.CreateText(name, parent, anchor ?? Centre, at, size, text, fontSize);
        t.Color = color;
        t.RaycastTarget = false;
        return t;
    }

    private static void Icon(Game game, Transform parent, UITexture texture, Color color, float scale, Vector2 at = default)
    {
        // The icon is a square sized from the parent's shorter side, so it fits wide buttons too:
        // 150×110 at 0.6 gives 66. The size is read once, so resizing the parent later leaves the
        // icon as it was. A parent without a RectTransform counts as 64×64.
        Vector2 size = parent.SceneObject.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(64, 64);
        float side = MathF.Min(size.X, size.Y) * scale;
        UIImage icon = game.CreateImage("Icon", parent, Centre, at, new Vector2(side, side), color);
        icon.Texture = texture;
        icon.RaycastTarget = false;
    }

    private static UIButton IconButton(Game game, string name, Transform parent, Vector2 anchor, Vector2 at, Vector2 size, UITexture icon, Color color, params Key[] keys)
    {
        UIButton button = Button(game, name, parent, anchor, at, size, "", color, keys);
        Icon(game, button.Transform, icon, Color.White, 0.6f);
        return button;
    }

    private static void Caption(Game game, Transform button, string text)
    {
        // Anchored to the button's bottom edge and raised by 10, which on a lean button 110 high
        // is 45 below the centre, under the arrow. HudTexts finds it by the name "Caption".
        UIText t = Text(game, "Caption", button, new Vector2(0, -10), new Vector2(140, 30), text, 20, Light, new Vector2(0.5f, 1f));
        t.Alignment = TextAnchor.MiddleCenter;
    }
}
