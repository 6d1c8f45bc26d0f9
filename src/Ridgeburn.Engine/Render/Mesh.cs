using System.Numerics;

namespace Ridgeburn.Engine.Render;

/// <summary>
/// Triangle geometry in the engine frame (Y up, +Z forward). Triangles wind clockwise when seen
/// from their front side, which is what a left-handed frame calls front.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
        {
            throw new ArgumentException($"mesh '{name}': normals ({normals.Length}) and UVs ({uvs.Length}) must match the {positions.Length} positions");
        }

        if (colors is not null && colors.Length != positions.Length)
        {
            throw new ArgumentException($"mesh '{name}': {colors.Length} colours for {positions.Length} positions");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{name}': index count {indices.Length} is not a multiple of 3");
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)positions.Length)
            {
                throw new ArgumentException($"mesh '{name}': index {index} outside 0..{positions.Length - 1}");
            }
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Bounds = MeshBounds.Of(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours multiplied into the material colour; null means white.</summary>
    public Color[]? Colors { get; }

    public int[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public MeshBounds Bounds { get; private set; }

    /// <summary>Goes up whenever the arrays were changed in place, so a backend re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place (for example deforming a terrain).</summary>
    public void MarkChanged()
    {
        Bounds = MeshBounds.Of(Positions);
        Version++;
    }

    /// <summary>Static batching: bakes each part's transform into one mesh.</summary>
    public static Mesh Merge(string name, IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> parts)
    {
        var vertexCount = 0;
        var indexCount = 0;
        var anyColors = false;
        foreach (var (mesh, _) in parts)
        {
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Indices.Length;
            anyColors |= mesh.Colors is not null;
        }

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = anyColors ? new Color[vertexCount] : null;
        var indices = new int[indexCount];
        var v = 0;
        var i = 0;
        foreach (var (mesh, transform) in parts)
        {
            // A mirroring transform turns the triangles inside out; swap two corners to keep the front.
            var mirrored = transform.GetDeterminant() < 0;
            Matrix4x4.Invert(transform, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (var k = 0; k < mesh.VertexCount; k++)
            {
                positions[v + k] = Vector3.Transform(mesh.Positions[k], transform);
                normals[v + k] = SafeNormalize(Vector3.TransformNormal(mesh.Normals[k], normalMatrix));
                uvs[v + k] = mesh.Uvs[k];
                if (colors is not null)
                {
                    colors[v + k] = mesh.Colors is null ? Color.White : mesh.Colors[k];
                }
            }

            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                indices[i + t] = mesh.Indices[t] + v;
                indices[i + t + 1] = mesh.Indices[mirrored ? t + 2 : t + 1] + v;
                indices[i + t + 2] = mesh.Indices[mirrored ? t + 1 : t + 2] + v;
            }

            v += mesh.VertexCount;
            i += mesh.Indices.Length;
        }

        return new Mesh(name, positions, normals, uvs, indices, colors);
    }

    internal static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }
}
