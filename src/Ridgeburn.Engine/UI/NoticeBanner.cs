using System.Numerics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.UI;

/// <summary>
/// Shows the game's <see cref="Notices"/> as strips across the top of the screen, above every other
/// canvas, in every scene: <see cref="Install"/> puts it on a canvas of its own that is kept across
/// scene loads. The strips let pointers through to the buttons beneath.
/// </summary>
public sealed class NoticeBanner : Component
{
    public const int MaxShown = 3;
    private const float StripHeight = 100f;
    private readonly List<(UIImage Strip, UIText Text)> _strips = [];

    /// <summary>Adds the banner to <paramref name="game"/> once; later calls return the same one.</summary>
    public static NoticeBanner Install(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.Services.TryGet(out NoticeBanner? installed))
        {
            return installed;
        }
        SceneObject root = game.CreateObject("Notices");
        root.KeepAcrossLoads();
        root.AddComponent<Canvas>(c => c.SortOrder = 10_000);
        NoticeBanner banner = root.AddComponent<NoticeBanner>();
        for (int i = 0; i < MaxShown; i++)
        {
            UIImage strip = game.CreateImage($"Notice {i}", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 64f + i * (StripHeight + 8f)), new Vector2(1500f, StripHeight), Color.Black);
            strip.RaycastTarget = false;
            strip.CornerRadius = 14f;
            UIText text = game.CreateText("Text", strip.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1440f, StripHeight), "", 29f);
            text.RectTransform.Stretch(12f);
            text.RaycastTarget = false;
            text.Wrap = true;
            text.Color = Color.White;
            strip.SceneObject.SetActive(false);
            banner._strips.Add((strip, text));
        }
        game.Services.Set(banner);
        return banner;
    }

    /// <summary>The texts now on screen, top first.</summary>
    public IReadOnlyList<string> ShownTexts => [.. _strips.Where(s => s.Strip.SceneObject.ActiveSelf).Select(s => s.Text.Text)];

    protected internal override void Update()
    {
        Notices notices = Notices.Of(Game);
        notices.Advance(Game.Time.UnscaledDeltaTime);
        IReadOnlyList<Notice> current = notices.Current;
        // The newest are the ones that matter: they replace the oldest when there are too many.
        int skip = Math.Max(0, current.Count - MaxShown);
        for (int i = 0; i < _strips.Count; i++)
        {
            (UIImage strip, UIText text) = _strips[i];
            Notice? n = i + skip < current.Count ? current[i + skip] : null;
            strip.SceneObject.SetActive(n is not null);
            if (n is not null)
            {
                text.Text = n.Text;
                strip.Color = n.Severity switch
                {
                    NoticeSeverity.Error => new Color(0.62f, 0.1f, 0.08f, 0.92f),
                    NoticeSeverity.Warning => new Color(0.55f, 0.36f, 0.02f, 0.92f),
                    _ => new Color(0.08f, 0.1f, 0.14f, 0.88f),
                };
            }
        }
    }
}
