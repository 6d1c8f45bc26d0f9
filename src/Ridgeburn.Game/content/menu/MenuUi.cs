using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Content.Menu;

/// <summary>The menu's look: colours, panels with a title and a close button, buttons whose label carries a text name.</summary>
internal sealed class MenuUi(Game game, Action click)
{
    public static readonly Color PanelColour = new(0.06f, 0.07f, 0.09f, 0.9f);
    public static readonly Color TitleColour = new(0.93f, 0.46f, 0.12f);
    public static readonly Color ButtonColour = new(0.16f, 0.18f, 0.22f, 0.95f);
    public static readonly Color AccentColour = new(0.9f, 0.42f, 0.1f);
    public static readonly Color GoColour = new(0.2f, 0.62f, 0.28f);
    public static readonly Color MoneyColour = new(1f, 0.8f, 0.2f);
    public static readonly Color CrystalColour = new(0.45f, 0.8f, 1f);
    public static readonly Color Muted = new(0.75f, 0.78f, 0.82f);

    public const float TitleHeight = 90f;

    public Game Game => game;

    /// <summary>
    /// A panel anchored at the canvas centre: a dark rounded box with a title bar (its text named
    /// <paramref name="titleName"/>) and, when <paramref name="close"/> is given, a close button at the
    /// title's right. Returns the panel; its content goes into the child named "Content".
    /// </summary>
    public SceneObject Panel(Transform canvas, string name, Vector2 size, string titleName, string title, Action? close, string closeName = "Close")
    {
        UIImage box = game.CreateImage(name, canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, size, PanelColour);
        box.CornerRadius = 22f;
        UIImage bar = game.CreateImage("Title Bar", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, TitleHeight / 2f), new Vector2(size.X, TitleHeight), TitleColour);
        bar.CornerRadius = 22f;
        bar.RaycastTarget = false;
        UIText text = game.CreateText(titleName, bar.Transform, new Vector2(0f, 0.5f), new Vector2(size.X / 2f - 10f, 0f), new Vector2(size.X - 200f, TitleHeight), title, 50f);
        text.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        text.RectTransform.AnchoredPosition = new Vector2(40f + (size.X - 200f) / 2f, 0f);
        text.Alignment = TextAnchor.MiddleLeft;
        text.Bold = true;
        text.Color = Color.White;
        text.RaycastTarget = false;
        if (close is not null)
        {
            Button(bar.Transform, closeName, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(130f, 64f), "back", "Back", ButtonColour, close);
        }
        RectTransform content = game.CreateElement("Content", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.SizeDelta = new Vector2(-60f, -TitleHeight - 50f);
        content.AnchoredPosition = new Vector2(0f, TitleHeight / 2f);
        return box.SceneObject;
    }

    /// <summary>The content area of a panel.</summary>
    public static Transform ContentOf(SceneObject panel) => panel.Transform.Find("Content")!;

    /// <summary>A button whose label object is named <paramref name="textName"/>, as the language file's loader finds it.</summary>
    public UIButton Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string textName, string label, Color colour, Action? action, float fontSize = 0f)
    {
        UIButton b = game.CreateButton(name, parent, anchor, position, size, label, colour);
        UIText text = b.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<UIText>()!;
        text.SceneObject.Name = textName;
        text.Bold = true;
        text.RaycastTarget = false;
        if (fontSize > 0f)
        {
            text.FontSize = fontSize;
        }
        b.Click += click;
        if (action is not null)
        {
            b.Click += action;
        }
        return b;
    }

    public UIText Text(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color? colour = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        UIText t = game.CreateText(name, parent, anchor, position, size, text, fontSize);
        t.Color = colour ?? Color.White;
        t.Alignment = alignment;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A round coin or crystal mark.</summary>
    public UIImage Dot(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Color colour)
    {
        UIImage i = game.CreateImage(name, parent, anchor, position, new Vector2(size), colour);
        i.CornerRadius = size / 2f;
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>A screen that fills the canvas, transparent itself, sliding as one piece.</summary>
    public SceneObject Screen(Transform canvas, string name)
    {
        RectTransform r = game.CreateElement(name, canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DefaultReference);
        return r.SceneObject;
    }
}
