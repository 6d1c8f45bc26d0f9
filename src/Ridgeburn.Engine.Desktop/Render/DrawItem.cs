using System.Numerics;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>One GPU chunk to draw this frame, with its model matrix already in raylib layout.</summary>
internal readonly record struct DrawItem(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Ridgeburn.Engine.Render.Material Material, float ViewDistance)
{
    public bool DoubleSided => Material.DoubleSided;
}
