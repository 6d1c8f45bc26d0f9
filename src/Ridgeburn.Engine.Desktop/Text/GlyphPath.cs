/*
 * Collects a glyph's outline from HarfBuzz as straight segments in font units. Read registers the
 * static callbacks, passes HarfBuzz a handle to a new path, and each callback uses Of to get that
 * path back and extend it. Curves go through Line in short steps, so _pen must hold the end of the
 * previous piece. CloseContour joins the pen to _start, which gives the rasteriser the closed
 * loops it needs.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ridgeburn.Engine.Desktop.Text;

/// <summary>A glyph outline as closed polygons (curves flattened), read through HarfBuzz's draw callbacks.</summary>
internal sealed unsafe partial class GlyphPath
{
    /// <summary>
    /// The same native library that HarfBuzzSharp loads, so a font handle created there is valid in
    /// the calls below.
    /// </summary>
    private const string Library = "libHarfBuzzSharp";

    private readonly List<(Vector2 A, Vector2 B)> _lines = [];
    /// <summary>
    /// Where the current contour began. It equals _pen at first, so the close made by the first
    /// MoveTo adds no segment.
    /// </summary>
    private Vector2 _start;
    private Vector2 _pen;
    private float _tolerance = 1f;

    public IReadOnlyList<(Vector2 A, Vector2 B)> Lines => _lines;

    /// <summary>
    /// The face must not be disposed yet, as its native handle is used here. With 1000 units per em
    /// the tolerance is 2.5 units.
    /// </summary>
    public static GlyphPath Read(FontFace face, uint glyph)
    {
        // Flatten to about a hundredth of an em: fine at any size the game draws.
        var path = new GlyphPath { _tolerance = face.UnitsPerEm / 400f };
        IntPtr funcs = hb_draw_funcs_create();
        try
        {
            // The user pointers stay zero because the path travels as draw data instead, and so
            // there is nothing for a destroy callback to release.
            hb_draw_funcs_set_move_to_func(funcs, &MoveTo, IntPtr.Zero, IntPtr.Zero);
            hb_draw_funcs_set_line_to_func(funcs, &LineTo, IntPtr.Zero, IntPtr.Zero);
            hb_draw_funcs_set_quadratic_to_func(funcs, &QuadTo, IntPtr.Zero, IntPtr.Zero);
            hb_draw_funcs_set_cubic_to_func(funcs, &CubicTo, IntPtr.Zero, IntPtr.Zero);
            hb_draw_funcs_set_close_path_func(funcs, &Close, IntPtr.Zero, IntPtr.Zero);
            // Native code can only carry an opaque pointer; the handle keeps the path reachable
            // during the draw, and must be freed afterwards or the path would leak.
            GCHandle handle = GCHandle.Alloc(path);
            try
            {
                hb_font_draw_glyph(face.Handle, glyph, funcs, GCHandle.ToIntPtr(handle));
            }
            finally
            {
                handle.Free();
            }
        }
        finally
        {
            hb_draw_funcs_destroy(funcs);
        }
        // Closes a last contour that HarfBuzz left open; after a regular close this adds nothing.
        path.CloseContour();
        return path;
    }

    private void CloseContour()
    {
        if (_pen != _start)
        {
            _lines.Add((_pen, _start));
        }
        // With the pen back at the start, closing twice is harmless.
        _pen = _start;
    }

    private void Line(Vector2 to)
    {
        // Zero-length segments are dropped, since they enclose no area.
        if (to != _pen)
        {
            _lines.Add((_pen, to));
        }
        _pen = to;
    }

    private void Quad(Vector2 c, Vector2 to)
    {
        // Copied because Line moves _pen on every step, while the formula needs the fixed starting
        // point.
        Vector2 from = _pen;
        // The length measures how far the control point bends the curve. From (0,0) by (100,100)
        // to (200,0) it is 200; at tolerance 2.5 that is √10, rounded up to 4 segments.
        int steps = Steps((from - 2 * c + to).Length());
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            float u = 1 - t;
            Line(u * u * from + 2 * u * t * c + t * t * to);
        }
    }

    private void Cubic(Vector2 c1, Vector2 c2, Vector2 to)
    {
        Vector2 from = _pen;
        // The sharper of the two bends sets the step count for the whole curve.
        float bend = MathF.Max((from - 2 * c1 + c2).Length(), (c1 - 2 * c2 + to).Length());
        int steps = Steps(bend * 1.5f);
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            float u = 1 - t;
            Line(u * u * u * from + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * to);
        }
    }

    // A curve with second difference d strays from its chord by about d/8 / n² with n segments.
    private int Steps(float secondDifference) =>
        Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(secondDifference / (8f * _tolerance))), 1, 32);

    private static GlyphPath Of(IntPtr data) => (GlyphPath)GCHandle.FromIntPtr(data).Target!;

    /// <summary>
    /// Native code calls this through its address, so it must stay static with exactly this
    /// parameter list; managed code cannot call it directly.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void MoveTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user)
    {
        GlyphPath p = Of(data);
        // The previous contour has to be closed before _start is overwritten, or its closing edge
        // would be lost.
        p.CloseContour();
        p._start = p._pen = new Vector2(x, y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LineTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) =>
        Of(data).Line(new Vector2(x, y));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QuadTo(IntPtr funcs, IntPtr data, IntPtr state, float cx, float cy, float x, float y, IntPtr user) =>
        Of(data).Quad(new Vector2(cx, cy), new Vector2(x, y));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CubicTo(IntPtr funcs, IntPtr data, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user) =>
        Of(data).Cubic(new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Close(IntPtr funcs, IntPtr data, IntPtr state, IntPtr user) => Of(data).CloseContour();

    [LibraryImport(Library)]
    private static partial IntPtr hb_draw_funcs_create();

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_destroy(IntPtr funcs);

    /// <summary>
    /// The function pointer type must match MoveTo's parameters and calling convention, as must
    /// those of the other setters with their callbacks.
    /// </summary>
    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_move_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> f, IntPtr user, IntPtr destroy);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_line_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> f, IntPtr user, IntPtr destroy);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, IntPtr, void> f, IntPtr user, IntPtr destroy);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_cubic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, float, float, IntPtr, void> f, IntPtr user, IntPtr destroy);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_close_path_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, void> f, IntPtr user, IntPtr destroy);

    /// <summary>
    /// HarfBuzz hands drawData back as the data argument of each callback, where Of reads it.
    /// </summary>
    [LibraryImport(Library)]
    private static partial void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr drawData);
}
