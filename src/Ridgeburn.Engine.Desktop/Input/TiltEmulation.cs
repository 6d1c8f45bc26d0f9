using System.Numerics;

namespace Ridgeburn.Engine.Desktop.Input;

/// <summary>
/// A phone's tilt made from a desktop control. A deflection of −1..1 sideways (and forwards) is
/// taken as turning the device up to <see cref="MaxDegrees"/>; gravity then reads as the
/// acceleration a tilted phone would feel, in g.
/// </summary>
public static class TiltEmulation
{
    public const float MaxDegrees = 45f;

    public static readonly Vector3 Flat = new(0f, -1f, 0f);

    public static Vector3 FromDeflection(Vector2 deflection)
    {
        float roll = Math.Clamp(deflection.X, -1f, 1f) * MaxDegrees * MathF.PI / 180f;
        float pitch = Math.Clamp(deflection.Y, -1f, 1f) * MaxDegrees * MathF.PI / 180f;
        var g = new Vector3(MathF.Sin(roll) * MathF.Cos(pitch), -MathF.Cos(roll) * MathF.Cos(pitch), MathF.Sin(pitch));
        return g;
    }

    /// <summary>The mouse's offset from the window centre, a half-width (or half-height) being full deflection.</summary>
    public static Vector2 MouseDeflection(Vector2 mouse, Vector2 screen) =>
        screen.X <= 0 || screen.Y <= 0 ? Vector2.Zero
            : Vector2.Clamp((mouse - screen / 2f) / (screen / 2f), -Vector2.One, Vector2.One);
}
