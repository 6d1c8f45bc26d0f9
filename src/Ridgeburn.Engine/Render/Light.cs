using Ridgeburn.Engine.Scene;
namespace Ridgeburn.Engine.Render;

public enum LightType
{
    /// <summary>Sunlight: parallel rays along the transform's forward, no range.</summary>
    Directional,

    /// <summary>A bulb at the transform's position that fades out at its range.</summary>
    Point,
}

/// <summary>A light source. One directional light is used (the brightest); point lights are the quality's extra lights.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = new(1, 1, 1, 1);

    public float Intensity { get; set; } = 1;

    /// <summary>Casts shadows (directional light only, and only where the quality allows).</summary>
    public bool Shadows { get; set; }

    /// <summary>Distance at which a point light has faded to nothing.</summary>
    public float Range { get; set; } = 10;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RenderWorld.Of(Game).Add(this);
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Of(Game).Remove(this);
        base.OnDisable();
    }
}
