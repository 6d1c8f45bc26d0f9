/*
 * Turns parsed JSON into range-checked numbers, texts, colours, points and lists for the readers
 * of content files. A reader starts at the root and steps down with Get, Find or Items, each step
 * wrapping the child element in a new object that carries a longer path. The typed methods then
 * check kind first and range second, and throw through Error, so a failure carries file and path.
 * Calling CheckNoOthers comes last, since it compares the members present with the names asked for
 * so far.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Content;

/// <summary>
/// One value of a content file with its path ("road.features[2].height"), so that every complaint
/// names the field. Objects remember which members were read; <see cref="CheckNoOthers"/> catches
/// misspelt names, which would otherwise be silently ignored.
/// </summary>
internal sealed class JsonField
{
    /// <summary>
    /// Belongs to this wrapper alone: asking for the same member twice gives two wrappers, each
    /// with an empty set. A nested object must therefore be checked on the very instance it was
    /// read through.
    /// </summary>
    private readonly HashSet<string> _read = [];

    public JsonField(string file, string path, JsonElement value)
    {
        File = file;
        Path = path;
        Value = value;
    }

    public string File { get; }

    public string Path { get; }

    /// <summary>
    /// Backed by the JsonDocument, which ContentJson.Parse disposes once the reader returns, so
    /// readers must copy out plain values and not keep a JsonField.
    /// </summary>
    public JsonElement Value { get; }

    /// <summary>
    /// Builds the exception without throwing it, so callers can write it in a throw expression. The
    /// root has an empty path and is reported as "(file)".
    /// </summary>
    public ContentFileException Error(string reason) => new(File, Path.Length == 0 ? "(file)" : Path, reason);

    public ContentFileException Error(string member, string reason) => new(File, Join(member), reason);

    public JsonField Get(string member) =>
        Find(member) ?? throw Error(member, "is missing");

    public JsonField? Find(string member)
    {
        if (Value.ValueKind != JsonValueKind.Object)
        {
            throw Error($"must be an object, found {Describe(Value)}");
        }
        // Recorded before the lookup, so optional members that are absent or null still count as
        // known.
        _read.Add(member);
        // An explicit null is treated like a missing member: Get then reports "is missing" and the
        // fallback overloads use their default.
        return Value.TryGetProperty(member, out JsonElement v) && v.ValueKind != JsonValueKind.Null
            ? new JsonField(File, Join(member), v)
            : null;
    }

    /// <summary>
    /// Also marks the member as read, so CheckNoOthers accepts it even if its value is never looked
    /// at.
    /// </summary>
    public bool Has(string member) => Find(member) is not null;

    /// <summary>Fails on members nobody asked for.</summary>
    public void CheckNoOthers()
    {
        // Needs an object; EnumerateObject throws InvalidOperationException on other kinds. Only
        // this level is checked, not nested objects.
        foreach (JsonProperty p in Value.EnumerateObject())
        {
            if (!_read.Contains(p.Name))
            {
                throw Error(p.Name, "is not a known field");
            }
        }
    }

    public float Float(float min, float max)
    {
        if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            throw Error($"must be a number, found {Describe(Value)}");
        }
        if (d < min || d > max)
        {
            // An infinite bound means that side is open. As d is finite, it cannot exceed an
            // infinite max, so the failure must be at min, and the message leaves out the
            // infinity.
            throw Error(double.IsPositiveInfinity(max) ? $"{Format(d)} is below {Format(min)}"
                : double.IsNegativeInfinity(min) ? $"{Format(d)} is above {Format(max)}"
                : $"{Format(d)} is outside {Format(min)}..{Format(max)}");
        }
        return (float)d;
    }

    public int Int(int min, int max)
    {
        // TryGetInt32 fails on 2.5 and on values beyond 32 bits, so both are refused here and not
        // rounded or wrapped.
        if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetInt32(out int i))
        {
            throw Error($"must be a whole number, found {Describe(Value)}");
        }
        if (i < min || i > max)
        {
            throw Error($"{i} is outside {min}..{max}");
        }
        return i;
    }

    public bool Bool()
    {
        return Value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error($"must be true or false, found {Describe(Value)}"),
        };
    }

    public string String()
    {
        if (Value.ValueKind != JsonValueKind.String)
        {
            throw Error($"must be a text, found {Describe(Value)}");
        }
        string s;
        try
        {
            s = Value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // A \u escape of half a surrogate pair: refused, as a broken byte is, rather than replaced.
            throw Error("is not valid text (a broken \\u escape)");
        }
        // Trimming serves this test only; the text is returned with its outer spaces.
        if (s.Trim().Length == 0)
        {
            throw Error("must not be empty");
        }
        return s;
    }

    public string OneOf(params string[] allowed)
    {
        string s = String();
        // The match is exact, including case and spaces.
        return allowed.Contains(s) ? s : throw Error($"\"{s}\" is not one of {string.Join(", ", allowed)}");
    }

    public List<JsonField> Items(int minCount = 0, int maxCount = int.MaxValue)
    {
        if (Value.ValueKind != JsonValueKind.Array)
        {
            throw Error($"must be a list, found {Describe(Value)}");
        }
        int n = Value.GetArrayLength();
        if (n < minCount)
        {
            throw Error($"has {n} entries, needs at least {minCount}");
        }
        if (n > maxCount)
        {
            throw Error($"has {n} entries, at most {maxCount} are allowed");
        }
        var list = new List<JsonField>(n);
        int i = 0;
        foreach (JsonElement e in Value.EnumerateArray())
        {
            // Entry 2 of "road.features" gets the path "road.features[2]".
            list.Add(new JsonField(File, $"{Path}[{i}]", e));
            i++;
        }
        return list;
    }

    /// <summary>A colour written "#rrggbb" or, to keep exact values, as [r, g, b] from 0 to 1.</summary>
    public Color Colour()
    {
        if (Value.ValueKind == JsonValueKind.Array)
        {
            float[] rgb = Floats(3, 3, 0f, 1f);
            return new Color(rgb[0], rgb[1], rgb[2]);
        }
        string s = String();
        try
        {
            return Color.FromHex(s);
        }
        catch (FormatException)
        {
            throw Error($"\"{s}\" must be a colour written #rrggbb");
        }
    }

    /// <summary>A list of numbers, each within min..max.</summary>
    public float[] Floats(int minCount, int maxCount, float min, float max) =>
        [.. Items(minCount, maxCount).Select(i => i.Float(min, max))];

    /// <summary>A point written as [x, z].</summary>
    public Vector2 Point2(float limit)
    {
        List<JsonField> xz = Items(2, 2);
        return new Vector2(xz[0].Float(-limit, limit), xz[1].Float(-limit, limit));
    }

    /// <summary>A point written as [x, y, z].</summary>
    public Vector3 Point3(float limit)
    {
        List<JsonField> xyz = Items(3, 3);
        return new Vector3(xyz[0].Float(-limit, limit), xyz[1].Float(-limit, limit), xyz[2].Float(-limit, limit));
    }

    public float Float(string member, float min, float max) => Get(member).Float(min, max);

    /// <summary>
    /// The fallback covers only an absent or null member and is not range-checked; a present but
    /// bad value still throws.
    /// </summary>
    public float Float(string member, float min, float max, float fallback) => Find(member)?.Float(min, max) ?? fallback;

    public int Int(string member, int min, int max) => Get(member).Int(min, max);

    public int Int(string member, int min, int max, int fallback) => Find(member)?.Int(min, max) ?? fallback;

    public string String(string member) => Get(member).String();

    public Color Colour(string member) => Get(member).Colour();

    public bool Bool(string member, bool fallback) => Find(member)?.Bool() ?? fallback;

    private string Join(string member) => Path.Length == 0 ? member : $"{Path}.{member}";

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => v.GetRawText(),
    };

    /// <summary>
    /// Invariant culture keeps the decimal point on every machine; 2.50 prints as 2.5.
    /// </summary>
    private static string Format(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);
}
