namespace Ridgeburn.Engine.Render;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>
/// Text standing in the world, in the plane of its transform: readable when looked at along the
/// transform's forward, running along its right, lines going down its up.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line of text in metres.</summary>
    public float Size { get; set; } = 1;

    public Color Color { get; set; } = new(1, 1, 1, 1);

    /// <summary>Which point of the text sits at the transform's position, across.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Turns to face the camera (labels over riders) instead of using the transform's rotation.</summary>
    public bool FaceCamera { get; set; }
}
