namespace Ridgeburn.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>The whole reference rectangle fits in the window; the spare side grows the canvas.</summary>
    Fit,

    /// <summary>The reference height fills the window height; the width follows the window's shape.</summary>
    MatchHeight,

    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
}
