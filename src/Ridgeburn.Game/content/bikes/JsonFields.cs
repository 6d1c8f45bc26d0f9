/*
 * Wraps one JSON object together with its file name and its path from the root. Parse makes the
 * root reader, and Object and Objects step down to nested readers that carry a longer path. The
 * typed readers first call Required for presence and kind, then apply their own limits. Failures
 * are thrown as BikeDataException, mostly built by Bad, so the caller gets either a checked value
 * or an error naming the field.
 */
using System.Globalization;
using System.Text.Json;
using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Content;

/// <summary>
/// Reads typed, range-checked fields out of one JSON object, remembering the dotted path so an error
/// says exactly which field of which file is wrong.
/// </summary>
internal readonly struct JsonFields(string file, string path, JsonElement element)
{
    public string File => file;

    public static JsonFields Parse(string file, string text)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted, though strict JSON forbids both.
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new BikeDataException(file, "(file)", $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message);
        }
        // Property lookup works only on an object, so a root such as a list is refused here, with
        // "Array" as the reported value.
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new BikeDataException(file, "(file)", doc.RootElement.ValueKind.ToString(), "must hold one JSON object");
        }
        // The element reads from doc's memory, so doc must stay undisposed for as long as this
        // reader or any nested one is used.
        return new JsonFields(file, "", doc.RootElement);
    }

    /// <summary>
    /// The root has an empty path and adds no leading dot: "wheels" stays "wheels", and "front"
    /// inside it becomes "wheels.front".
    /// </summary>
    public string PathOf(string name) => path.Length == 0 ? name : path + "." + name;

    public JsonFields Object(string name)
    {
        JsonElement e = Required(name, JsonValueKind.Object, "an object");
        return new JsonFields(file, PathOf(name), e);
    }

    /// <summary>
    /// True for a property holding null as well, which the typed readers then reject for its kind.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out _);

    public float Number(string name, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        JsonElement e = Required(name, JsonValueKind.Number, "a number");
        // The cast to float comes before the check, so a number too large for a float, such as
        // 1e39, becomes infinity and is refused.
        return CheckRange(PathOf(name), (float)e.GetDouble(), min, max);
    }

    public int Integer(string name, int min = int.MinValue, int max = int.MaxValue)
    {
        JsonElement e = Required(name, JsonValueKind.Number, "a whole number");
        // Fails for fractions and for numbers outside the int range, so 2.5 and 3000000000 both
        // end here; the raw text shows the value as written.
        if (!e.TryGetInt32(out int v))
        {
            throw Bad(PathOf(name), e.GetRawText(), "must be a whole number");
        }
        if (v < min || v > max)
        {
            throw Bad(PathOf(name), v.ToString(CultureInfo.InvariantCulture), $"must be between {min} and {max}");
        }
        return v;
    }

    public string Text(string name)
    {
        JsonElement e = Required(name, JsonValueKind.String, "a text");
        // Required has already ruled out null, so the fallback only satisfies the compiler. A text
        // of spaces alone passes the length check.
        string s = e.GetString() ?? "";
        if (s.Length == 0)
        {
            throw Bad(PathOf(name), "\"\"", "must not be empty");
        }
        return s;
    }

    public Color Colour(string name)
    {
        string s = Text(name);
        // Turns a FormatException into an error that names the field; other exceptions pass
        // through.
        try
        {
            return Color.FromHex(s);
        }
        catch (FormatException)
        {
            throw Bad(PathOf(name), "\"" + s + "\"", "must be a colour written #rrggbb");
        }
    }

    /// <summary>An array of numbers with an exact or minimum length.</summary>
    public float[] Numbers(string name, int length = -1, int minLength = 1, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        // A negative length means no exact length is asked for; minLength applies either way.
        JsonElement e = Required(name, JsonValueKind.Array, "a list of numbers");
        return NumbersOf(PathOf(name), e, length, minLength, min, max);
    }

    public List<JsonFields> Objects(string name, int minLength = 1)
    {
        JsonElement e = Required(name, JsonValueKind.Array, "a list of objects");
        int n = e.GetArrayLength();
        if (n < minLength)
        {
            throw Bad(PathOf(name), $"{n} entries", $"needs at least {minLength}");
        }
        var list = new List<JsonFields>(n);
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            // The index goes into the path, so a field "suit" in the second entry of "crew" is
            // reported as "crew[1].suit".
            string p = $"{PathOf(name)}[{i}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw Bad(p, item.GetRawText(), "must be an object");
            }
            list.Add(new JsonFields(file, p, item));
            i++;
        }
        return list;
    }

    /// <summary>
    /// Uses field as given without adding this reader's path, so callers pass the full path,
    /// usually from PathOf.
    /// </summary>
    public BikeDataException Bad(string field, string value, string problem) => new(file, field, value, problem);

    private float[] NumbersOf(string p, JsonElement e, int length, int minLength, float min, float max)
    {
        int n = e.GetArrayLength();
        // Both length checks run, so an exact length below minLength could never be met.
        if (length >= 0 && n != length)
        {
            throw Bad(p, $"{n} entries", $"needs exactly {length}");
        }
        if (n < minLength)
        {
            throw Bad(p, $"{n} entries", $"needs at least {minLength}");
        }
        var values = new float[n];
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            string ip = $"{p}[{i}]";
            if (item.ValueKind != JsonValueKind.Number)
            {
                throw Bad(ip, item.GetRawText(), "must be a number");
            }
            values[i++] = CheckRange(ip, (float)item.GetDouble(), min, max);
        }
        return values;
    }

    private JsonElement Required(string name, JsonValueKind kind, string what)
    {
        // Names match case-sensitively, and if a name occurs twice the last one counts.
        if (!element.TryGetProperty(name, out JsonElement e))
        {
            throw Bad(PathOf(name), "(missing)", "is required");
        }
        if (e.ValueKind != kind)
        {
            throw Bad(PathOf(name), e.GetRawText(), "must be " + what);
        }
        return e;
    }

    private float CheckRange(string p, float v, float min, float max)
    {
        // Both limits are inclusive. NaN would slip through the two comparisons, as they are false
        // for it, so finiteness is tested separately.
        if (!float.IsFinite(v) || v < min || v > max)
        {
            // Names only the limits that exist: a minimum of 0.1 with no maximum reads "at least
            // 0.1".
            string range = float.IsNegativeInfinity(min) ? $"at most {max.ToString(CultureInfo.InvariantCulture)}"
                : float.IsPositiveInfinity(max) ? $"at least {min.ToString(CultureInfo.InvariantCulture)}"
                : $"between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}";
            throw Bad(p, v.ToString(CultureInfo.InvariantCulture), "must be " + range);
        }
        return v;
    }
}
