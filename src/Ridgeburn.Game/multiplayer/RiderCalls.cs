using System.Numerics;
using Ridgeburn.Protocol;

namespace Ridgeburn.Rally.Multiplayer;

/// <summary>
/// The networked rider's seven calls by name, and the checks a received one must pass before it
/// touches a motorbike: the right number and types of arguments, finite values inside the world.
/// </summary>
public static class RiderCalls
{
    public const string HorVert = "HorVert";
    public const string PositionRecivie = "PositionRecivie";
    public const string AdamMaterial = "AdamMaterial";
    public const string Namee = "Namee";
    public const string Hazzir = "Hazzir";
    public const string BasPos = "BasPos";
    public const string MotorActive = "MotorActive";

    /// <summary>No track reaches this far from the origin; a position beyond it is nonsense.</summary>
    public const float WorldLimit = 20000f;

    public const int MaxNameLength = 24;

    /// <summary>The argument kinds of each call, in order.</summary>
    public static readonly IReadOnlyDictionary<string, WireValueKind[]> Signatures = new Dictionary<string, WireValueKind[]>(StringComparer.Ordinal)
    {
        [HorVert] = [WireValueKind.Float, WireValueKind.Float],
        [PositionRecivie] = [WireValueKind.Vector, WireValueKind.Rotation],
        [AdamMaterial] = [WireValueKind.Int, WireValueKind.Int],
        [Namee] = [WireValueKind.Text],
        [Hazzir] = [WireValueKind.Bool],
        [BasPos] = [WireValueKind.Int],
        [MotorActive] = [WireValueKind.Int],
    };

    /// <summary>Null when the call is well formed, else why not.</summary>
    public static string? Problem(string name, IReadOnlyList<WireValue> args)
    {
        if (!Signatures.TryGetValue(name, out WireValueKind[]? kinds))
        {
            return "unknown call";
        }
        if (args.Count != kinds.Length)
        {
            return $"{args.Count} arguments instead of {kinds.Length}";
        }
        for (int i = 0; i < kinds.Length; i++)
        {
            if (args[i].Kind != kinds[i])
            {
                return $"argument {i + 1} is {args[i].Kind}, not {kinds[i]}";
            }
        }
        return name switch
        {
            HorVert when !float.IsFinite(args[0].AsFloat) || !float.IsFinite(args[1].AsFloat) => "an axis that is not a number",
            PositionRecivie when !InWorld(args[0].AsVector) => "a position outside the world",
            PositionRecivie when !Turn(args[1].AsRotation) => "not a rotation",
            Namee when args[0].AsText.Length > MaxNameLength => $"a name of {args[0].AsText.Length} characters",
            BasPos when args[0].AsInt is < 0 or > 64 => $"start point {args[0].AsInt}",
            _ => null,
        };
    }

    public static bool InWorld(Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && MathF.Abs(p.X) < WorldLimit && MathF.Abs(p.Y) < WorldLimit && MathF.Abs(p.Z) < WorldLimit;

    private static bool Turn(Quaternion q)
    {
        float length = q.Length();
        return float.IsFinite(length) && length is > 0.9f and < 1.1f;
    }
}
