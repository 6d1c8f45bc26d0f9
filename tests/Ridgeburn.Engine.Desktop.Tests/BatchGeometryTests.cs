/*
 * Checks how meshes are baked into one shared batch of positions, normals, colours and 16-bit
 * indices. The tests append parts through TryAppend and read the batch's flat arrays back through
 * the small helpers at the end. They cover placement and facing after a transform, the mixing of
 * material and vertex colours, and the limit on vertices per batch. Expected points go through
 * ToGl, because the batch stores Z with its sign flipped.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Desktop.Render;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Engine.Desktop.Tests;

public sealed class BatchGeometryTests
{
    /// <summary>
    /// The uneven scale tests the normals, and the mirrored case tests the winding, since a
    /// negative scale turns triangles inside out unless their corners are reordered.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(3, 4, 5) },
        { "turned and scaled", Matrix4x4.CreateScale(2, 1, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(-1, 0, 2) },
        { "mirrored", Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 2, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Baked_parts_sit_in_gl_space_with_their_fronts_and_normals_facing_out(string placement, Matrix4x4 localToWorld)
    {
        var box = Primitives.Box(1);
        var batch = new BatchGeometry();
        // This first box, far off to the side, makes the second one start at a non-zero vertex and
        // index. Indices not shifted by the first box's vertices would point at x = 100 and fail
        // below.
        Assert.True(batch.TryAppend(box, Matrix4x4.CreateTranslation(100, 0, 0), Color.White));
        Assert.True(batch.TryAppend(box, localToWorld, Color.White));

        var centre = ToGl(Vector3.Transform(Vector3.Zero, localToWorld));
        for (var t = box.Indices.Length; t < batch.IndexCount; t += 3)
        {
            var (a, b, c) = (Vertex(batch, t), Vertex(batch, t + 1), Vertex(batch, t + 2));
            // The box is convex, so the line from its centre to the middle of a triangle points
            // outwards whatever the placement.
            var outward = ((a + b + c) / 3) - centre;
            // GL keeps counter-clockwise faces: their cross product points at the viewer, out of the box.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0, $"{placement}: triangle {t / 3} faces in");
            Assert.True(Vector3.Dot(Normal(batch, batch.Indices[t]), outward) > 0, $"{placement}: normal faces in");
            // The length must be 1 even in the scaled placement, so normals have to be normalised
            // again after the transform.
            Assert.Equal(1, Normal(batch, batch.Indices[t]).Length(), 3);
        }

        var first = ToGl(Vector3.Transform(box.Positions[0], localToWorld));
        Assert.Equal(first, Position(batch, box.VertexCount));
    }

    [Fact]
    public void The_material_colour_is_multiplied_into_the_vertex_colours()
    {
        var heights = new float[2, 2];
        var halfGrey = new Color(0.5f, 0.5f, 0.5f);
        var tinted = HeightFieldMesh.Build(heights, 1, new Color[2, 2] { { halfGrey, halfGrey }, { halfGrey, halfGrey } });
        var batch = new BatchGeometry();
        batch.TryAppend(Primitives.Plane(1, 1), Matrix4x4.Identity, new Color(1, 0, 0));
        batch.TryAppend(tinted, Matrix4x4.Identity, new Color(1, 1, 0));

        // The colour array holds four bytes per vertex. The plane fills vertices 0 to 3, so the
        // tinted mesh starts at vertex 4, byte 16. There 0.5 × 1 × 255 = 127.5 is stored as 128,
        // and the blue 0.5 × 0 as 0.
        Assert.Equal<byte>([255, 0, 0, 255], batch.Colors[..4].ToArray());
        Assert.Equal<byte>([128, 128, 0, 255], batch.Colors[(4 * 4)..(5 * 4)].ToArray());
    }

    [Fact]
    public void A_part_that_would_overflow_16_bit_indices_is_refused_whole()
    {
        var sphere = Primitives.Sphere(1, 64, 48);
        var batch = new BatchGeometry();
        var added = 0;
        while (batch.TryAppend(sphere, Matrix4x4.Identity, Color.White))
        {
            added++;
        }

        // Integer division counts whole spheres: with room for 1000 vertices and 300 per part,
        // three would fit. The totals below show that the refused sphere left nothing behind.
        Assert.Equal(BatchGeometry.MaxVertices / sphere.VertexCount, added);
        Assert.Equal(added * sphere.VertexCount, batch.VertexCount);
        Assert.Equal(added * sphere.Indices.Length, batch.IndexCount);
        // Clearing must make a full batch usable again, counting from zero.
        batch.Clear();
        Assert.True(batch.TryAppend(sphere, Matrix4x4.Identity, Color.White));
        Assert.Equal(sphere.VertexCount, batch.VertexCount);
    }

    /// <summary>
    /// Negating one axis swaps left- and right-handed space, and with it the direction in which a
    /// triangle's corners run.
    /// </summary>
    private static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Goes through the index list, whereas Position and Normal take a vertex number directly.
    /// </summary>
    private static Vector3 Vertex(BatchGeometry batch, int corner) => Position(batch, batch.Indices[corner]);

    private static Vector3 Position(BatchGeometry batch, int v) => new(batch.Positions[v * 3], batch.Positions[(v * 3) + 1], batch.Positions[(v * 3) + 2]);

    private static Vector3 Normal(BatchGeometry batch, int v) => new(batch.Normals[v * 3], batch.Normals[(v * 3) + 1], batch.Normals[(v * 3) + 2]);
}
