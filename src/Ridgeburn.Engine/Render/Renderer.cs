using Ridgeburn.Engine.Scene;
namespace Ridgeburn.Engine.Render;

/// <summary>Something that draws itself; detail objects can hide it on low quality.</summary>
public abstract class Renderer : Component
{
    /// <summary>Hidden by a <see cref="DetailObject"/> above it at the current quality level.</summary>
    public bool HiddenByDetail { get; internal set; }

    /// <summary>Whether a backend should draw it this frame.</summary>
    public bool IsVisible => IsActiveAndEnabled && !HiddenByDetail;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        HiddenByDetail = DetailObject.HidesAt(this, QualitySettings.Of(Game).Level);
        RenderWorld.Of(Game).Add(this);
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Of(Game).Remove(this);
        base.OnDisable();
    }
}
