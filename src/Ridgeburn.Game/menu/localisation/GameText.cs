using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Menu.Localisation;

/// <summary>
/// The one lookup for every text the game draws beyond the loader's own elements: the text of the
/// stored language ("dil") under a text name, or the built-in English one when the file lacks it.
/// With no language stored (or an unknown code) the English texts are shown.
/// </summary>
public sealed class GameText
{
    private readonly Game _game;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private ItemContainer? _file;

    private GameText(Game game) => _game = game;

    /// <summary>Where the translator's copy of the language file is looked for.</summary>
    public string Folder { get; set; } = ItemContainer.DefaultFolder;

    public static GameText Of(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!game.Services.TryGet(out GameText? texts))
        {
            texts = new GameText(game);
            game.Services.Set(texts);
        }
        return texts;
    }

    /// <summary>Reads the language file anew and logs what is wrong with it (once per fault per game).</summary>
    public ItemContainer Load()
    {
        ItemContainer file = ItemContainer.Load(ItemContainer.ResourceName, Folder);
        if (file.ProblemLine() is { } line && _reported.Add(line))
        {
            _game.Log.Warning(line);
        }
        _file = file;
        return file;
    }

    /// <summary>The stored language code, 0 when none is stored.</summary>
    public int Code => _game.Services.TryGet(out ProfileStore? store) ? store.GetInt(ProfileKeys.Dil) : 0;

    /// <summary>The text under <paramref name="textName"/> in the stored language.</summary>
    public string Get(string textName)
    {
        ItemContainer file = _file ?? Load();
        Item? record = LanguageCodes.RecordName(Code) is { } name ? file.Find(name) : null;
        return file.TextOf(record, textName);
    }

    /// <summary>The text with its "{0}" filled in (plain replacement: a translator's stray brace does no harm).</summary>
    public string Format(string textName, string value) => Get(textName).Replace("{0}", value, StringComparison.Ordinal);
}
