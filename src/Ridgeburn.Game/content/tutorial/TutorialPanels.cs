/*
 * Builds the sixteen tutorial panels on a canvas over the race HUD and links the step components
 * into a chain, each of the first fifteen holding the panel that follows its own. Build makes all
 * the panels first and adds the components afterwards, because a step refers to a panel with a
 * higher number. Steps 2 and 6 also listen to HUD buttons, steps 4 and 5 sit on the track points,
 * and steps 8 to 16 are driven by a button on the panel itself. Arrows, rings and button pictures
 * are worked out once from the HUD, so it must be complete and laid out before Build runs.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Tutorial;

/// <summary>
/// The sixteen instruction panels at the top of the screen, each with the step component that runs
/// it. A panel about an on-screen button shows a picture of that button with the keys and pad
/// buttons that press it, read from the button itself; while the panel opens, a ring and an
/// arrow point at the real button.
/// </summary>
public static class TutorialPanels
{
    /// <summary>
    /// Raising this alone breaks Build: the loop indexes both the table of buttons and
    /// TutorialTexts.Steps with step - 1, so each needs one entry per step, and the Step calls are
    /// written out by hand.
    /// </summary>
    public const int Steps = 16;

    /// <summary>The step about the key map behind F1.</summary>
    private const int KeyMapStep = 15;

    /// <summary>The keys that press a panel's own button.</summary>
    public static readonly Key[] CloseKeys = [Key.Enter, Key.PadUp];

    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, and an element's offset places
    /// its middle. A child at TopLeft with offset (58, 58) and size 84 therefore covers 16 to 100
    /// on both axes.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Offsets inside a panel are mostly measured from its middle, so they must stay within 590 to
    /// either side and 132 up or down.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1180f, 264f);
    private static readonly Color Box = new(0.05f, 0.06f, 0.08f, 0.86f);
    private static readonly Color Pointer = new(1f, 0.78f, 0.1f, 0.95f);

    /// <summary>
    /// Call it after the HUD's unwanted parts are hidden and its buttons placed. The bike, driver
    /// and hub are just handed on to the steps that use them.
    /// </summary>
    public static TutorialChain Build(Canvas canvas, RaceHud hud, pro_bike5 bike, keyboardControls driver, controlHub hub, SceneObject firstPoint, SceneObject secondPoint)
    {
        Game game = canvas.Game;
        // The buttons each step is about; the explaining panels after step 10 have none.
        UIButton[][] about =
        [
            [], [hud.Throttle], [hud.Brake], [hud.Left, hud.Right], [hud.LeanBack, hud.LeanForward], [hud.NitroButton], [hud.Reverse],
            [hud.SlowButton], [hud.CameraToggle], [hud.PauseButton], [], [], [], [], [], [],
        ];
        // Rectangles of the HUD's buttons, which an arrow must not cover. The list is read once,
        // so a button moved later still counts at its old place.
        UIRect[] taken = [.. hud.Root.GetComponentsInChildren<UIButton>().Select(b => b.SceneObject.GetComponent<RectTransform>()!.Rect)];
        var panels = new List<SceneObject>();
        var openings = new List<(List<SceneObject> Hide, List<SceneObject> Images)>();
        for (int step = 1; step <= Steps; step++)
        {
            (SceneObject panel, List<SceneObject> hide, List<SceneObject> images) = Panel(game, canvas.Transform, step, about[step - 1], taken);
            // Both lists grow together, so index step - 1 finds a panel in one and its arrows and
            // rings in the other.
            panels.Add(panel);
            openings.Add((hide, images));
        }
        SceneObject P(int step) => panels[step - 1];
        // Adds a step's component to an object and fills it inside the AddComponent callback:
        // first the arrows and rings of that step, then whatever the step itself needs. The object
        // and the step number are separate arguments because steps 4 and 5 do not live on their
        // panels.
        T Step<T>(SceneObject on, int step, Action<T>? configure = null) where T : TutorialStep, new() => on.AddComponent<T>(c =>
        {
            c.Kapanacaklar = openings[step - 1].Hide;
            c.KapanacakResimler = openings[step - 1].Images;
            configure?.Invoke(c);
        });

        tutorialgec welcome = Step<tutorialgec>(P(1), 1, c =>
        {
            c.Tutorial = 1;
            c.Acilacak = P(2);
        });
        tutorial2 throttle = Step<tutorial2>(P(2), 2, c =>
        {
            c.Gamescen = driver;
            c.Tutorial3 = P(3);
        });
        // Nothing here detaches these handlers, so they also run for presses of GAS made while
        // another panel shows.
        hud.Throttle.PointerDown += throttle.Bas;
        hud.Throttle.PointerUp += throttle.Cek;
        tutorial3 brake = Step<tutorial3>(P(3), 3, c =>
        {
            c.Rigid = bike.SceneObject;
            c.GamesSene = hub;
            c.Tutroial4 = P(4);
        });
        // The component goes on the track point, which carries the trigger collider, and not on
        // panel 4. That is why it is given its own panel as well as the next one.
        tutorial4 first = Step<tutorial4>(firstPoint, 4, c =>
        {
            c.Tutorial4 = P(4);
            c.pro = bike;
            c.Tutorial5 = P(5);
        });
        tutorial5 second = Step<tutorial5>(secondPoint, 5, c =>
        {
            c.Tutorial5 = P(5);
            c.Tutorial6 = P(6);
        });
        tutorial6 nitro = Step<tutorial6>(P(6), 6, c => c.tutorial7 = P(7));
        hud.NitroButton.Click += nitro.Nitrola;
        tutorial7 reverse = Step<tutorial7>(P(7), 7, c =>
        {
            c.bike = bike;
            c.tutorial8 = P(8);
        });
        // From here on a step leaves through the button on its panel. Close looks for that button
        // on the component's own object, so these components must sit on the panels themselves.
        Close(Step<tutorial8>(P(8), 8, c => c.tutorial9 = P(9)));
        Close(Step<tutorial9>(P(9), 9, c => c.tutorial10 = P(10)));
        Close(Step<tutorial10>(P(10), 10, c => c.tutorial11 = P(11)));
        Close(Step<tutorial11>(P(11), 11, c => c.tutorial12 = P(12)));
        Close(Step<tutorial12>(P(12), 12, c => c.tutorial13 = P(13)));
        Close(Step<tutorial13>(P(13), 13, c => c.tutorial14 = P(14)));
        Close(Step<tutorial14>(P(14), 14, c => c.tutorial15 = P(15)));
        Close(Step<tutorial15>(P(15), 15, c => c.tutorial16 = P(16)));
        tutorial16 ready = Step<tutorial16>(P(16), 16);
        OwnButton(P(16)).Click += ready.Hazir;

        // The scene opens on the first panel.
        for (int step = 2; step <= Steps; step++)
        {
            // Hides panels 2 to 16 only. The components of steps 4 and 5 stay active, since the
            // track points are not among the panels.
            P(step).SetActive(false);
        }
        return new TutorialChain
        {
            Panels = panels,
            Welcome = welcome,
            Throttle = throttle,
            Brake = brake,
            FirstPoint = first,
            SecondPoint = second,
            Nitro = nitro,
            Reverse = reverse,
            Ready = ready,
        };
    }

    private static void Close(TutorialCloseStep step) => OwnButton(step.SceneObject).Click += step.Kapa;

    /// <summary>
    /// Takes the first direct child that has a UIButton and throws if there is none, as on panels 1
    /// to 7. The pictures of HUD buttons are plain images, so they can't be mistaken for it.
    /// </summary>
    private static UIButton OwnButton(SceneObject panel) => panel.Transform.Children.Select(c => c.SceneObject.GetComponent<UIButton>()).First(b => b is not null)!;

    private static (SceneObject Panel, List<SceneObject> Hide, List<SceneObject> Images) Panel(Game game, Transform root, int step, UIButton[] about, UIRect[] taken)
    {
        UIImage box = game.CreateImage("tutorial" + step.ToString(System.Globalization.CultureInfo.InvariantCulture), root, TopCentre, new Vector2(0f, 256f), PanelSize, Box);
        box.CornerRadius = 26f;
        box.RaycastTarget = false;
        Transform p = box.Transform;

        UIImage chip = game.CreateImage("Number", p, TopLeft, new Vector2(58f, 58f), new Vector2(84f, 84f), RaceHud.Gold);
        chip.CornerRadius = 42f;
        chip.RaycastTarget = false;
        Label(game, chip.Transform, "Step", Vector2.Zero, new Vector2(84f, 84f), step.ToString(System.Globalization.CultureInfo.InvariantCulture), 44f, Color.Black).Bold = true;

        // True for every step but the first: steps 2 to 10 show HUD buttons and steps 8 to 16 have
        // a button of their own.
        bool hasButton = about.Length > 0 || step >= 8;
        // From beside the step's number to the buttons, or to the panel's edge.
        float textWidth = hasButton ? 660f : 980f;
        // The offset is the text's middle: -590 + 115 + 330 = -145 for the narrow width, so the
        // text runs from -475 to 185. Its left edge stays put at either width, 15 clear of the
        // number's disc.
        UIText text = Label(game, p, TutorialTexts.StepName(step), new Vector2(-PanelSize.X / 2f + 115f + textWidth / 2f, 0f), new Vector2(textWidth, 230f), TutorialTexts.Steps[step - 1], 40f, Color.White);
        text.Wrap = true;
        text.Alignment = TextAnchor.MiddleLeft;

        var hide = new List<SceneObject>();
        var images = new List<SceneObject>();
        bool closes = step >= 8;
        if (closes)
        {
            // The last argument asks for the smaller button further right, leaving room at 230 for
            // a picture (steps 8 to 10) or the key cap (step 15).
            OwnCloseButton(game, p, step, about.Length > 0 || step == KeyMapStep);
        }
        if (about.Length > 0)
        {
            ShowButtons(game, p, about, closes ? 230f : 390f);
            foreach (UIButton b in about)
            {
                (SceneObject? arrow, SceneObject ring) = PointAt(game, box.RectTransform, b, taken);
                if (arrow is not null)
                {
                    // Arrows and rings are kept in separate lists because the step components
                    // receive them as two separate groups.
                    hide.Add(arrow);
                }
                images.Add(ring);
            }
        }
        return (box.SceneObject, hide, images);
    }

    // The panel's right-hand side: a picture of each button and, under it, what presses it.
    private static void ShowButtons(Game game, Transform panel, UIButton[] buttons, float centre)
    {
        float spacing = 210f;
        // Centres the row: two buttons about 390 land at 285 and 495, a single one at 390 itself.
        float x0 = centre - (buttons.Length - 1) * spacing / 2f;
        for (int i = 0; i < buttons.Length; i++)
        {
            Vector2 at = new(x0 + i * spacing, -40f);
            ButtonPicture(game, panel, buttons[i], at, 130f);
            // Two labels 210 apart need the 200 width so they don't meet. A lone picture at 390
            // has room for 380, which ends at 580, just inside the panel's edge.
            bool narrow = buttons.Length > 1 || centre < 390f;
            UIText keys = Label(game, panel, "Keys", at + new Vector2(0f, 118f), new Vector2(narrow ? 200f : 380f, 90f), KeyNames.Join(buttons[i].Keys), narrow ? 26f : 32f, RaceHud.Gold);
            keys.Wrap = true;
        }
    }

    private static void OwnCloseButton(Game game, Transform panel, int step, bool beside)
    {
        float x = beside ? 460f : 400f;
        Vector2 size = beside ? new Vector2(210f, 100f) : new Vector2(300f, 110f);
        bool last = step == Steps;
        int understand = step - 8;
        // Steps 8 to 12 take names 0 to 4. Steps 13 to 15 run past the list and get an empty name,
        // which selects the arrow icon below; step 16 is caught first by the last test.
        string name = last ? TutorialTexts.ReadyName : understand < TutorialTexts.UnderstandNames.Count ? TutorialTexts.UnderstandNames[understand] : "";
        string label = last ? TutorialTexts.Ready : name.Length > 0 ? TutorialTexts.Understand : "";
        UIButton button = game.CreateButton(last ? "Hazir" : "Kapa", panel, Centre, new Vector2(x, -40f), size, "", last ? RaceHud.Good : RaceHud.Accent);
        button.Keys.AddRange(CloseKeys);
        // Relies on CreateButton putting its caption at child 0.
        UIText caption = button.Transform.GetChild(0).SceneObject.GetComponent<UIText>()!;
        if (name.Length > 0)
        {
            // The language loader finds texts by element name, so without this the caption would
            // stay in English.
            caption.SceneObject.Name = name;
            caption.Text = label;
            caption.Bold = true;
        }
        else
        {
            // No text of the language file is left for these buttons: an arrow says it in every language.
            UIImage arrow = game.CreateImage("Icon", button.Transform, Centre, Vector2.Zero, new Vector2(64f, 64f), Color.White);
            arrow.Texture = HudIcons.Of(game).ArrowRight;
            arrow.RaycastTarget = false;
        }
        if (step == KeyMapStep)
        {
            // The key map has no on-screen button: its key is shown as a key cap.
            UIImage cap = game.CreateImage("KeyCap", panel, Centre, new Vector2(230f, -40f), new Vector2(120f, 110f), new Color(0.9f, 0.9f, 0.88f));
            cap.CornerRadius = 16f;
            cap.RaycastTarget = false;
            Label(game, cap.Transform, "HelpKey", Vector2.Zero, new Vector2(120f, 110f), KeyNames.Of(KeyMapOverlay.ToggleKey), 48f, Color.Black).Bold = true;
        }
        Label(game, panel, "Keys", new Vector2(x, 78f), new Vector2(beside ? 200f : 340f, 90f), KeyNames.Join(CloseKeys), beside ? 26f : 32f, RaceHud.Gold).Wrap = true;
    }

    /// <summary>A copy of the HUD button's face, at most <paramref name="side"/> across, that does nothing when touched.</summary>
    private static void ButtonPicture(Game game, Transform parent, UIButton button, Vector2 at, float side)
    {
        UIImage face = button.SceneObject.GetComponent<UIImage>()!;
        Vector2 size = face.RectTransform.SizeDelta;
        // Scales the longer side to exactly the given length: a 260 by 130 button at side 130
        // gives k = 0.5 and a 130 by 65 picture. The picture is made once and does not follow
        // later changes to the button.
        float k = side / MathF.Max(size.X, size.Y);
        UIImage copy = game.CreateImage(button.SceneObject.Name, parent, Centre, at, size * k, face.Color with { A = 1f });
        copy.CornerRadius = face.CornerRadius * k;
        copy.RaycastTarget = false;
        foreach (Transform child in button.Transform.Children)
        {
            // The face only: its label and icon, not the stock counters or gauges that ride on some buttons.
            if (child.SceneObject.Name == "Text" && child.SceneObject.GetComponent<UIText>() is { } label && label.Text.Length > 0)
            {
                Vector2 at2 = child.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition * k;
                // Small lettering is held at 26 to stay readable: size 40 at k = 0.5 would be 20
                // and becomes 26.
                UIText t = Label(game, copy.Transform, child.SceneObject.Name, at2, size * k, label.Text, MathF.Max(26f, label.FontSize * k), label.Color);
                t.Bold = label.Bold;
            }
            else if (child.SceneObject.GetComponent<UIImage>() is { Texture: not null } icon && child.SceneObject.Name == "Icon")
            {
                UIImage i = game.CreateImage("Icon", copy.Transform, Centre, Vector2.Zero, icon.RectTransform.SizeDelta * k, icon.Color);
                i.Texture = icon.Texture;
                i.RaycastTarget = false;
            }
        }
    }

    /// <summary>A ring round the real button and an arrow over it: the panel's children, placed where the button is on the HUD below.</summary>
    private static (SceneObject? Arrow, SceneObject Ring) PointAt(Game game, RectTransform panel, UIButton button, UIRect[] taken)
    {
        Transform root = panel.Transform;
        UIRect b = button.SceneObject.GetComponent<RectTransform>()!.Rect;
        HudIcons icons = HudIcons.Of(game);
        // An arrow's middle lies 60 beyond the button's edge and its half side is 36, leaving a
        // gap of 24. The ring reaches out 20, so the two don't touch.
        const float arrowSide = 72f;
        // Above the button, else beside it, else below: wherever no other button is.
        (Vector2 Offset, UITexture Icon)[] places =
        [
            (new Vector2(0f, -(b.Height / 2f + 60f)), icons.ArrowDown),
            (new Vector2(b.Width / 2f + 60f, 0f), icons.ArrowLeft),
            (new Vector2(-(b.Width / 2f + 60f), 0f), icons.ArrowRight),
            (new Vector2(0f, b.Height / 2f + 60f), icons.ArrowUp),
        ];
        (Vector2 Offset, UITexture Icon)[] free = [.. places.Where(p => IsFree(b.Center + p.Offset, arrowSide, taken))];
        // Both canvases lay out the same 1920×1080; the panel's children are placed from its corner.
        var r = new UIRect(b.X - panel.Rect.X, b.Y - panel.Rect.Y, b.Width, b.Height);
        UIImage ring = game.CreateImage("Ring", root, TopLeft, r.Center, r.Size + new Vector2(40f, 40f), Pointer with { A = 0.35f });
        // Half of the ring's shorter side, so its ends are fully round: a 100 by 100 button gets a
        // 140 by 140 ring with radius 70.
        ring.CornerRadius = MathF.Min(r.Width, r.Height) / 2f + 20f;
        ring.RaycastTarget = false;
        if (free.Length == 0)
        {
            // Hemmed in by other buttons: the ring alone marks it.
            return (null, ring.SceneObject);
        }
        // The places are listed by preference and the filter keeps their order, so the first free
        // one wins.
        UIImage arrow = game.CreateImage("Arrow", root, TopLeft, r.Center + free[0].Offset, new Vector2(arrowSide), Pointer);
        arrow.Texture = free[0].Icon;
        arrow.RaycastTarget = false;
        return (arrow.SceneObject, ring.SceneObject);
    }

    private static bool IsFree(Vector2 centre, float side, UIRect[] taken)
    {
        // Tests the arrow's square in HUD coordinates, before the shift to the panel's corner. A
        // centre at y = 30 puts its top at -6, off the screen, and is refused. Squares that merely
        // share an edge with a button pass, as the comparisons are strict.
        var box = new UIRect(centre.X - side / 2f, centre.Y - side / 2f, side, side);
        bool onScreen = box.X >= 0f && box.Y >= 0f && box.Max.X <= 1920f && box.Max.Y <= 1080f;
        return onScreen && !taken.Any(t => t.X < box.Max.X && box.X < t.Max.X && t.Y < box.Max.Y && box.Y < t.Max.Y);
    }

    private static UIText Label(Game game, Transform parent, string name, Vector2 at, Vector2 size, string text, float fontSize, Color color)
    {
        UIText t = game.CreateText(name, parent, Centre, at, size, text, fontSize);
        t.Color = color;
        t.RaycastTarget = false;
        return t;
    }
}
