using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.UI;

/// <summary>Something drawn on a canvas that can also catch pointers.</summary>
public abstract class UIGraphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied into <see cref="Color"/>; buttons darken their graphic while pressed.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Pointers stop at this graphic (and go to the handlers on it or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public Color DrawColor => Color * Tint;

    /// <summary>The element's layout, added on first use so that every graphic has one.</summary>
    public RectTransform RectTransform =>
        _rect is { IsDestroyed: false } ? _rect : _rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnCopied(Component original) => _rect = null;
}
