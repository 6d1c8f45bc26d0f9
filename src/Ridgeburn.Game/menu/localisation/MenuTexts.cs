using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Menu.Localisation;

/// <summary>
/// The menu's labels beyond the language loader's own elements, in the stored language: every text
/// under <see cref="Roots"/> whose object is named after a text of the language file. Written when
/// the menu starts and again after each tap of the language button.
/// </summary>
public sealed class MenuTexts : Component
{
    /// <summary>The language loader: its elements are left to it, and its taps change the language.</summary>
    public ItemLoader? Loader;

    public SceneObject[] Roots = [];

    /// <summary>Run after the labels: texts the menu composes itself (the shown level's name).</summary>
    public Action? Applied;

    private UIButton? _button;

    protected override void Start()
    {
        Apply();
        // Subscribed after the loader's own handler, so the new language is already stored.
        _button = Loader?.GetComponent<UIButton>();
        if (_button is not null)
        {
            _button.Click += Apply;
        }
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
        {
            _button.Click -= Apply;
        }
    }

    public void Apply()
    {
        GameText texts = GameText.Of(Game);
        ItemContainer file = texts.Load();
        HashSet<UIText> loaderOwn = [];
        if (Loader is not null)
        {
            foreach (string element in ItemLoader.ElementNames)
            {
                if (Loader.Element(element)?.GetComponentInChildren<UIText>(includeInactive: true) is { } own)
                {
                    loaderOwn.Add(own);
                }
            }
            if (Loader.GetComponentInChildren<UIText>(includeInactive: true) is { } name)
            {
                loaderOwn.Add(name);
            }
        }
        foreach (SceneObject root in Roots)
        {
            foreach (SceneObject o in root.SelfAndDescendants())
            {
                if (o.GetComponent<UIText>() is { } text && !loaderOwn.Contains(text) && file.BuiltInEnglish?.Get(o.Name) is { Length: > 0 })
                {
                    text.Text = texts.Get(o.Name);
                    text.BestFit = true;
                }
            }
        }
        Applied?.Invoke();
    }
}
