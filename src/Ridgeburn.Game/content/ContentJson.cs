using System.Text.Json;

namespace Ridgeburn.Rally.Content;

/// <summary>
/// The one way content files are read: the text is parsed as JSON (comments and trailing commas
/// allowed), handed to a reader as a <see cref="JsonField"/>, and any member the reader did not ask
/// for at the top level is refused. Every failure is a <see cref="ContentFileException"/>.
/// </summary>
public static class ContentJson
{
    /// <summary>The largest content file read; the real ones are a few kilobytes.</summary>
    public const int MaxFileBytes = 256 * 1024;

    internal static T Read<T>(string path, Func<JsonField, T> read)
    {
        string text;
        try
        {
            text = ContentFile.ReadText(path, MaxFileBytes);
        }
        catch (IOException e)
        {
            throw new ContentFileException(Path.GetFileName(path), "(file)", e.Message);
        }
        return Parse(path, text, read);
    }

    internal static T Parse<T>(string path, string json, Func<JsonField, T> read)
    {
        string name = Path.GetFileName(path);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentFileException(name, "(file)", $"is not valid JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message}");
        }
        using (doc)
        {
            var root = new JsonField(name, "", doc.RootElement);
            T result = read(root);
            root.CheckNoOthers();
            return result;
        }
    }
}
