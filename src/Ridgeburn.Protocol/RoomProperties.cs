/*
 * Turns a room's property map, or a bare list of keys, into a count byte followed by the entries
 * and back again, and tests one map against another. Each writer and its reader share one layout,
 * so a change to either must be made in both. Both readers take their keys through Key, which
 * refuses an empty or overlong one.
 */
namespace Ridgeburn.Protocol;

/// <summary>A room's custom properties: short text keys, compared by exact spelling.</summary>
public static class RoomProperties
{
    public static Dictionary<string, WireValue> Create() => new(StringComparer.Ordinal);

    public static void Write(WireWriter writer, IReadOnlyDictionary<string, WireValue> properties)
    {
        // Checked before the first byte goes out, so a refused map leaves the writer untouched;
        // nine properties throw here.
        if (properties.Count > WireLimits.MaxProperties)
        {
            throw new WireFormatException($"{properties.Count} properties are more than {WireLimits.MaxProperties}");
        }
        writer.Byte((byte)properties.Count);
        foreach (var (key, value) in properties)
        {
            writer.Text(key);
            value.Write(writer);
        }
    }

    public static Dictionary<string, WireValue> Read(ref WireReader reader)
    {
        int count = reader.Count(WireLimits.MaxProperties);
        var properties = Create();
        for (int i = 0; i < count; i++)
        {
            string key = Key(ref reader);
            // The value is read before the key is tried, and a repeated key ends the message
            // rather than letting one value win.
            if (!properties.TryAdd(key, WireValue.Read(ref reader)))
            {
                throw new WireFormatException($"property {key} is given twice");
            }
        }
        return properties;
    }

    public static void WriteKeys(WireWriter writer, IReadOnlyList<string> keys)
    {
        writer.Byte((byte)keys.Count);
        foreach (string key in keys)
        {
            writer.Text(key);
        }
    }

    public static List<string> ReadKeys(ref WireReader reader)
    {
        int count = reader.Count(WireLimits.MaxProperties);
        var keys = new List<string>(count);
        for (int i = 0; i < count; i++)
        {
            keys.Add(Key(ref reader));
        }
        return keys;
    }

    /// <summary>True when every expected property is present in <paramref name="properties"/> with an equal value.</summary>
    public static bool Matches(IReadOnlyDictionary<string, WireValue> properties, IReadOnlyDictionary<string, WireValue> expected)
    {
        // Properties beyond the expected ones are ignored, and an empty expectation matches every
        // room.
        foreach (var (key, value) in expected)
        {
            if (!properties.TryGetValue(key, out var actual) || actual != value)
            {
                return false;
            }
        }
        return true;
    }

    private static string Key(ref WireReader reader)
    {
        string key = reader.Text(WireLimits.MaxPropertyKeyLength);
        return key.Length > 0 ? key : throw new WireFormatException("property key is empty");
    }
}
