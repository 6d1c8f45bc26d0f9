namespace Ridgeburn.Engine.Render;

/// <summary>How a surface looks. Shared by many renderers; backends group draws by it.</summary>
public sealed class Material
{
    public Material(string name = "material")
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Multiplies the texture and the vertex colours; alpha is used when transparent.</summary>
    public Color Color { get; set; } = new(1, 1, 1, 1);

    public Texture? Texture { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color Emissive { get; set; } = new(0, 0, 0, 1);

    /// <summary>Blended over what is behind it, drawn after all solid surfaces.</summary>
    public bool Transparent { get; set; }

    /// <summary>Shows its colour as it is, with no light or shadow (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Both sides drawn (flags, leaves, thin sheets).</summary>
    public bool DoubleSided { get; set; }
}
