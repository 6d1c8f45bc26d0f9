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

    /// <summary>Coarser versions, finest first, built the first time a renderer asks for them.</summary>
    public IReadOnlyList<MeshLod> Lods => _lods?.Value ?? [];

    private Lazy<IReadOnlyList<MeshLod>>? _lods;

    /// <summary>Gives the mesh coarser versions, made only when first needed; thresholds must fall from first to last.</summary>
    public Mesh WithLods(Func<IReadOnlyList<MeshLod>> build)
    {
        _lods = new Lazy<IReadOnlyList<MeshLod>>(build);
        return this;
    }

    /// <summary>The version to draw when the bounding sphere's radius covers this many pixels.</summary>
    public Mesh ForScreenRadius(float pixels)
    {
        if (_lods is null)
        {
            return this;
        }

        var chosen = this;
        var lods = _lods.Value;
        for (var i = 0; i < lods.Count; i++)
        {
            var lod = lods[i];
            if (pixels >= lod.BelowPixels)
            {
                break;
            }

            chosen = lod.Mesh;
        }

        return chosen;
    }

    /// <summary>Goes up whenever the arrays were changed in place, so a backend re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place (for example deforming a terrain).</summary>
    public void MarkChanged()
    {
        // Coarser versions of the old shape would show the wrong thing.
        _lods = null;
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

        var merged = new Mesh(name, positions, normals, uvs, indices, colors);
        return parts.Any(p => p.Mesh._lods is not null) ? merged.WithLods(() => MergedLods(name, merged, parts)) : merged;
    }

    // Level i of the merge puts together level i of every part (or its coarsest, or itself). It is
    // used only while every part that has that level would use it too.
    private static IReadOnlyList<MeshLod> MergedLods(string name, Mesh merged, IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> parts)
    {
        var mergedRadius = merged.Bounds.Extents.Length();
        var levels = parts.Max(p => p.Mesh.Lods.Count);
        var lods = new List<MeshLod>();
        for (var level = 0; level < levels; level++)
        {
            var below = float.MaxValue;
            var coarse = new List<(Mesh, Matrix4x4)>(parts.Count);
            foreach (var (mesh, transform) in parts)
            {
                var partLods = mesh.Lods;
                if (partLods.Count == 0)
                {
                    coarse.Add((mesh, transform));
                    continue;
                }

                var lod = partLods[Math.Min(level, partLods.Count - 1)];
                coarse.Add((lod.Mesh, transform));
                if (level < partLods.Count)
                {
                    // The part's share of the merged sphere, at the scale it was placed with.
                    var (_, partRadius) = mesh.Bounds.WorldSphere(transform);
                    below = Math.Min(below, lod.BelowPixels * mergedRadius / Math.Max(partRadius, 1e-6f));
                }
            }

            below = Math.Min(below, lods.Count > 0 ? lods[^1].BelowPixels : float.MaxValue);
            lods.Add(new MeshLod(Merge($"{name} lod {level + 1}", coarse), below));
        }

        return lods;
    }

    internal static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }
}
