/*
 * Builds the settings panel on a grid of rows and connects each control to a method of the menu or
 * of WindowModeChoice. Choice makes a button with a red and a green marker, Switch makes a button
 * with an on and an off face, and Build stores those objects on the menu or the window component
 * so that they can be shown and hidden later. The states set here are just starting values:
 * choices begin red and switches begin on. AddLights finally prepares the two kinds of garage
 * lighting that the graphics levels choose between, so the garage's sun must exist before Build
 * runs.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;
using Ridgeburn.Rally.Menu.Settings;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>
/// The settings panel: a row of graphics levels with the automatic choice, a row of control schemes,
/// five on/off switches (the last the best-lap ghost) and the language button. Every choice has a green marker when in force and a
/// red one otherwise.
/// </summary>
internal static class SettingsPanelBuilder
{
    public static readonly Color Green = new(0.25f, 0.78f, 0.33f);
    public static readonly Color Red = new(0.82f, 0.22f, 0.2f);

    /// <summary>
    /// The left column kept for row captions. Choices start at this x unless Choice is given
    /// another left edge.
    /// </summary>
    private const float LabelWidth = 250f;
    private const float RowHeight = 100f;
    private const float ChoiceHeight = 74f;
    private const float Gap = 12f;

    public static void Build(MenuBuild b)
    {
        MenuUi ui = b.Ui;
        Mennnuu m = b.Menu;
        SceneObject panel = ui.Panel(b.Canvas, "Settings", new Vector2(1200f, 840f), "settings", "Settings", m.SettinggKapat, "SettinggKapat");
        m.Settings = panel;
        Transform c = MenuUi.ContentOf(panel);
        // The panel's width less its margins, 1140. Switch uses that number directly, so a change
        // of panel width has to be made there too.
        float width = 1200f - 60f;

        // Graphics: five levels in one row, the automatic choice under them.
        RowLabel(ui, c, 0, "graphic", "Graphics");
        // Five buttons and the four gaps between them fill what the captions leave: (1140 - 250 -
        // 48) / 5 = 168.4.
        float levelWidth = (width - LabelWidth - 4 * Gap) / 5f;
        (string Name, string Text, string Label, Action Act)[] levels =
        [
            ("VeryLow", "verylow", "Very low", m.VeryLow), ("Low", "low", "Low", m.Low), ("Normal", "normal", "Normal", m.Normal),
            ("High", "high", "High", m.High), ("VeryHigh", "veryhigh", "Very high", m.VeryHigh),
        ];
        // Markers are kept in pairs, red at 2 * i and green at 2 * i + 1, so Normal, at index 2,
        // has 4 and 5. The assignments below depend on this and on the order of the levels.
        SceneObject[] levelMarks = new SceneObject[10];
        for (int i = 0; i < levels.Length; i++)
        {
            (SceneObject red, SceneObject green) = Choice(ui, c, 0, i, levelWidth, levels[i].Name, levels[i].Text, levels[i].Label, levels[i].Act);
            levelMarks[2 * i] = red;
            levelMarks[2 * i + 1] = green;
        }
        (m.VeryLowRed, m.VeryLowGreen, m.LowRed, m.LowGreen, m.NormalRed, m.NormalGreen) = (levelMarks[0], levelMarks[1], levelMarks[2], levelMarks[3], levelMarks[4], levelMarks[5]);
        (m.HighRed, m.HighGreen, m.VeryHighRed, m.VeryHighGreen) = (levelMarks[6], levelMarks[7], levelMarks[8], levelMarks[9]);
        // Fills the whole of row 1 to the right of the captions. It has no marker pair, unlike the
        // five levels.
        ui.Button(c, "AutoGraphicButton", new Vector2(0f, 0f), new Vector2(LabelWidth + (width - LabelWidth) / 2f, RowTop(1) + ChoiceHeight / 2f), new Vector2(width - LabelWidth, ChoiceHeight), "AutoGraphic", "Automatic", MenuUi.AccentColour, m.AutoGraphic, 32f);

        // Controls: the three schemes.
        RowLabel(ui, c, 2, "control", "Controls");
        // Three buttons with two gaps: (1140 - 250 - 24) / 3, about 288.7.
        float schemeWidth = (width - LabelWidth - 2 * Gap) / 3f;
        (string Name, string Text, string Label, Action Act)[] schemes =
        [
            ("Button", "button", "Buttons", m.Button), ("JoyStick", "joystick", "Joystick", m.JoyStick), ("Acce", "tilt", "Tilt", m.Acce),
        ];
        // Paired in the same way as the graphics markers, so the order of the schemes matters to
        // the assignment below.
        SceneObject[] schemeMarks = new SceneObject[6];
        for (int i = 0; i < schemes.Length; i++)
        {
            (SceneObject red, SceneObject green) = Choice(ui, c, 2, i, schemeWidth, schemes[i].Name, schemes[i].Text, schemes[i].Label, schemes[i].Act);
            schemeMarks[2 * i] = red;
            schemeMarks[2 * i + 1] = green;
        }
        (m.ButtonRed, m.ButtonGreen, m.JoyStickRed, m.JoyStickGreen, m.AcceRed, m.AcceGreen) = (schemeMarks[0], schemeMarks[1], schemeMarks[2], schemeMarks[3], schemeMarks[4], schemeMarks[5]);

        // Five switches in two columns, the ghost alone on its row.
        (m.SoundOn, m.SoundOff) = Switch(ui, c, 3, 0, "Sound", "sound", "Sound", m.SoundOnOff);
        (m.MusicOn, m.MusicOff) = Switch(ui, c, 3, 1, "Music", "music", "Music", m.MusicOnOff);
        (m.FPSOn, m.FPSOff) = Switch(ui, c, 4, 0, "FPS", "fpscounter", "FPS counter", m.FPSOnOf);
        (m.VibrateOn, m.VibrateOff) = Switch(ui, c, 4, 1, "Vibrate", "vibration", "Vibration", m.VibrateOnOff);
        (m.GhostOn, m.GhostOff) = Switch(ui, c, 5, 0, "Ghost", "ghostsetting", "Best-lap ghost", m.GhostOnOff);

        // The language button is the menu's language loader: a tap moves to the next language.
        RowLabel(ui, c, 6, "language", "Language");
        const float languageWidth = 300f;
        // No action is passed, because the ItemLoader added next deals with the tap.
        UIButton language = ui.Button(c, "ItemLoader", new Vector2(0f, 0f), new Vector2(LabelWidth + languageWidth / 2f, RowTop(6) + ChoiceHeight / 2f), new Vector2(languageWidth, ChoiceHeight), "LanguageName", "English", MenuUi.ButtonColour, null, 34f);
        m.ittemloader = language.SceneObject.AddComponent<ItemLoader>(l => l.menu = true);

        // The window: windowed or full screen, beside the language (F11 switches it too).
        RectTransform window = ui.Game.CreateElement("WindowMode", c, new Vector2(0f, 0f), Vector2.Zero, new Vector2(0f, 0f));
        // Added before the buttons, since their actions are this component's methods.
        WindowModeChoice choice = window.SceneObject.AddComponent<WindowModeChoice>();
        // The language button ends at 550, so this starts at 574. Two buttons of (1140 - 574 - 12)
        // / 2 = 277 then run from 574 to 851 and from 863 to 1140.
        float windowLeft = LabelWidth + languageWidth + 2 * Gap;
        float windowWidth = (width - windowLeft - Gap) / 2f;
        (choice.WindowedRed, choice.WindowedGreen) = Choice(ui, window.Transform, 6, 0, windowWidth, "Windowed", "windowed", "Windowed", choice.Windowed, windowLeft);
        (choice.FullScreenRed, choice.FullScreenGreen) = Choice(ui, window.Transform, 6, 1, windowWidth, "FullScreen", "fullscreen", "Full screen", choice.FullScreen, windowLeft);

        AddLights(b);
    }

    /// <summary>
    /// The y of a control's top edge: half of the 26 left over in a row, raised by 6. Row 0 gives 7
    /// and row 3 gives 307. Callers add half the height because elements are placed by their
    /// centre.
    /// </summary>
    private static float RowTop(int row) => row * RowHeight + (RowHeight - ChoiceHeight) / 2f - 6f;

    private static void RowLabel(MenuUi ui, Transform c, int row, string textName, string label)
    {
        UIText t = ui.Text(c, textName, new Vector2(0f, 0f), new Vector2(LabelWidth / 2f - 6f, RowTop(row) + ChoiceHeight / 2f), new Vector2(LabelWidth - 20f, ChoiceHeight), label, 34f, MenuUi.Muted, TextAnchor.MiddleLeft);
        t.Bold = true;
        t.BestFit = true;
    }

    // A choice button with its marker pair: a bar along its foot, red, or green while in force.
    private static (SceneObject Red, SceneObject Green) Choice(MenuUi ui, Transform c, int row, int column, float w, string name, string textName, string label, Action act, float left = LabelWidth)
    {
        // The centre of the column: the second graphics level is at 250 + 180.4 + 84.2 = 514.6.
        float x = left + column * (w + Gap) + w / 2f;
        UIButton button = ui.Button(c, name, new Vector2(0f, 0f), new Vector2(x, RowTop(row) + ChoiceHeight / 2f), new Vector2(w, ChoiceHeight), textName, label, MenuUi.ButtonColour, act, 30f);
        Label(button).BestFit = true;
        // Both markers take the same place on the button, so one must be hidden. Until something
        // swaps them, the choice shows as not in force.
        SceneObject green = Marker(ui, button.Transform, name + "Green", Green, w);
        green.SetActive(false);
        return (Marker(ui, button.Transform, name + "Red", Red, w), green);
    }

    /// <summary>
    /// Makes a bar 8 high whose centre is 4 above the button's lower edge, so it lies exactly along
    /// the foot.
    /// </summary>
    private static SceneObject Marker(MenuUi ui, Transform button, string name, Color colour, float w)
    {
        UIImage bar = ui.Game.CreateImage(name, button, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(w - 16f, 8f), colour);
        bar.CornerRadius = 4f;
        // A tap on the bar must reach the button under it.
        bar.RaycastTarget = false;
        return bar.SceneObject;
    }

    // A switch: its name on the left, a button on the right whose face is "on" in green or "off" in red.
    private static (SceneObject On, SceneObject Off) Switch(MenuUi ui, Transform c, int row, int column, string name, string textName, string label, Action act)
    {
        // Half of the space right of the captions, 445. The left column also takes in the caption
        // width, so its names get 495 and those on the right 245.
        float columnWidth = (1140f - LabelWidth) / 2f;
        float x = column == 0 ? 0f : LabelWidth + columnWidth;
        float nameWidth = column == 0 ? LabelWidth + columnWidth - 200f : columnWidth - 200f;
        UIText caption = ui.Text(c, textName, new Vector2(0f, 0f), new Vector2(x + nameWidth / 2f - 6f, RowTop(row) + ChoiceHeight / 2f), new Vector2(nameWidth - 20f, ChoiceHeight), label, 34f, MenuUi.Muted, TextAnchor.MiddleLeft);
        caption.Bold = true;
        caption.BestFit = true;
        // The button is 180 wide and starts where the name's space ends: from 495 to 675 on the
        // left and from 940 to 1120 on the right, 20 short of each column's end.
        UIButton button = ui.Button(c, name + "Switch", new Vector2(0f, 0f), new Vector2(x + nameWidth + 90f, RowTop(row) + ChoiceHeight / 2f), new Vector2(180f, ChoiceHeight), name + "Label", "", MenuUi.ButtonColour, act, 30f);
        // The faces are told apart by the end of their names, which Face checks, so the "On" and
        // "Off" endings must stay.
        return (Face(ui, button.Transform, name + "On", "on", "On", Green), Face(ui, button.Transform, name + "Off", "off", "Off", Red));
    }

    /// <summary>
    /// Makes one face that nearly fills the switch's button. Both faces lie on the same spot, so
    /// one has to be hidden at a time.
    /// </summary>
    private static SceneObject Face(MenuUi ui, Transform button, string name, string textName, string label, Color colour)
    {
        UIImage face = ui.Game.CreateImage(name, button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(172f, ChoiceHeight - 8f), colour);
        face.CornerRadius = 12f;
        face.RaycastTarget = false;
        UIText t = ui.Text(face.Transform, textName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, ChoiceHeight - 8f), label, 30f);
        t.Bold = true;
        t.BestFit = true;
        // The off face starts hidden, so a new switch reads "on" until its real state is applied.
        if (name.EndsWith("Off", StringComparison.Ordinal))
        {
            face.SceneObject.SetActive(false);
        }
        return face.SceneObject;
    }

    /// <summary>
    /// Relies on the caption being the button's first child. Choice calls this before it adds the
    /// markers.
    /// </summary>
    private static UIText Label(UIButton button) => button.Transform.GetChild(0).SceneObject.GetComponent<UIText>()!;

    // At high quality the garage's sun gives way to a few warm lamps under the ceiling.
    private static void AddLights(MenuBuild b)
    {
        Mennnuu m = b.Menu;
        // Takes the first directional light found, or null if there is none yet.
        m.Directional = b.Game.AllObjects().FirstOrDefault(o => o.GetComponent<Light>() is { Type: LightType.Directional });
        SceneObject lamps = b.Game.CreateObject("Pointler");
        // Three lamps 4.5 apart in a row at height 4.2. With a range of 9 their light overlaps.
        foreach (float x in new[] { -4.5f, 0f, 4.5f })
        {
            SceneObject lamp = b.Game.CreateObject("Lamp Light", lamps.Transform);
            lamp.Transform.Position = new Vector3(x, 4.2f, -3f);
            lamp.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = new Color(1f, 0.84f, 0.66f);
                l.Intensity = 1.3f;
                l.Range = 9f;
            });
        }
        // Hiding the parent puts out all three lamps together, so the menu can switch them through
        // Pointler alone.
        lamps.SetActive(false);
        m.Pointler = lamps;
    }
}
