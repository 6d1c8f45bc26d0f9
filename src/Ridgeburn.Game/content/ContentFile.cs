using System.Text;
using Ridgeburn.Engine.Storage;

namespace Ridgeburn.Rally.Content;

/// <summary>
/// The one way a data file from outside the program is read as text: a regular file only (never a
/// pipe or a device), at most a given size, and strict UTF-8 — a broken byte is refused, not
/// replaced. Failures are <see cref="IOException"/>s whose message reads after the file's name
/// ("is larger than …", "is not valid UTF-8 …").
/// </summary>
public static class ContentFile
{
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string ReadText(string path, int maxBytes)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException(e is FileNotFoundException || e.Message.StartsWith("is ", StringComparison.Ordinal) ? e.Message : $"cannot be read: {e.Message}", e);
        }
        int bom = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        try
        {
            return s_strictUtf8.GetString(bytes, bom, bytes.Length - bom);
        }
        catch (DecoderFallbackException e)
        {
            throw new IOException($"is not valid UTF-8 text (a bad byte near offset {bom + Math.Max(0, e.Index)})", e);
        }
    }
}
