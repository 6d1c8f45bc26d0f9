/*
 * Converts engine float colours to raylib's byte colours.
 */
namespace Ridgeburn.Engine.Desktop.UI;

internal static class RaylibColors
{
    /// <summary>
    /// Clamping prevents byte overflow; adding 0.5 rounds the truncating cast, so 0.5 gives 128,
    /// not 127.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(this Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}
