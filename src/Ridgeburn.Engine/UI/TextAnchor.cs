namespace Ridgeburn.Engine.UI;

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public static class TextAnchors
{
    /// <summary>0, 0.5 or 1 across and down.</summary>
    public static System.Numerics.Vector2 Fraction(this TextAnchor a) => new((int)a % 3 * 0.5f, (int)a / 3 * 0.5f);
}
