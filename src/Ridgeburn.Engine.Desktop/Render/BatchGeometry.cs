using System.Numerics;
using EngineMesh = Ridgeburn.Engine.Render.Mesh;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>
/// Small meshes baked into one vertex array in GL world space, each with its material colour in its
/// vertex colours, so many parts that share a surface kind cost a single draw.
/// </summary>
internal sealed class BatchGeometry
{
    /// <summary>Indices are 16-bit on the GPU.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private float[] _positions = new float[1024 * 3];
    private float[] _normals = new float[1024 * 3];
    private float[] _uvs = new float[1024 * 2];
    private byte[] _colors = new byte[1024 * 4];
    private ushort[] _indices = new ushort[2048];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<float> Positions => _positions.AsSpan(0, VertexCount * 3);

    public ReadOnlySpan<float> Normals => _normals.AsSpan(0, VertexCount * 3);

    public ReadOnlySpan<float> Uvs => _uvs.AsSpan(0, VertexCount * 2);

    public ReadOnlySpan<byte> Colors => _colors.AsSpan(0, VertexCount * 4);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Adds the mesh placed by localToWorld and tinted; false (nothing added) when it would not fit.</summary>
    public bool TryAppend(EngineMesh mesh, Matrix4x4 localToWorld, Color tint)
    {
        var first = VertexCount;
        if (first + mesh.VertexCount > MaxVertices)
        {
            return false;
        }

        Reserve(first + mesh.VertexCount, IndexCount + mesh.Indices.Length);
        var toGl = GlSpace.Model(localToWorld);
        Matrix4x4.Invert(toGl, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var colors = mesh.Colors;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var flat = Pack(tint);
        for (var k = 0; k < positions.Length; k++)
        {
            var v = first + k;
            Put3(_positions, v, Vector3.Transform(positions[k], toGl));
            Put3(_normals, v, Normalized(Vector3.TransformNormal(normals[k], normalMatrix)));
            _uvs[v * 2] = uvs[k].X;
            _uvs[(v * 2) + 1] = uvs[k].Y;
            var packed = colors is null ? flat : Pack(tint * colors[k]);
            _colors[v * 4] = packed.R;
            _colors[(v * 4) + 1] = packed.G;
            _colors[(v * 4) + 2] = packed.B;
            _colors[(v * 4) + 3] = packed.A;
        }

        // Mirroring into GL turns clockwise fronts counter-clockwise: corners 0, 2, 1. A transform
        // that mirrors by itself undoes that, and the corners keep their order.
        var swap = localToWorld.GetDeterminant() >= 0;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            _indices[IndexCount++] = (ushort)(first + indices[t]);
            _indices[IndexCount++] = (ushort)(first + indices[swap ? t + 2 : t + 1]);
            _indices[IndexCount++] = (ushort)(first + indices[swap ? t + 1 : t + 2]);
        }

        VertexCount += mesh.VertexCount;
        return true;
    }

    private void Reserve(int vertices, int indices)
    {
        if (vertices * 3 > _positions.Length)
        {
            var size = Math.Min(MaxVertices, Math.Max(vertices, _positions.Length / 3 * 2));
            Array.Resize(ref _positions, size * 3);
            Array.Resize(ref _normals, size * 3);
            Array.Resize(ref _uvs, size * 2);
            Array.Resize(ref _colors, size * 4);
        }

        if (indices > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
        }
    }

    private static Raylib_cs.Color Pack(Color c) => Render.Colors.ToRaylib(c);

    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }

    private static void Put3(float[] array, int index, Vector3 v)
    {
        array[index * 3] = v.X;
        array[(index * 3) + 1] = v.Y;
        array[(index * 3) + 2] = v.Z;
    }
}
