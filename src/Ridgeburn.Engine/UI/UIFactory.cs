using System.Numerics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.UI;

/// <summary>Shorthands for building interfaces in code, as scene builders do.</summary>
public static class UIFactory
{
    /// <summary>A canvas object with its event system.</summary>
    public static Canvas CreateCanvas(this Game game, string name, int sortOrder = 0, Transform? parent = null)
    {
        SceneObject o = game.CreateObject(name, parent);
        Canvas canvas = o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        o.AddComponent<EventSystem>();
        return canvas;
    }

    /// <summary>An empty element anchored at a point of its parent, sized in canvas units.</summary>
    public static RectTransform CreateElement(this Game game, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SceneObject o = game.CreateObject(name, parent);
        return o.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = anchor;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
    }

    public static UIImage CreateImage(this Game game, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        RectTransform r = game.CreateElement(name, parent, anchor, position, size);
        return r.SceneObject.AddComponent<UIImage>(i => i.Color = color);
    }

    public static UIText CreateText(this Game game, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize = 36f)
    {
        RectTransform r = game.CreateElement(name, parent, anchor, position, size);
        return r.SceneObject.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
        });
    }

    /// <summary>A button: an image that catches pointers, with a centred label as its first child.</summary>
    public static UIButton CreateButton(this Game game, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color)
    {
        UIImage image = game.CreateImage(name, parent, anchor, position, size, color);
        image.CornerRadius = MathF.Min(size.X, size.Y) * 0.2f;
        UIText text = game.CreateText("Text", image.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, label, MathF.Min(40f, size.Y * 0.45f));
        text.RectTransform.Stretch();
        text.Color = Color.White;
        return image.SceneObject.AddComponent<UIButton>();
    }

    /// <summary>An input field: a white box with a left-aligned text child that shows what is typed.</summary>
    public static UIInputField CreateInputField(this Game game, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string placeholder)
    {
        UIImage box = game.CreateImage(name, parent, anchor, position, size, Color.White);
        UIText text = game.CreateText("Text", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, "", size.Y * 0.5f);
        text.RectTransform.Stretch(size.Y * 0.2f);
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        return box.SceneObject.AddComponent<UIInputField>(f =>
        {
            f.TextComponent = text;
            f.Placeholder = placeholder;
        });
    }
}
