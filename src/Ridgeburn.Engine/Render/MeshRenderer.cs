namespace Ridgeburn.Engine.Render;

/// <summary>Draws a mesh with a material at its scene object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public bool CastShadows { get; set; } = true;
}
