using System.Numerics;

namespace Ridgeburn.Engine.Physics;

/// <summary>
/// Triangles for a mesh collider: positions in the object's frame and three indices per triangle.
/// A triangle's front, the side it collides on, is where (b − a) × (c − a) points.
/// </summary>
public sealed class CollisionMesh
{
    public CollisionMesh(IReadOnlyList<Vector3> positions, IReadOnlyList<int> indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Count % 3 != 0)
        {
            throw new ArgumentException($"a triangle list needs indices in threes, not {indices.Count}", nameof(indices));
        }
        for (int i = 0; i < indices.Count; i++)
        {
            if ((uint)indices[i] >= (uint)positions.Count)
            {
                throw new ArgumentException($"index {indices[i]} at {i} is outside the {positions.Count} positions", nameof(indices));
            }
        }
        Positions = [.. positions];
        Indices = [.. indices];
    }

    public IReadOnlyList<Vector3> Positions { get; }

    public IReadOnlyList<int> Indices { get; }

    public int TriangleCount => Indices.Count / 3;
}
