using System.Numerics;
using Raylib_cs;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>
/// Quads rebuilt every frame into vertex buffers of their own. raylib's shared immediate-mode buffer
/// would do the same job, but refilling it a second time in one frame makes the software rasteriser
/// stop and finish everything drawn so far first; a buffer filled once per frame never does.
/// </summary>
internal sealed unsafe class QuadStream : IDisposable
{
    private const int MaxQuads = ushort.MaxValue / 4;
    private float[] _positions = new float[64 * 4 * 3];
    private float[] _uvs = new float[64 * 4 * 2];
    private byte[] _colors = new byte[64 * 4 * 4];
    private Raylib_cs.Mesh _mesh;
    private int _capacity;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Corners in drawing order, already in the space the shader expects; they make triangles 0-1-2 and 0-2-3.</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color colour)
        => Add(a, b, c, d, colour, colour, colour, colour);

    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color ca, Raylib_cs.Color cb, Raylib_cs.Color cc, Raylib_cs.Color cd)
    {
        if (Count >= MaxQuads)
        {
            return;
        }

        if ((Count + 1) * 4 * 3 > _positions.Length)
        {
            Array.Resize(ref _positions, _positions.Length * 2);
            Array.Resize(ref _uvs, _uvs.Length * 2);
            Array.Resize(ref _colors, _colors.Length * 2);
        }

        var v = Count * 4;
        Corner(v, a, 0, 0, ca);
        Corner(v + 1, b, 0, 1, cb);
        Corner(v + 2, c, 1, 1, cc);
        Corner(v + 3, d, 1, 0, cd);
        Count++;
    }

    /// <summary>Draws this frame's quads with the material; nothing when there are none.</summary>
    public void Draw(Raylib_cs.Material material)
    {
        if (Count == 0)
        {
            return;
        }

        if (Count > _capacity)
        {
            Allocate(Math.Min(MaxQuads, Math.Max(Count, _capacity * 2)));
        }

        Raylib.UpdateMeshBuffer(_mesh, 0, _positions.AsSpan(0, Count * 12), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _uvs.AsSpan(0, Count * 8), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _colors.AsSpan(0, Count * 16), 0);
        Raylib.DrawMesh(_mesh with { TriangleCount = Count * 2 }, material, Matrix4x4.Identity);
    }

    private void Corner(int v, Vector3 p, float u, float t, Raylib_cs.Color c)
    {
        _positions[v * 3] = p.X;
        _positions[(v * 3) + 1] = p.Y;
        _positions[(v * 3) + 2] = p.Z;
        _uvs[v * 2] = u;
        _uvs[(v * 2) + 1] = t;
        _colors[v * 4] = c.R;
        _colors[(v * 4) + 1] = c.G;
        _colors[(v * 4) + 2] = c.B;
        _colors[(v * 4) + 3] = c.A;
    }

    private void Allocate(int quads)
    {
        Dispose();
        var m = new Raylib_cs.Mesh { VertexCount = quads * 4, TriangleCount = quads * 2 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(quads * 4 * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(quads * 4 * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(quads * 4 * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(quads * 6 * sizeof(ushort)));
        for (var q = 0; q < quads; q++)
        {
            var first = (ushort)(q * 4);
            m.Indices[q * 6] = first;
            m.Indices[(q * 6) + 1] = (ushort)(first + 1);
            m.Indices[(q * 6) + 2] = (ushort)(first + 2);
            m.Indices[(q * 6) + 3] = first;
            m.Indices[(q * 6) + 4] = (ushort)(first + 2);
            m.Indices[(q * 6) + 5] = (ushort)(first + 3);
        }

        Raylib.UploadMesh(ref m, true);
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.TexCoords = null;
        m.Colors = null;
        _mesh = m;
        _capacity = quads;
    }

    public void Dispose()
    {
        if (_capacity > 0)
        {
            Raylib.UnloadMesh(_mesh);
            _mesh = default;
            _capacity = 0;
        }
    }
}
