/*
 * Converts engine colours to a float vector that drops alpha, or to raylib's byte RGBA.
 */
using System.Numerics;

namespace Ridgeburn.Engine.Desktop.Render;

internal static class Colors
{
    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public static Raylib_cs.Color ToRaylib(Color c)
        => new(GpuMesh.ToByte(c.R), GpuMesh.ToByte(c.G), GpuMesh.ToByte(c.B), GpuMesh.ToByte(c.A));
}
