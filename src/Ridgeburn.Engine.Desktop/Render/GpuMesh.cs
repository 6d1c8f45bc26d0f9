using System.Numerics;
using Raylib_cs;
using Ridgeburn.Engine.Render;
using EngineMesh = Ridgeburn.Engine.Render.Mesh;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>One vertex array of a mesh on the GPU and the box around its part of the mesh.</summary>
internal readonly record struct GpuChunk(Raylib_cs.Mesh Mesh, MeshBounds Bounds);

/// <summary>
/// An engine mesh on the GPU, winding reversed for the mirrored GL frame. A big mesh (terrain, a
/// long road) is cut into tiles across X and Z so the parts beyond the draw distance or outside the
/// view are never sent; every tile also stays under raylib's 65535-vertex limit (16-bit indices).
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxChunkVertices = ushort.MaxValue;
    private const int TileTriangles = 2048;
    private const float TileSize = 48;

    private GpuMesh(GpuChunk[] chunks, int version)
    {
        Chunks = chunks;
        Version = version;
    }

    public GpuChunk[] Chunks { get; }

    public int Version { get; }

    public static GpuMesh Upload(EngineMesh mesh)
    {
        var chunks = new List<GpuChunk>();
        foreach (var triangles in Tiles(mesh))
        {
            UploadTriangles(mesh, triangles, chunks);
        }

        return new GpuMesh([.. chunks], mesh.Version);
    }

    // Triangle start offsets grouped by the tile their centre falls in; one group for small meshes.
    private static IEnumerable<List<int>> Tiles(EngineMesh mesh)
    {
        var size = mesh.Bounds.Max - mesh.Bounds.Min;
        var all = Enumerable.Range(0, mesh.TriangleCount).Select(t => t * 3);
        if (mesh.TriangleCount <= TileTriangles || Math.Max(size.X, size.Z) <= TileSize * 1.5f)
        {
            return [[.. all]];
        }

        var p = mesh.Positions;
        var i = mesh.Indices;
        var min = mesh.Bounds.Min;
        return all
            .GroupBy(t =>
            {
                var centre = (p[i[t]] + p[i[t + 1]] + p[i[t + 2]]) / 3;
                return ((int)((centre.X - min.X) / TileSize), (int)((centre.Z - min.Z) / TileSize));
            })
            .Select(g => g.ToList());
    }

    private static void UploadTriangles(EngineMesh mesh, List<int> triangles, List<GpuChunk> chunks)
    {
        var remap = new Dictionary<int, int>();
        var corners = new List<int>();
        var indices = mesh.Indices;
        foreach (var t in triangles)
        {
            if (remap.Count > MaxChunkVertices - 3)
            {
                chunks.Add(UploadChunk(mesh, remap, corners));
                remap.Clear();
                corners.Clear();
            }

            // Corners 0, 2, 1: clockwise in the engine frame is counter-clockwise once mirrored.
            foreach (var corner in (ReadOnlySpan<int>)[indices[t], indices[t + 2], indices[t + 1]])
            {
                if (!remap.TryGetValue(corner, out var local))
                {
                    local = remap.Count;
                    remap[corner] = local;
                }

                corners.Add(local);
            }
        }

        if (corners.Count > 0)
        {
            chunks.Add(UploadChunk(mesh, remap, corners));
        }
    }

    private static GpuChunk UploadChunk(EngineMesh source, Dictionary<int, int> remap, List<int> corners)
    {
        var vertexCount = remap.Count;
        var m = new Raylib_cs.Mesh { VertexCount = vertexCount, TriangleCount = corners.Count / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(corners.Count * sizeof(ushort)));
        var colors = source.Colors;
        if (colors is not null)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4));
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (original, local) in remap)
        {
            var position = source.Positions[original];
            min = Vector3.Min(min, position);
            max = Vector3.Max(max, position);
            Put3(m.Vertices, local, position);
            Put3(m.Normals, local, source.Normals[original]);
            var uv = source.Uvs[original];
            m.TexCoords[local * 2] = uv.X;
            m.TexCoords[(local * 2) + 1] = uv.Y;
            if (colors is not null)
            {
                var c = colors[original];
                m.Colors[local * 4] = ToByte(c.R);
                m.Colors[(local * 4) + 1] = ToByte(c.G);
                m.Colors[(local * 4) + 2] = ToByte(c.B);
                m.Colors[(local * 4) + 3] = ToByte(c.A);
            }
        }

        for (var i = 0; i < corners.Count; i++)
        {
            m.Indices[i] = (ushort)corners[i];
        }

        Raylib.UploadMesh(ref m, false);

        // The GPU has its own copy now. The indices stay: raylib draws indexed only while they are set.
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        return new GpuChunk(m, new MeshBounds(min, max));
    }

    private static void Put3(float* array, int index, Vector3 v)
    {
        array[index * 3] = v.X;
        array[(index * 3) + 1] = v.Y;
        array[(index * 3) + 2] = v.Z;
    }

    internal static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255), 0, 255);

    public void Dispose()
    {
        foreach (var chunk in Chunks)
        {
            Raylib.UnloadMesh(chunk.Mesh);
        }
    }
}
