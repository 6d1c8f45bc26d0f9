namespace Ridgeburn.Engine.Render;

/// <summary>
/// A cheaper stand-in for a mesh, drawn while the mesh's bounding sphere has a radius of fewer than
/// <see cref="BelowPixels"/> pixels on screen.
/// </summary>
public sealed record MeshLod(Mesh Mesh, float BelowPixels);
