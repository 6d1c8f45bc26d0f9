using System.Numerics;
using Raylib_cs;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>
/// Paints the sky gradient over a screen-sized grid at the far end of the depth range, after the
/// solid surfaces so only the pixels left showing are filled. Colours are computed per grid corner.
/// The frame is cleared to the colour below the horizon, so cells that show only that are skipped:
/// the rasteriser pays for every pixel a cell covers, hidden or not.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private const int Columns = 16;
    private const int Rows = 24;
    private const float Depth = 0.999999f;
    private readonly Shader _shader;
    private readonly Raylib_cs.Color[] _corners = new Raylib_cs.Color[(Columns + 1) * (Rows + 1)];
    private readonly QuadStream _quads = new();
    private Raylib_cs.Material _material;

    public SkyPass()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.FlatVertex, ShaderSources.FlatFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <param name="toSun">Engine-frame direction towards the sun (zero for none).</param>
    public void Draw(int width, int height, Ridgeburn.Engine.Scene.Transform camera, float fovY, RenderSettings settings, Vector3 toSun, Vector3 sunColor)
    {
        var tan = MathF.Tan(fovY * MathF.PI / 360);
        var tanX = tan * width / Math.Max(1, height);
        var forward = camera.Forward;
        var right = camera.Right;
        var up = camera.Up;
        for (var r = 0; r <= Rows; r++)
        {
            for (var c = 0; c <= Columns; c++)
            {
                var x = -1 + (2f * c / Columns);
                var y = -1 + (2f * r / Rows);
                var dir = Vector3.Normalize(forward + (right * (x * tanX)) + (up * (y * tan)));
                _corners[(r * (Columns + 1)) + c] = Colors.ToRaylib(SkyColor(dir, settings, toSun, sunColor));
            }
        }

        var clear = Colors.ToRaylib(BelowHorizon(settings, toSun, sunColor));
        // The corners are given in clip space; the shader ignores the camera matrices.
        _quads.Clear();
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                if (Same(At(c, r), clear) && Same(At(c + 1, r), clear) && Same(At(c, r + 1), clear) && Same(At(c + 1, r + 1), clear))
                {
                    continue;
                }

                _quads.Add(Corner(c, r + 1), Corner(c, r), Corner(c + 1, r), Corner(c + 1, r + 1), At(c, r + 1), At(c, r), At(c + 1, r), At(c + 1, r + 1));
            }
        }

        _quads.Draw(_material);
    }

    /// <summary>What the frame is cleared to: the sky straight down, which every direction below the horizon shows.</summary>
    public static Color BelowHorizon(RenderSettings settings, Vector3 toSun, Vector3 sunColor) => SkyColor(-Vector3.UnitY, settings, toSun, sunColor);

    private Raylib_cs.Color At(int c, int r) => _corners[(r * (Columns + 1)) + c];

    private static bool Same(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B;

    /// <summary>The colour seen looking along a direction: horizon to top, a glow round the sun, fog low down.</summary>
    internal static Color SkyColor(Vector3 dir, RenderSettings settings, Vector3 toSun, Vector3 sunColor)
    {
        var colour = Color.Lerp(settings.SkyHorizon, settings.SkyTop, MathF.Sqrt(Math.Max(dir.Y, 0)));
        var sun = Math.Max(Vector3.Dot(dir, toSun), 0);
        var glow = MathF.Pow(sun, 12) * 0.15f;
        colour = new Color(colour.R + (sunColor.X * glow), colour.G + (sunColor.Y * glow), colour.B + (sunColor.Z * glow));
        if (settings.Fog)
        {
            var t = Math.Clamp(dir.Y / 0.22f, 0, 1);
            colour = Color.Lerp(settings.FogColor, colour, t * t * (3 - (2 * t)));
        }

        return colour;
    }

    private static Vector3 Corner(int c, int r) => new(-1 + (2f * c / Columns), -1 + (2f * r / Rows), Depth);

    public unsafe void Dispose()
    {
        _quads.Dispose();
        // The material's shader is released here; free only its own map table.
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_shader);
    }
}
