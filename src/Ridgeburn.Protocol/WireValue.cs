/*
 * Holds one value of six kinds in a single readonly struct and carries it to and from message
 * bytes. The Of factories and the implicit conversions set the kind with its payload, and the As
 * properties hand the payload back only when the kind matches. Write puts a kind byte in front of
 * the payload, and Read and Skip choose their branch by that byte, so the three switches must
 * agree on kinds and layouts. A default value has kind 0, which none of the three accepts.
 */
using System.Globalization;
using System.Numerics;

namespace Ridgeburn.Protocol;

/// <summary>
/// These numbers are the kind byte on the wire, so both ends must use the same ones. Zero is not a
/// kind, which sets a default WireValue apart from a real one.
/// </summary>
public enum WireValueKind : byte
{
    Int = 1,
    Float = 2,
    Bool = 3,
    Text = 4,
    Vector = 5,
    Rotation = 6,
}

/// <summary>
/// One typed value: a room property or an argument of a named call (32-bit integer and float, flag,
/// text, vector of three floats, rotation of four).
/// </summary>
public readonly struct WireValue : IEquatable<WireValue>
{
    /// <summary>
    /// A float or flag uses X, a vector X, Y and Z, a rotation all four. The factories leave unused
    /// parts zero, and Equals relies on that.
    /// </summary>
    private readonly Quaternion _numbers;
    private readonly string? _text;

    private WireValue(WireValueKind kind, Quaternion numbers, string? text = null)
    {
        Kind = kind;
        _numbers = numbers;
        _text = text;
    }

    public WireValueKind Kind { get; }

    public int AsInt => Kind == WireValueKind.Int ? _intBits : throw WrongKind(WireValueKind.Int);

    public float AsFloat => Kind == WireValueKind.Float ? _numbers.X : throw WrongKind(WireValueKind.Float);

    public bool AsBool => Kind == WireValueKind.Bool ? _numbers.X != 0 : throw WrongKind(WireValueKind.Bool);

    /// <summary>
    /// The text can't be null here: only Of(string) makes this kind, and it refuses null.
    /// </summary>
    public string AsText => Kind == WireValueKind.Text ? _text! : throw WrongKind(WireValueKind.Text);

    public Vector3 AsVector => Kind == WireValueKind.Vector
        ? new Vector3(_numbers.X, _numbers.Y, _numbers.Z)
        : throw WrongKind(WireValueKind.Vector);

    public Quaternion AsRotation => Kind == WireValueKind.Rotation ? _numbers : throw WrongKind(WireValueKind.Rotation);

    // A float holds an int exactly only up to 2^24, so ints keep a field of their own.
    private readonly int _intBits;

    private WireValue(int value) : this(WireValueKind.Int, default) => _intBits = value;

    public static WireValue Of(int value) => new(value);

    public static WireValue Of(float value) => new(WireValueKind.Float, new Quaternion(value, 0, 0, 0));

    public static WireValue Of(bool value) => new(WireValueKind.Bool, new Quaternion(value ? 1 : 0, 0, 0, 0));

    public static WireValue Of(string value) => new(WireValueKind.Text, default, value ?? throw new ArgumentNullException(nameof(value)));

    public static WireValue Of(Vector3 value) => new(WireValueKind.Vector, new Quaternion(value.X, value.Y, value.Z, 0));

    public static WireValue Of(Quaternion value) => new(WireValueKind.Rotation, value);

    /// <summary>
    /// The static type of the argument picks the kind: 0 becomes an Int and 0f a Float, and AsFloat
    /// on the first throws.
    /// </summary>
    public static implicit operator WireValue(int value) => Of(value);

    public static implicit operator WireValue(float value) => Of(value);

    public static implicit operator WireValue(bool value) => Of(value);

    public static implicit operator WireValue(string value) => Of(value);

    public static implicit operator WireValue(Vector3 value) => Of(value);

    public static implicit operator WireValue(Quaternion value) => Of(value);

    /// <summary>
    /// Of(true) goes out as the two bytes 3 and 1, a vector as 13 bytes: the kind and three floats.
    /// For a default value the kind byte 0 is already in the writer when the exception comes, so
    /// the message begun must be dropped.
    /// </summary>
    public void Write(WireWriter writer)
    {
        writer.Byte((byte)Kind);
        switch (Kind)
        {
            case WireValueKind.Int: writer.Int(_intBits); break;
            case WireValueKind.Float: writer.Float(_numbers.X); break;
            case WireValueKind.Bool: writer.Bool(_numbers.X != 0); break;
            case WireValueKind.Text: writer.Text(_text!); break;
            case WireValueKind.Vector: writer.Vector(AsVector); break;
            case WireValueKind.Rotation: writer.Rotation(_numbers); break;
            default: throw new WireFormatException("an empty value cannot be sent");
        }
    }

    public static WireValue Read(ref WireReader reader) => (WireValueKind)reader.Byte() switch
    {
        WireValueKind.Int => Of(reader.Int()),
        WireValueKind.Float => Of(reader.FiniteFloat()),
        WireValueKind.Bool => Of(reader.Bool()),
        WireValueKind.Text => Of(reader.Text(WireLimits.MaxTextValueLength)),
        WireValueKind.Vector => Of(reader.Vector()),
        WireValueKind.Rotation => Of(reader.Rotation()),
        var kind => throw new WireFormatException($"value kind {(byte)kind} is unknown"),
    };

    /// <summary>Checks one value as <see cref="Read"/> does, without keeping it.</summary>
    public static void Skip(ref WireReader reader)
    {
        // Each branch has to consume just what Read's branch for that kind does, or whatever
        // follows in the message is read from the wrong place.
        switch ((WireValueKind)reader.Byte())
        {
            case WireValueKind.Int: reader.Int(); break;
            case WireValueKind.Float: reader.FiniteFloat(); break;
            case WireValueKind.Bool: reader.Bool(); break;
            case WireValueKind.Text: reader.TextBytes(WireLimits.MaxTextValueLength); break;
            case WireValueKind.Vector: reader.Vector(); break;
            case WireValueKind.Rotation: reader.Rotation(); break;
            case var kind: throw new WireFormatException($"value kind {(byte)kind} is unknown");
        }
    }

    /// <summary>
    /// Compares the fields without a switch on the kind, which works because fields a kind doesn't
    /// use hold their defaults. Of(1) and Of(1f) differ by kind.
    /// </summary>
    public bool Equals(WireValue other) =>
        Kind == other.Kind && _intBits == other._intBits && _numbers.Equals(other._numbers) && string.Equals(_text, other._text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is WireValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, _intBits, _numbers, _text);

    public static bool operator ==(WireValue left, WireValue right) => left.Equals(right);

    public static bool operator !=(WireValue left, WireValue right) => !left.Equals(right);

    /// <summary>
    /// A default value prints as empty text, where Write would throw.
    /// </summary>
    public override string ToString() => Kind switch
    {
        WireValueKind.Int => _intBits.ToString(CultureInfo.InvariantCulture),
        WireValueKind.Float => _numbers.X.ToString(CultureInfo.InvariantCulture),
        WireValueKind.Bool => _numbers.X != 0 ? "true" : "false",
        WireValueKind.Text => _text!,
        WireValueKind.Vector => AsVector.ToString("G", CultureInfo.InvariantCulture),
        WireValueKind.Rotation => _numbers.ToString(),
        _ => "",
    };

    private InvalidOperationException WrongKind(WireValueKind wanted) => new($"value is {Kind}, not {wanted}");
}
