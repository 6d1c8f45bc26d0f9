using System.Xml;
using Ridgeburn.Rally.Content;

namespace Ridgeburn.Rally.Menu.Localisation;

/// <summary>
/// The language file in memory: one <see cref="Item"/> per record, in file order. The file is read
/// from content/lang/ when it is there, so that a translator can change it without a build, and
/// otherwise from the copy built into the game. What is wrong with it is collected in
/// <see cref="Problems"/>; the built-in English record stands in for whatever is missing.
/// </summary>
public sealed class ItemContainer
{
    public const string ResourceName = "items";
    public const string EnglishRecord = "English";
    private const string BuiltInSource = "the built-in language file";

    // Ten times the size of the full file: room for long translations, none for a runaway file.
    private const int MaxFileBytes = 1 << 20;

    public List<Item> items = [];

    private bool _fellBack;

    /// <summary>Where the texts came from: the file's path, or the built-in copy.</summary>
    public string Source { get; private set; } = BuiltInSource;

    /// <summary>What is wrong with the file, one entry per fault; empty for a sound file.</summary>
    public List<string> Problems { get; } = [];

    /// <summary>The built-in English record, the stand-in for missing records and texts.</summary>
    public Item? BuiltInEnglish { get; private set; }

    /// <summary>The folder a translator's copy of the language file is read from.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "lang");

    /// <summary>Reads the language file named <paramref name="path"/> ("items").</summary>
    public static ItemContainer Load(string path) => Load(path, DefaultFolder);

    public static ItemContainer Load(string path, string folder)
    {
        ItemContainer builtIn = BuiltIn();
        Item? english = builtIn.Find(EnglishRecord);
        string file = Path.Combine(folder, path + ".xml");
        ItemContainer result;
        if (!File.Exists(file))
        {
            result = builtIn;
            result.Source = file;
            result.Problems.Add("the file is missing");
            result._fellBack = true;
        }
        else
        {
            try
            {
                using StringReader reader = new(ContentFile.ReadText(file, MaxFileBytes));
                result = Parse(reader, file);
            }
            catch (Exception e) when (e is XmlException or IOException or InvalidDataException)
            {
                result = builtIn;
                result.Source = file;
                result.Problems.Add($"it cannot be read as a language file ({e.Message})");
                result._fellBack = true;
            }
        }
        result.BuiltInEnglish = english;
        result.CheckAgainst(english);
        return result;
    }

    /// <summary>The copy of the language file built into the game.</summary>
    public static ItemContainer BuiltIn()
    {
        using Stream stream = typeof(ItemContainer).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"the game was built without its \"{ResourceName}\" language resource");
        using StreamReader reader = new(stream);
        return Parse(reader, BuiltInSource);
    }

    /// <summary>Reads a language file; throws <see cref="XmlException"/> or <see cref="InvalidDataException"/> when it is not one.</summary>
    public static ItemContainer Parse(TextReader text, string source)
    {
        // A translator's file is outside input: no DTDs, no external entities.
        XmlReaderSettings settings = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        XmlDocument document = new() { XmlResolver = null };
        using (XmlReader reader = XmlReader.Create(text, settings))
        {
            document.Load(reader);
        }
        XmlElement root = document.DocumentElement!;
        if (root.Name != "ItemCollection")
        {
            throw new InvalidDataException($"its root element is <{root.Name}>, not <ItemCollection>");
        }
        XmlElement records = root.ChildNodes.OfType<XmlElement>().FirstOrDefault(e => e.Name == "Items")
            ?? throw new InvalidDataException("<ItemCollection> holds no <Items>");
        ItemContainer container = new() { Source = source };
        foreach (XmlElement record in records.ChildNodes.OfType<XmlElement>().Where(e => e.Name == "Item"))
        {
            Item item = new() { name = record.GetAttribute("name") };
            foreach (XmlElement element in record.ChildNodes.OfType<XmlElement>())
            {
                item.Set(element.Name, element.InnerText);
            }
            container.items.Add(item);
        }
        return container;
    }

    /// <summary>The first record named <paramref name="recordName"/>, or null.</summary>
    public Item? Find(string recordName) => items.FirstOrDefault(i => i.name == recordName);

    // Every language record should carry every text of the built-in English one, none of them empty.
    private void CheckAgainst(Item? english)
    {
        IEnumerable<string> names = english is null ? Item.TextNames : english.Texts.Keys;
        foreach (string record in LanguageCodes.Records)
        {
            if (Find(record) is not { } item)
            {
                Problems.Add($"no record \"{record}\"");
                continue;
            }
            List<string> missing = [.. names.Where(n => item.Get(n) is null)];
            List<string> empty = [.. names.Where(n => item.Get(n) is { Length: 0 })];
            if (missing.Count > 0)
            {
                Problems.Add($"record \"{record}\" lacks {Quoted(missing)}");
            }
            if (empty.Count > 0)
            {
                Problems.Add($"record \"{record}\" has an empty {Quoted(empty)}");
            }
        }
    }

    private static string Quoted(List<string> names) =>
        string.Join(", ", names.Take(6).Select(n => $"\"{n}\"")) + (names.Count > 6 ? $" and {names.Count - 6} more" : "");

    /// <summary>The one log line that says what is wrong, or null for a sound file.</summary>
    public string? ProblemLine() => Problems.Count == 0
        ? null
        : $"Language file {Source}: {string.Join("; ", Problems)}; "
            + (_fellBack ? "the built-in language file is used instead" : "the built-in English texts stand in for what is missing");

    /// <summary>
    /// The text to show for <paramref name="textName"/> of <paramref name="record"/>: the record's own
    /// text, or the built-in English one when the record lacks it or leaves it empty.
    /// </summary>
    public string TextOf(Item? record, string textName) =>
        record?.Get(textName) is { Length: > 0 } text ? text : BuiltInEnglish?.Get(textName) ?? record?.Get(textName) ?? "";
}
