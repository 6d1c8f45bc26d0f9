namespace Ridgeburn.Engine.UI;

public enum FillMethod
{
    /// <summary>The whole image is drawn.</summary>
    None,
    Horizontal,
    Vertical,

    /// <summary>A pie slice growing clockwise from the top.</summary>
    Radial,
}

/// <summary>A coloured rectangle or picture on a canvas; can show only part of itself, like a gauge.</summary>
public sealed class UIImage : UIGraphic
{
    private float _fillAmount = 1f;

    public UITexture? Texture { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0..1: how much of the image shows when a fill method is set.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fill from the right (horizontal), from the top (vertical) or anticlockwise (radial).</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Rounded corners in canvas units, for untextured panels and buttons.</summary>
    public float CornerRadius { get; set; }

    /// <summary>
    /// The part that shows, as fractions of the image (x from the left, y from the top), for the
    /// horizontal and vertical fills; the whole image otherwise.
    /// </summary>
    public UIRect VisibleFraction => FillMethod switch
    {
        FillMethod.Horizontal => FillFromEnd ? new UIRect(1 - FillAmount, 0, FillAmount, 1) : new UIRect(0, 0, FillAmount, 1),
        // A vertical gauge fills upwards from its bottom edge unless told otherwise.
        FillMethod.Vertical => FillFromEnd ? new UIRect(0, 0, 1, FillAmount) : new UIRect(0, 1 - FillAmount, 1, FillAmount),
        _ => new UIRect(0, 0, 1, 1),
    };
}
