/*
 * Paints a game's interface with raylib, as an overlay run once per Draw call. Draw walks the
 * canvases, has each one list its objects in a shared scratch list, and passes every enabled image
 * or text to its own drawing method. An image ends up as a pie, a textured rectangle, a rounded
 * one or a plain one; a text is shaped into lines first, then drawn line by line with its outline
 * beneath and its caret last. Textures and glyphs live on the GPU, so drawing and disposal both
 * belong inside the window's lifetime.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeburn.Engine.Desktop.Hosting;
using Ridgeburn.Engine.Desktop.Text;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Engine.Desktop.UI;

/// <summary>
/// Draws every canvas of a game over the 3D view: images (colour, picture, fill) and texts (shaped
/// for every script), back to front in canvas order, scaled to the window.
/// </summary>
public sealed class CanvasRenderer : IOverlayRenderer, IDisposable
{
    private readonly Game _game;
    private readonly UITextureCache _textures;
    /// <summary>
    /// True only when the constructor made the drawer itself. A drawer passed in stays the
    /// caller's, and Dispose leaves it and its fonts alone.
    /// </summary>
    private readonly bool _ownsText;

    public CanvasRenderer(Game game, TextDrawer? text = null)
    {
        _game = game;
        _ownsText = text is null;
        Text = text ?? new TextDrawer(new FontSet(new FontLocator(), game.Log.Info));
        _textures = new UITextureCache(game.Log.Warning);
    }

    public TextDrawer Text { get; }

    /// <summary>
    /// Scratch list handed to each canvas in turn, so its contents hold only until the next
    /// DrawOrder call.
    /// </summary>
    private readonly List<SceneObject> _order = [];

    public void Draw()
    {
        foreach (Canvas canvas in UIRegistry.Of(_game).Canvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            float scale = canvas.Scale;
            canvas.DrawOrder(_order);
            foreach (SceneObject o in _order)
            {
                foreach (UIGraphic g in o.GetComponents<UIGraphic>())
                {
                    if (!g.IsActiveAndEnabled)
                    {
                        continue;
                    }
                    if (g is UIImage image)
                    {
                        DrawImage(image);
                    }
                    else if (g is UIText text)
                    {
                        DrawText(text, scale);
                    }
                }
            }
        }
    }

    private void DrawImage(UIImage image)
    {
        Color color = image.DrawColor;
        // && binds before ||, so FillAmount counts only when a fill method is set: an ordinary
        // image with amount 0 still draws.
        if (color.A <= 0f || image.FillMethod != FillMethod.None && image.FillAmount <= 0f)
        {
            return;
        }
        UIRect r = image.RectTransform.ScreenRect;
        Texture2D? texture = image.Texture is { } t ? _textures.Get(t) : null;
        Raylib_cs.Color tint = color.ToRaylib();
        // A full pie is the whole rectangle, so amount 1 goes on to the cheaper paths below.
        if (image.FillMethod == FillMethod.Radial && image.FillAmount < 1f)
        {
            RadialFill.Draw(r, image.FillAmount, !image.FillFromEnd, texture, tint);
            return;
        }
        // The same fractions cut both the screen rectangle and the picture, so a partial fill
        // crops the picture instead of squeezing it. A part 0.25 wide of a 200 pixel box covers 50
        // pixels and shows a quarter of the texture.
        UIRect part = image.VisibleFraction;
        var dest = new Rectangle(r.X + part.X * r.Width, r.Y + part.Y * r.Height, part.Width * r.Width, part.Height * r.Height);
        if (texture is { } tex)
        {
            var source = new Rectangle(part.X * tex.Width, part.Y * tex.Height, part.Width * tex.Width, part.Height * tex.Height);
            Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, tint);
        }
        else if (image.CornerRadius > 0f && image.FillMethod == FillMethod.None)
        {
            float radius = image.CornerRadius * (image.RectTransform.Canvas?.Scale ?? 1f);
            // raylib wants roundness as a share of half the shorter side: radius 10 on a 100 by 40
            // box gives 20 / 40 = 0.5. The inner Max keeps an empty box from dividing by zero.
            float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(dest.Width, dest.Height)), 0f, 1f);
            Raylib.DrawRectangleRounded(dest, roundness, 8, tint);
        }
        else
        {
            Raylib.DrawRectangleRec(dest, tint);
        }
    }

    private void DrawText(UIText text, float scale)
    {
        Color color = text.DrawColor;
        // An empty text with a caret still goes through, so an empty input field shows where
        // typing starts.
        if (color.A <= 0f || (text.Text.Length == 0 && text.Caret < 0))
        {
            return;
        }
        UIRect r = text.RectTransform.ScreenRect;
        int size = Math.Max(1, (int)MathF.Round(text.FontSize * scale));
        ShapedText shaped = Text.Shape(text.Text, size, text.Bold, text.Wrap ? r.Width : float.PositiveInfinity);
        if (text.BestFit)
        {
            // Each step cuts about 8% and truncates, so the size always drops and the loop ends,
            // at half the starting size at the latest: 40, 36, 33, 30, 27, 24, 22, 20.
            int smallest = Math.Max(1, size / 2);
            // One line may stand taller than its box; wrapped lines must fit its height.
            while (size > smallest && (shaped.Width > r.Width || (text.Wrap && shaped.Height > r.Height)))
            {
                size = Math.Max(smallest, (int)(size * 0.92f));
                shaped = Text.Shape(text.Text, size, text.Bold, text.Wrap ? r.Width : float.PositiveInfinity);
            }
        }
        Vector2 align = text.Alignment.Fraction();
        // A text taller than its box makes the difference negative, so a centred one spills
        // equally above and below.
        float top = r.Y + (r.Height - shaped.Height) * align.Y;
        Raylib_cs.Color main = color.ToRaylib();
        // The outline's alpha is multiplied by the text's, so both fade out together.
        Raylib_cs.Color edge = (text.OutlineColor with { A = text.OutlineColor.A * color.A }).ToRaylib();
        float outline = MathF.Max(1f, size / 16f);
        for (int i = 0; i < shaped.Lines.Count; i++)
        {
            ShapedLine line = shaped.Lines[i];
            // A right-to-left line with nothing telling it otherwise hugs the right edge.
            float fx = align.X == 0f && line.RightToLeft ? 1f : align.X;
            float x = r.X + (r.Width - line.Width) * fx;
            float baseline = top + shaped.Ascent + i * shaped.LineHeight;
            if (text.Outline)
            {
                // Eight copies, 45 degrees apart, form the outline. They must come before the main
                // text, which covers their middles.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    Text.DrawLine(line, size, x + MathF.Cos(a) * outline, baseline + MathF.Sin(a) * outline, edge);
                }
            }
            Text.DrawLine(line, size, x, baseline, main);
            if (text.Bold && Text.Fonts.For(TextScript.Latin, bold: true) == Text.Fonts.For(TextScript.Latin))
            {
                // No bold face installed: thicken by drawing again a pixel over.
                Text.DrawLine(line, size, x + 1f, baseline, main);
            }
        }
        // Lit for the first 0.6 of every unscaled second, which makes it blink.
        if (text.Caret >= 0 && (_game.Time.UnscaledTime % 1f) < 0.6f)
        {
            DrawCaret(text, shaped, r, align, size, main);
        }
    }

    private void DrawCaret(UIText text, ShapedText shaped, UIRect r, Vector2 align, int size, Raylib_cs.Color color)
    {
        // A caret index past the end is clamped to the text's length, as slicing would throw
        // otherwise.
        string before = text.Text[..Math.Min(text.Caret, text.Text.Length)];
        float lineWidth = shaped.Lines.Count > 0 ? shaped.Lines[0].Width : 0f;
        float x = r.X + (r.Width - lineWidth) * align.X + Text.Shape(before, size, text.Bold, float.PositiveInfinity).Width;
        float y = r.Y + (r.Height - MathF.Max(shaped.Height, size)) * align.Y;
        Raylib.DrawRectangleRec(new Rectangle(x, y, MathF.Max(2f, size / 14f), MathF.Max(shaped.Height, size)), color);
    }

    public void Dispose()
    {
        _textures.Dispose();
        if (_ownsText)
        {
            Text.Dispose();
            Text.Fonts.Dispose();
        }
    }
}
