using System.Numerics;
using Raylib_cs;
using EngineMesh = Ridgeburn.Engine.Render.Mesh;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>
/// An engine mesh on the GPU: one vertex array per chunk of at most 65535 vertices (raylib uses
/// 16-bit indices), winding reversed for the mirrored GL frame.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxChunkVertices = ushort.MaxValue;

    private GpuMesh(Mesh[] chunks, int version)
    {
        Chunks = chunks;
        Version = version;
    }

    public Mesh[] Chunks { get; }

    public int Version { get; }

    public static GpuMesh Upload(EngineMesh mesh)
    {
        var chunks = new List<Mesh>();
        var remap = new Dictionary<int, int>();
        var corners = new List<int>();
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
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

        return new GpuMesh([.. chunks], mesh.Version);
    }

    private static Mesh UploadChunk(EngineMesh source, Dictionary<int, int> remap, List<int> corners)
    {
        var vertexCount = remap.Count;
        var m = new Mesh { VertexCount = vertexCount, TriangleCount = corners.Count / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(corners.Count * sizeof(ushort)));
        var colors = source.Colors;
        if (colors is not null)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4));
        }

        foreach (var (original, local) in remap)
        {
            Put3(m.Vertices, local, source.Positions[original]);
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
        return m;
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
            Raylib.UnloadMesh(chunk);
        }
    }
}
