/*
 * Marks renderers as hidden or shown by quality level. While enabled, the component listens to the
 * quality settings' Changed event, and Apply then sets HiddenByDetail on the renderers it finds
 * below. The answer comes from HidesAt, which looks up the parent chain, so nested detail objects
 * agree whichever one runs last.
 */
using Ridgeburn.Engine.Scene;
namespace Ridgeburn.Engine.Render;

/// <summary>Marks its object and everything below it as detail: not drawn below <see cref="MinQuality"/>.</summary>
public sealed class DetailObject : Component
{
    private Action<int>? _onQualityChanged;

    public int MinQuality { get; set; } = 3;

    /// <summary>Whether any active detail object above the renderer hides it at this level.</summary>
    public static bool HidesAt(Renderer renderer, int level)
    {
        for (var t = renderer.Transform; t is not null; t = t.Parent)
        {
            foreach (var detail in t.SceneObject.GetComponents<DetailObject>())
            {
                // With MinQuality 3, level 2 hides the renderer and level 3 shows it.
                if (detail.Enabled && level < detail.MinQuality)
                {
                    return true;
                }
            }
        }

        return false;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        var quality = QualitySettings.Of(Game);
        _onQualityChanged = Apply;
        quality.Changed += _onQualityChanged;
        Apply(quality.Level);
    }

    protected internal override void OnDisable()
    {
        QualitySettings.Of(Game).Changed -= _onQualityChanged;
        _onQualityChanged = null;
        base.OnDisable();
        // Recomputed rather than cleared, since another detail object may still hide some of these
        // renderers.
        Apply(QualitySettings.Of(Game).Level);
    }

    private void Apply(int level)
    {
        foreach (var renderer in SceneObject.GetComponentsInChildren<Renderer>())
        {
            renderer.HiddenByDetail = HidesAt(renderer, level);
        }
    }
}
