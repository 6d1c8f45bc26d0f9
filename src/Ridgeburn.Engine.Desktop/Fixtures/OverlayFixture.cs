/*
 * Builds a canvas of sample texts, a tappable button, two gauges and a frame counter, and keeps
 * hold of the parts a caller may want to inspect. Build creates the whole tree and then connects
 * the button to Tapped, which counts the tap and changes the button's label and colour. The other
 * elements are set once here, apart from the frame counter's text, which is handed to an
 * FpsCounter.
 */
using System.Numerics;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Engine.Desktop.Fixtures;

/// <summary>
/// The interface part of the demonstration scene: a line in each of the game's ten language codes
/// (codes 1 and 2 are both Turkish), a button that changes when tapped, gauges and a frame counter.
/// </summary>
public sealed class OverlayFixture
{
    /// <summary>Language code, record name, and a sample line in that language.</summary>
    public static readonly IReadOnlyList<(int Code, string Record, string Sample)> Languages =
    [
        (1, "TR", "Tek oyunculu · Dağ yolu · Işık, İstanbul, şoför"),
        (2, "TR", "Çok oyunculu · Ayarlar · Dışarı çık"),
        (3, "English", "Single player · Settings · Garage"),
        (4, "French", "Joueur solo · Paramètres · Garçon à vélo"),
        (5, "German", "Einzelspieler · Einstellungen · Größe, Straße"),
        (6, "Arabic", "لاعب واحد، الإعدادات، المرآب"),
        (7, "Spanish", "Un jugador · Configuración · Año, ¡Vamos!"),
        (8, "Chinese", "单人游戏、设置、车库、开始比赛"),
        (9, "Porteguese", "Um jogador · Configurações · Garagem"),
        (10, "Russian", "Одиночная игра · Настройки · Гараж"),
    ];

    /// <summary>
    /// The button starts with the first colour, and Tapped steps through the rest in order.
    /// </summary>
    private static readonly Color[] ButtonColors =
    [
        Color.FromHex("#D9480F"), Color.FromHex("#2B8A3E"), Color.FromHex("#1864AB"), Color.FromHex("#862E9C"),
    ];

    private OverlayFixture(Canvas canvas, UIButton button, UIText label, IReadOnlyList<UIText> lines, UIText fps)
    {
        Canvas = canvas;
        Button = button;
        ButtonLabel = label;
        Lines = lines;
        Fps = fps;
    }

    public Canvas Canvas { get; }

    public UIButton Button { get; }

    public UIText ButtonLabel { get; }

    /// <summary>
    /// The sample texts in the order of Languages, without the code tags beside them.
    /// </summary>
    public IReadOnlyList<UIText> Lines { get; }

    public UIText Fps { get; }

    public int Taps { get; private set; }

    public static OverlayFixture Build(Game game)
    {
        Canvas canvas = game.CreateCanvas("DemoCanvas", sortOrder: 10);
        var topLeft = new Vector2(0f, 0f);

        UIImage panel = game.CreateImage("Languages", canvas.Transform, topLeft, new Vector2(40, 40), new Vector2(1020, 720), new Color(0.05f, 0.06f, 0.08f, 0.72f));
        // With the pivot at zero, the offset places the panel's top left corner rather than its
        // centre.
        panel.RectTransform.Pivot = Vector2.Zero;
        panel.CornerRadius = 18f;
        var lines = new List<UIText>();
        for (int i = 0; i < Languages.Count; i++)
        {
            (int code, string record, string sample) = Languages[i];
            // Rows are 66 apart and 60 high, leaving a gap of 6. The tenth starts at 30 + 9 * 66 =
            // 624 and ends at 684, inside the panel's 720; an eleventh would end at 750, so a
            // longer list needs a taller panel.
            UIText tag = game.CreateText($"Code{code}", panel.Transform, topLeft, new Vector2(28, 30 + i * 66), new Vector2(230, 60), $"{code} {record}", 30f);
            tag.RectTransform.Pivot = Vector2.Zero;
            tag.Alignment = TextAnchor.MiddleLeft;
            tag.Color = new Color(0.65f, 0.75f, 0.85f);
            UIText line = game.CreateText($"Line{code}", panel.Transform, topLeft, new Vector2(250, 30 + i * 66), new Vector2(700, 60), sample, 34f);
            line.RectTransform.Pivot = Vector2.Zero;
            // Arabic reads from the right, so it sits against the right edge like the others sit left.
            line.Alignment = record == "Arabic" ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
            lines.Add(line);
        }

        // Anchor and pivot are both the bottom right corner, so the negative offsets are margins
        // from the screen's edges.
        UIButton button = game.CreateButton("TapButton", canvas.Transform, Vector2.One, new Vector2(-60, -60), new Vector2(420, 130), "Tap me", ButtonColors[0]);
        button.GetComponent<UIImage>()!.RectTransform.Pivot = Vector2.One;
        // Enter and the pad's A button are bound as well, so the button can be pressed without a
        // pointer.
        button.Keys.Add(Ridgeburn.Engine.Input.Key.Enter);
        button.Keys.Add(Ridgeburn.Engine.Input.Key.PadA);
        UIText label = button.GetComponentInChildren<UIText>()!;
        label.Bold = true;

        // The button covers 60 to 190 above the bottom edge, so this bar, starting at 230, clears
        // it by 40.
        UIImage barBack = game.CreateImage("GaugeBack", canvas.Transform, new Vector2(1f, 1f), new Vector2(-60, -230), new Vector2(420, 34), new Color(0f, 0f, 0f, 0.5f));
        barBack.RectTransform.Pivot = Vector2.One;
        UIImage bar = game.CreateImage("Gauge", barBack.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.FromHex("#F59F00"));
        // The image is created with zero size and gets its extent from this call, inside the bar's
        // background.
        bar.RectTransform.Stretch(4);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.65f;
        // The button's left edge is 60 + 420 = 480 from the right, so at 500 the dial stands 20 to
        // its left.
        UIImage pie = game.CreateImage("RadialGauge", canvas.Transform, Vector2.One, new Vector2(-500, -60), new Vector2(130, 130), Color.FromHex("#15AABF"));
        pie.RectTransform.Pivot = Vector2.One;
        pie.FillMethod = FillMethod.Radial;
        pie.FillAmount = 0.7f;

        UIText fps = game.CreateText("Fps", canvas.Transform, new Vector2(1f, 0f), new Vector2(-30, 20), new Vector2(300, 60), "— FPS", 36f);
        fps.RectTransform.Pivot = new Vector2(1f, 0f);
        fps.Alignment = TextAnchor.UpperRight;
        fps.Outline = true;
        fps.SceneObject.AddComponent<FpsCounter>(f => f.Target = fps);

        var overlay = new OverlayFixture(canvas, button, label, lines, fps);
        // Connected last because the handler belongs to the overlay, which can only be constructed
        // once its parts exist.
        button.Click += overlay.Tapped;
        return overlay;
    }

    private void Tapped()
    {
        Taps++;
        ButtonLabel.Text = $"Tapped {Taps}×";
        // The first tap picks index 1; the fourth gives 4 % 4 = 0 and returns to the starting
        // colour.
        Button.GetComponent<UIImage>()!.Color = ButtonColors[Taps % ButtonColors.Length];
    }
}
