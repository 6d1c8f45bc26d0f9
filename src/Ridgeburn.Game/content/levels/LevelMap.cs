/*
 * Renders a track layout into an RGBA pixel array, taking one world sample per pixel. Minimap
 * looks up the nearest road at each pixel and leaves the rest transparent. Plan samples the ground
 * heights first, colours each pixel from them or from the road there, then builds the LevelMap and
 * lays lines, dots and numbers over it. Those overlays find their place through ToPixel, which
 * depends on Origin and MetresPerPixel, and write straight into Pixels, so later drawing covers
 * earlier drawing.
 */
using System.Numerics;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// A picture of a level from above, north (+z) up: the roads, and optionally the ground shaded
/// by height with the gates, start slots, bonus checkpoints and intro path drawn in. The minimap
/// uses the plain form; level designers look at the full one.
/// </summary>
public sealed class LevelMap
{
    /// <summary>
    /// Keeps the array itself, not a copy: Plan goes on drawing into it through the new map. It
    /// must hold width * height * 4 bytes.
    /// </summary>
    private LevelMap(int width, int height, Vector2 origin, float metresPerPixel, byte[] pixels)
    {
        Width = width;
        Height = height;
        Origin = origin;
        MetresPerPixel = metresPerPixel;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The world point (x, z) at the picture's top-left corner.</summary>
    public Vector2 Origin { get; }

    public float MetresPerPixel { get; }

    /// <summary>RGBA, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>The track alone on a clear background, roads in light colours with a dark edge.</summary>
    public static LevelMap Minimap(TrackLayout layout, int size)
    {
        Track t = layout.Track;
        // The longer side of the track sets the square's span, with 15 m to spare at both ends;
        // the shorter side is centred.
        float span = MathF.Max(t.Max.X - t.Min.X, t.Max.Y - t.Min.Y) + 30f;
        float mpp = span / size;
        Vector2 centre = (t.Min + t.Max) / 2f;
        var origin = new Vector2(centre.X - span / 2f, centre.Y + span / 2f);
        var px = new byte[size * size * 4];
        // Widths given in pixels become metres here, so outlines look equally thick at any track
        // size. With a 400 m span on 200 pixels, mpp is 2: light up to 5 m beyond the road's edge,
        // then dark up to 9.4 m.
        float edge = 2.2f * mpp;
        // Rows apart: the race scene draws this while it loads.
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                Vector2 p = origin + new Vector2(x * mpp, -y * mpp);
                RoadHit? hit = t.Index.Nearest(p, 20f + edge);
                if (hit is not { } h)
                {
                    // The new array is all zeros, so a skipped pixel stays fully transparent.
                    continue;
                }
                float beyond = h.BeyondEdge;
                // Roads are drawn wider than they are, so that they read on a small map.
                float grow = 2.5f * mpp;
                if (beyond < grow)
                {
                    Put(px, size, x, y, 245, 240, 225, 235);
                }
                else if (beyond < grow + edge)
                {
                    Put(px, size, x, y, 30, 25, 20, 200);
                }
            }
        });
        return new LevelMap(size, size, origin, mpp, px);
    }

    /// <summary>The designer's view: ground, roads and everything laid on them.</summary>
    public static LevelMap Plan(TrackLayout layout, float metresPerPixel)
    {
        Track t = layout.Track;
        float margin = 40f;
        Vector2 min = t.Min - new Vector2(margin);
        Vector2 max = t.Max + new Vector2(margin);
        int w = (int)MathF.Ceiling((max.X - min.X) / metresPerPixel);
        int h = (int)MathF.Ceiling((max.Y - min.Y) / metresPerPixel);
        var origin = new Vector2(min.X, max.Y);
        var px = new byte[w * h * 4];
        // Heights need a pass of their own, because colouring a pixel takes the lowest and highest
        // of the whole picture and the neighbours to the west and north-west.
        var heights = new float[w, h];
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++)
            {
                heights[x, y] = layout.Ground.Height(origin + new Vector2(x * metresPerPixel, -y * metresPerPixel));
            }
        });
        float lo = float.MaxValue;
        float hi = float.MinValue;
        foreach (float v in heights)
        {
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Dividing by at least 1 m avoids 0 / 0 on flat ground and keeps tiny bumps from
                // filling the whole colour range.
                float v = (heights[x, y] - lo) / MathF.Max(1f, hi - lo);
                // Relief shading against the north-west neighbour: ground 0.5 m higher than it
                // gets 0.8, level ground 0.5. The first row and column have no such neighbour and
                // take 0.6.
                float shade = x > 0 && y > 0 ? Math.Clamp(0.5f + (heights[x, y] - heights[x - 1, y - 1]) * 0.6f, 0.2f, 1f) : 0.6f;
                var c = new Vector3(70 + 120 * v, 110 + 90 * v, 60 + 60 * v) * (0.5f + shade * 0.6f);
                // Contour every 2 m.
                if (x > 0 && MathF.Floor(heights[x, y] / 2f) != MathF.Floor(heights[x - 1, y] / 2f))
                {
                    // The floors differ when a 2 m level lies between the two pixels, as with 3.9
                    // and 4.1 (1 and 2). Floor also separates -0.5 from 0.5, which a cast to int
                    // would merge.
                    c *= 0.8f;
                }
                Vector2 p = origin + new Vector2(x * metresPerPixel, -y * metresPerPixel);
                if (t.Index.Nearest(p, 20f) is { } road && road.BeyondEdge < 0f)
                {
                    float rise = road.Path.RiseAt(road.S);
                    bool bank = MathF.Abs(road.Path.BankSlopeAt(road.S)) > 0.02f;
                    // Road colour replaces the ground colour, contour included. A rise above 5 cm
                    // wins over a bank, so a raised, banked stretch shows as raised.
                    c = rise > 0.05f ? new Vector3(200, 120, 60) : bank ? new Vector3(170, 130, 95) : new Vector3(150, 115, 80);
                }
                Put(px, w, x, y, Byte(c.X), Byte(c.Y), Byte(c.Z), 255);
            }
        }
        var map = new LevelMap(w, h, origin, metresPerPixel, px);
        // Starts at 1 to join each point to the one before; an intro with fewer than two points
        // draws nothing.
        for (int i = 1; i < layout.Intro.Count; i++)
        {
            map.Line(layout.Intro[i - 1].Position, layout.Intro[i].Position, (0, 230, 255));
        }
        foreach (GatePlan g in layout.Gates)
        {
            Vector2 right = PathLine.RightOf(g.Place.Path.Line.TangentAt(g.Place.S));
            Vector3 r3 = new(right.X, 0, right.Y);
            (byte, byte, byte) colour = g.IsLapLine ? ((byte)255, (byte)255, (byte)255) : g.Randommm ? ((byte)255, (byte)0, (byte)255) : g.AtlamaliMi ? ((byte)255, (byte)160, (byte)0) : ((byte)230, (byte)30, (byte)30);
            // The bar spans the trigger width across the road, centred on the anchor. Where
            // several flags are set, the lap line's white wins, then Randommm, then AtlamaliMi.
            map.Line(g.Anchor - r3 * (g.TriggerWidth / 2f), g.Anchor + r3 * (g.TriggerWidth / 2f), colour);
        }
        foreach (RoadPath road in t.Paths)
        {
            // A dot and its distance every 50 m, short of the end: a 150 m road is marked at 50
            // and 100 only.
            for (float at = 50f; at < road.Length; at += 50f)
            {
                Vector2 side = PathLine.RightOf(road.Line.TangentAt(at)) * (road.WidthAt(at) / 2f + 6f);
                Vector3 label = road.CentreAt(at) + new Vector3(side.X, 0, side.Y);
                map.Dot(road.CentreAt(at), 0.6f, (0, 0, 0));
                map.Number(label, (int)at, (255, 255, 255));
            }
        }
        foreach (GatePlan g in layout.Gates)
        {
            // The minus sign puts gate numbers on the left of the road, away from the distance
            // labels on its right.
            Vector2 side = PathLine.RightOf(g.Place.Path.Line.TangentAt(g.Place.S)) * -(g.TriggerWidth / 2f + 4f);
            map.Number(g.Anchor + new Vector3(side.X, 0, side.Y), g.Index, (255, 90, 90));
        }
        foreach (Vector3 slot in layout.Start.Slots)
        {
            map.Dot(slot, 1.2f, (40, 80, 255));
        }
        foreach ((Vector3 b, _) in layout.Bonus)
        {
            map.Dot(b, 1.5f, (255, 230, 0));
        }
        return map;
    }

    /// <summary>
    /// Rows grow southwards, so z is subtracted from the origin; height plays no part. The result
    /// may lie outside the picture, and the drawing methods test for that before they write.
    /// </summary>
    public (int X, int Y) ToPixel(Vector3 world) =>
        ((int)MathF.Round((world.X - Origin.X) / MetresPerPixel), (int)MathF.Round((Origin.Y - world.Z) / MetresPerPixel));

    private void Line(Vector3 a, Vector3 b, (byte R, byte G, byte B) c)
    {
        float len = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        // Samples half a pixel apart leave no gaps: 10 m at 0.5 m per pixel takes 40 steps. The
        // minimum of 1 keeps i / steps defined when both ends coincide.
        int steps = Math.Max(1, (int)(len / (MetresPerPixel * 0.5f)));
        for (int i = 0; i <= steps; i++)
        {
            (int x, int y) = ToPixel(Vector3.Lerp(a, b, (float)i / steps));
            if (x >= 0 && y >= 0 && x < Width && y < Height)
            {
                Put(Pixels, Width, x, y, c.R, c.G, c.B, 255);
            }
        }
    }

    private void Dot(Vector3 at, float radius, (byte R, byte G, byte B) c)
    {
        (int cx, int cy) = ToPixel(at);
        // The radius is in metres, rounded up to whole pixels and at least 1, so a dot stays
        // visible on a coarse map.
        int r = Math.Max(1, (int)MathF.Ceiling(radius / MetresPerPixel));
        for (int y = cy - r; y <= cy + r; y++)
        {
            for (int x = cx - r; x <= cx + r; x++)
            {
                if (x >= 0 && y >= 0 && x < Width && y < Height && (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r)
                {
                    Put(Pixels, Width, x, y, c.R, c.G, c.B, 255);
                }
            }
        }
    }

    // Digits 0-9 as 3x5 bits, rows from the top.
    private static readonly ushort[] Digits = [0x7B6F, 0x2C97, 0x73E7, 0x73CF, 0x5BC9, 0x79CF, 0x79EF, 0x7249, 0x7BEF, 0x7BCF];

    /// <summary>
    /// Takes values of zero or more, since a minus sign has no entry in Digits. The text is centred
    /// sideways on the point and hangs below it.
    /// </summary>
    private void Number(Vector3 at, int value, (byte R, byte G, byte B) c)
    {
        string text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        (int x0, int y0) = ToPixel(at);
        const int scale = 2;
        // A digit advances 4 cells, 3 drawn and 1 blank, or 8 pixels; three digits take 24, so
        // they start 12 to the left.
        x0 -= text.Length * 4 * scale / 2;
        for (int k = 0; k < text.Length; k++)
        {
            ushort bits = Digits[text[k] - '0'];
            for (int row = 0; row < 5; row++)
            {
                for (int col = 0; col < 3; col++)
                {
                    // Bit 14 is the top-left cell and bit 0 the bottom-right; row 1, column 2
                    // reads bit 9.
                    if ((bits >> (14 - (row * 3 + col)) & 1) == 0)
                    {
                        continue;
                    }
                    for (int dy = 0; dy < scale; dy++)
                    {
                        for (int dx = 0; dx < scale; dx++)
                        {
                            int x = x0 + (k * 4 + col) * scale + dx;
                            int y = y0 + row * scale + dy;
                            if (x >= 0 && y >= 0 && x < Width && y < Height)
                            {
                                Put(Pixels, Width, x, y, c.R, c.G, c.B, 255);
                            }
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Drops the fraction, then clamps, so 300 becomes 255 instead of wrapping round to 44.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)v, 0, 255);

    /// <summary>
    /// Overwrites without blending. Callers check x and y first, because an x equal to width would
    /// land on the next row.
    /// </summary>
    private static void Put(byte[] px, int width, int x, int y, byte r, byte g, byte b, byte a)
    {
        int i = (y * width + x) * 4;
        px[i] = r;
        px[i + 1] = g;
        px[i + 2] = b;
        px[i + 3] = a;
    }
}
