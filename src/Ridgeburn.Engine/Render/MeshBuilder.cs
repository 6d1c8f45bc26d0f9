using System.Numerics;

namespace Ridgeburn.Engine.Render;

/// <summary>Collects vertices and triangles for the generators; triangles wind clockwise from the front.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
    private bool _hasColors;

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
        => AddVertex(position, normal, uv, Color.White, hasColor: false);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
        => AddVertex(position, normal, uv, color, hasColor: true);

    private int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color, bool hasColor)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        _hasColors |= hasColor;
        return _positions.Count - 1;
    }

    /// <summary>a, b, c go clockwise when looked at from the side the face shows.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Seen from the front: a bottom-left, b top-left, c top-right, d bottom-right.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public Mesh Build(string name)
        => new(name, [.. _positions], [.. _normals], [.. _uvs], [.. _indices], _hasColors ? [.. _colors] : null);
}
