using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Animation;

/// <summary>
/// A body mesh made of parts that hang on the rig's bones. Switching it on or off shows or hides
/// every part; its material goes to the parts that wear it (the rest keep their own).
/// </summary>
public sealed class SkinnedMesh : Component
{
    /// <summary>Parts that take <see cref="Material"/>.</summary>
    public List<MeshRenderer> Parts = [];

    /// <summary>Parts that take <see cref="Accent"/> (stripes, panels).</summary>
    public List<MeshRenderer> AccentParts = [];

    /// <summary>Parts that keep their own material (gloves, boots, visor).</summary>
    public List<MeshRenderer> Extras = [];

    public Material? Material
    {
        get;
        set
        {
            field = value;
            foreach (MeshRenderer r in Parts)
            {
                r.Material = value;
            }
        }
    }

    public Material? Accent
    {
        get;
        set
        {
            field = value;
            foreach (MeshRenderer r in AccentParts)
            {
                r.Material = value;
            }
        }
    }

    protected internal override void OnEnable() => Show(true);

    protected internal override void OnDisable() => Show(false);

    private void Show(bool shown)
    {
        foreach (MeshRenderer r in Parts.Concat(AccentParts).Concat(Extras))
        {
            if (!r.IsDestroyed)
            {
                r.Enabled = shown;
            }
        }
    }
}
