namespace Ridgeburn.Engine.Storage;

/// <summary>One value of the store: an integer, a float or a text, tagged with its kind.</summary>
internal readonly record struct StoredValue
{
    private StoredValue(StoredKind kind, int integer, float number, string? text)
    {
        Kind = kind;
        Integer = integer;
        Float = number;
        Text = text;
    }

    public StoredKind Kind { get; }
    public int Integer { get; }
    public float Float { get; }
    public string? Text { get; }

    public static StoredValue Of(int value) => new(StoredKind.Integer, value, 0f, null);
    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, null);
    public static StoredValue Of(string value) => new(StoredKind.Text, 0, 0f, value ?? throw new ArgumentNullException(nameof(value)));

    // Floats compare by their bits so that writing the same NaN or -0 again is recognised as no change.
    public bool Equals(StoredValue other) =>
        Kind == other.Kind
        && Integer == other.Integer
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(Kind, Integer, BitConverter.SingleToInt32Bits(Float), Text);
}
