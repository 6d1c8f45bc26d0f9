using System.Numerics;
using Raylib_cs;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Engine.Desktop.UI;

/// <summary>A pie-shaped part of a rectangle from 12 o'clock, drawn as a fan of textured triangles.</summary>
internal static class RadialFill
{
    public static void Draw(UIRect r, float amount, bool clockwise, Texture2D? texture, Raylib_cs.Color tint)
    {
        const int Steps = 48;
        int steps = Math.Max(1, (int)MathF.Ceiling(Steps * amount));
        Vector2 centre = r.Center;
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 previous = Edge(r, 0f, clockwise);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 next = Edge(r, amount * i / steps, clockwise);
            // Screen y points down, so this winding is the one raylib draws face-on.
            Vertex(r, centre);
            if (clockwise)
            {
                Vertex(r, next);
                Vertex(r, previous);
            }
            else
            {
                Vertex(r, previous);
                Vertex(r, next);
            }
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(UIRect r, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from the centre at a fraction of a turn meets the rectangle's edge.</summary>
    private static Vector2 Edge(UIRect r, float turn, bool clockwise)
    {
        float angle = turn * MathF.Tau * (clockwise ? 1f : -1f);
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float sx = MathF.Abs(dir.X) > 1e-6f ? r.Width / 2f / MathF.Abs(dir.X) : float.MaxValue;
        float sy = MathF.Abs(dir.Y) > 1e-6f ? r.Height / 2f / MathF.Abs(dir.Y) : float.MaxValue;
        return r.Center + dir * MathF.Min(sx, sy);
    }
}
