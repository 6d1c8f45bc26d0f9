/*
 * These tests cover the mesh container itself: merging transformed parts into one mesh, the checks
 * in its constructor, and the bounds and version that follow an edit in place. Most build small
 * primitives, whose vertex order and extents can be worked out by hand.
 */
using System.Numerics;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Engine.Tests.Render;

public class MeshTests
{
    [Fact]
    public void Merging_bakes_each_transform_and_offsets_the_indices()
    {
        var box = Primitives.Box(1);
        // In System.Numerics the left matrix of a product applies first, so the second box is
        // scaled and then lifted by 5. The other way round it would end up at 10.
        var merged = Mesh.Merge("two boxes", [(box, Matrix4x4.CreateTranslation(10, 0, 0)), (box, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(0, 5, 0))]);

        Assert.Equal(box.VertexCount * 2, merged.VertexCount);
        Assert.Equal(box.TriangleCount * 2, merged.TriangleCount);
        // The first box spans x from 9.5 to 10.5 and y from -0.5 to 0.5. The second spans -1 to 1
        // in x and z, and 4 to 6 in y. The bounds enclose both.
        Assert.Equal(new Vector3(-1, -0.5f, -1), merged.Bounds.Min);
        Assert.Equal(new Vector3(10.5f, 6f, 1f), merged.Bounds.Max);
        // The second box's indices follow the first's and are shifted by its vertex count, or they
        // would point back into the first box.
        Assert.Equal(box.Indices[0] + box.VertexCount, merged.Indices[box.Indices.Length]);
    }

    [Fact]
    public void Merging_through_a_mirror_keeps_the_faces_pointing_out()
    {
        var box = Primitives.Box(1);
        // A mirror reverses the winding of each triangle, so the merge has to turn the order back
        // for the faces to stay visible.
        var merged = Mesh.Merge("mirrored", [(box, Matrix4x4.CreateScale(-1, 1, 1))]);
        for (var t = 0; t < merged.Indices.Length; t += 3)
        {
            var (a, b, c) = (merged.Positions[merged.Indices[t]], merged.Positions[merged.Indices[t + 1]], merged.Positions[merged.Indices[t + 2]]);
            // The box is centred on the origin, so the middle of a triangle also serves as its
            // outward direction.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3) > 0);
            Assert.True(Vector3.Dot(merged.Normals[merged.Indices[t]], (a + b + c) / 3) > 0);
        }
    }

    [Fact]
    public void Merging_coloured_and_plain_meshes_gives_the_plain_ones_white()
    {
        var heights = new float[2, 2];
        var colours = new Color[2, 2] { { Color.Red, Color.Red }, { Color.Red, Color.Red } };
        var merged = Mesh.Merge("mixed", [(HeightFieldMesh.Build(heights, 1, colours), Matrix4x4.Identity), (Primitives.Plane(1, 1), Matrix4x4.Identity)]);
        // Colours keep the order of the parts: four from the height field, then four for the
        // plane.
        Assert.Equal([Color.Red, Color.Red, Color.Red, Color.Red, Color.White, Color.White, Color.White, Color.White], merged.Colors!);
    }

    [Fact]
    public void A_mesh_refuses_arrays_that_do_not_fit_together()
    {
        Vector3[] p = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector3[] n = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        Vector2[] uv = [Vector2.Zero, Vector2.Zero, Vector2.Zero];
        // Each call breaks a single rule. With three vertices, index 3 is the first one out of
        // range.
        Assert.Throws<ArgumentException>(() => new Mesh("bad index", p, n, uv, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("not triangles", p, n, uv, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("short normals", p, n[..2], uv, [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh("short colours", p, n, uv, [0, 1, 2], [Color.White]));
    }

    [Fact]
    public void Changing_a_mesh_in_place_moves_its_version_and_bounds_on()
    {
        var mesh = Primitives.Plane(2, 2);
        mesh.Positions[0] = new Vector3(0, 5, 0);
        // The arrays can be written to directly, so bounds and version only catch up when this is
        // called.
        mesh.MarkChanged();
        Assert.Equal(1, mesh.Version);
        Assert.Equal(5, mesh.Bounds.Max.Y);
    }

    [Fact]
    public void The_world_sphere_holds_the_scaled_and_turned_box()
    {
        var bounds = new MeshBounds(new Vector3(-1), new Vector3(1));
        var (centre, radius) = bounds.WorldSphere(Matrix4x4.CreateScale(3, 1, 1) * Matrix4x4.CreateRotationY(1) * Matrix4x4.CreateTranslation(5, 0, 0));
        Assert.Equal(new Vector3(5, 0, 0), centre);
        // Scaling makes the half extents 3, 1 and 1, so the radius is the square root of 9 + 1 +
        // 1. The turn does not change it, and as it comes before the move, the centre stays at x =
        // 5.
        Assert.Equal(MathF.Sqrt(11), radius, 4);
    }
}
