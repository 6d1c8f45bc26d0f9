namespace Ridgeburn.Engine.UI;

/// <summary>A text on a canvas, in any of the game's languages; the backend shapes and draws it.</summary>
public sealed class UIText : UIGraphic
{
    public string Text { get; set; } = "";

    /// <summary>The em size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>Breaks lines between words to fit the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Drawn smaller, down to half its size, where it would not fit its rectangle (translated labels).</summary>
    public bool BestFit { get; set; }

    /// <summary>A dark edge that keeps the text readable over the 3D view.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.8f);

    /// <summary>Where an input field's caret stands (a character index), or −1 for none.</summary>
    public int Caret { get; set; } = -1;

    public override string ToString() => $"{base.ToString()} \"{Text}\"";
}
