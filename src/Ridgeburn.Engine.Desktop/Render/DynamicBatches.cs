using System.Numerics;
using Raylib_cs;
using EngineMaterial = Ridgeburn.Engine.Render.Material;
using EngineMesh = Ridgeburn.Engine.Render.Mesh;
using EngineTexture = Ridgeburn.Engine.Render.Texture;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>What surfaces must share to be drawn in one batch; their colours go into the vertices.</summary>
internal readonly record struct BatchKey(EngineTexture? Texture, Color Emissive, bool Unlit, bool DoubleSided)
{
    public static BatchKey Of(EngineMaterial material) => new(material.Texture, material.Emissive, material.Unlit, material.DoubleSided);

    /// <summary>The depth pass only cares which faces are kept.</summary>
    public static BatchKey Caster(EngineMaterial material) => new(null, default, false, material.DoubleSided);
}

/// <summary>
/// Gathers the small meshes seen this frame (motorbike parts, riders, props) by surface kind and
/// draws each kind as one mesh rebuilt every frame. A software rasteriser pays a lot per draw call
/// and little per vertex, so baking a few thousand vertices on the CPU is far cheaper than a hundred
/// separate draws — and it works for parts that move or animate, with no help from the scene.
/// </summary>
internal sealed class DynamicBatches : IDisposable
{
    /// <summary>Meshes up to this size are batched; bigger ones are drawn on their own from the GPU copy.</summary>
    public const int MaxMeshVertices = 4096;

    private readonly Dictionary<BatchKey, Group> _groups = [];

    public static bool Accepts(EngineMesh mesh, EngineMaterial material) => !material.Transparent && mesh.VertexCount <= MaxMeshVertices;

    /// <summary>Starts a new frame: every batch empties.</summary>
    public void Begin()
    {
        foreach (var group in _groups.Values)
        {
            group.Begin();
        }
    }

    public void Add(BatchKey key, EngineMesh mesh, Matrix4x4 localToWorld, Color tint, float viewDistance)
    {
        if (!_groups.TryGetValue(key, out var group))
        {
            _groups[key] = group = new Group(key);
        }

        group.Add(mesh, localToWorld, tint, viewDistance);
    }

    /// <summary>Sends this frame's batches to the GPU and adds one draw per batch.</summary>
    public void Emit(List<DrawItem> into)
    {
        foreach (var group in _groups.Values)
        {
            group.Emit(into);
        }
    }

    public void Dispose()
    {
        foreach (var group in _groups.Values)
        {
            group.Dispose();
        }

        _groups.Clear();
    }

    private sealed class Group(BatchKey key) : IDisposable
    {
        private readonly EngineMaterial _material = new("batch")
        {
            Texture = key.Texture,
            Emissive = key.Emissive,
            Unlit = key.Unlit,
            DoubleSided = key.DoubleSided,
        };

        private readonly List<(BatchGeometry Geometry, GpuBatch Gpu)> _batches = [];
        private readonly List<float> _nearest = [];
        private int _used;

        public void Begin()
        {
            _used = 0;
            _nearest.Clear();
        }

        public void Add(EngineMesh mesh, Matrix4x4 localToWorld, Color tint, float viewDistance)
        {
            if (_used == 0 || !_batches[_used - 1].Geometry.TryAppend(mesh, localToWorld, tint))
            {
                if (_used == _batches.Count)
                {
                    _batches.Add((new BatchGeometry(), new GpuBatch()));
                }

                _batches[_used].Geometry.Clear();
                _nearest.Add(float.MaxValue);
                _used++;
                _batches[_used - 1].Geometry.TryAppend(mesh, localToWorld, tint);
            }

            _nearest[_used - 1] = Math.Min(_nearest[_used - 1], viewDistance);
        }

        public void Emit(List<DrawItem> into)
        {
            for (var i = 0; i < _used; i++)
            {
                var (geometry, gpu) = _batches[i];
                into.Add(new DrawItem(gpu.Upload(geometry), Matrix4x4.Identity, _material, _nearest[i]));
            }
        }

        public void Dispose()
        {
            foreach (var (_, gpu) in _batches)
            {
                gpu.Dispose();
            }
        }
    }

    /// <summary>Vertex buffers kept between frames and refilled in place; they grow when a frame needs more.</summary>
    private sealed unsafe class GpuBatch : IDisposable
    {
        private Raylib_cs.Mesh _mesh;
        private int _vertexCapacity;
        private int _indexCapacity;

        public Raylib_cs.Mesh Upload(BatchGeometry geometry)
        {
            if (geometry.VertexCount > _vertexCapacity || geometry.IndexCount > _indexCapacity)
            {
                Allocate(Grow(_vertexCapacity, geometry.VertexCount, BatchGeometry.MaxVertices), Grow(_indexCapacity, geometry.IndexCount, int.MaxValue));
            }

            Raylib.UpdateMeshBuffer(_mesh, 0, geometry.Positions, 0);
            Raylib.UpdateMeshBuffer(_mesh, 1, geometry.Uvs, 0);
            Raylib.UpdateMeshBuffer(_mesh, 2, geometry.Normals, 0);
            Raylib.UpdateMeshBuffer(_mesh, 3, geometry.Colors, 0);
            fixed (ushort* indices = geometry.Indices)
            {
                Rlgl.UpdateVertexBufferElements(_mesh.VboId[6], indices, geometry.IndexCount * sizeof(ushort), 0);
            }

            return _mesh with { TriangleCount = geometry.IndexCount / 3 };
        }

        private static int Grow(int current, int needed, int limit)
        {
            var size = Math.Max(1024, current);
            while (size < needed)
            {
                size *= 2;
            }

            return Math.Min(size, limit);
        }

        private void Allocate(int vertices, int indices)
        {
            Dispose();
            var m = new Raylib_cs.Mesh { VertexCount = vertices, TriangleCount = indices / 3 };
            m.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
            m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float)));
            m.Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
            m.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(m.TriangleCount * 3 * sizeof(ushort)));
            Raylib.UploadMesh(ref m, true);

            // Refilled from managed arrays each frame; only the indices stay set, so draws go indexed.
            Raylib.MemFree(m.Vertices);
            Raylib.MemFree(m.TexCoords);
            Raylib.MemFree(m.Normals);
            Raylib.MemFree(m.Colors);
            m.Vertices = null;
            m.TexCoords = null;
            m.Normals = null;
            m.Colors = null;
            _mesh = m;
            _vertexCapacity = vertices;
            _indexCapacity = m.TriangleCount * 3;
        }

        public void Dispose()
        {
            if (_vertexCapacity > 0)
            {
                Raylib.UnloadMesh(_mesh);
                _mesh = default;
                _vertexCapacity = 0;
                _indexCapacity = 0;
            }
        }
    }
}
