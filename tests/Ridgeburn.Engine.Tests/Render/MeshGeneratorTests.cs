/*
 * These tests check the geometry that the mesh generators produce: the primitive solids, ribbons
 * along a path, and height fields. The solids are made by name through Make, and OutwardAt
 * supplies the matching outward direction, so the sizes in the two must agree. Ribbons and height
 * fields are compared with positions, normals and texture coordinates worked out by hand, and
 * AssertFacesUp checks their winding. Vector3Comparer allows for rounding wherever exact equality
 * would be too strict.
 */
using System.Numerics;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Engine.Tests.Render;

public class MeshGeneratorTests
{
    public static TheoryData<string> Solids => ["box", "cylinder", "cone", "sphere", "capsule", "torus"];

    /// <summary>
    /// The sizes recur elsewhere and must change together: OutwardAt relies on the torus ring
    /// radius of 1 and on the capsule's core reaching 2 / 2 - 0.5 = 0.5 up and down, and the size
    /// test lists the resulting extents.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => Primitives.Box(new Vector3(2, 3, 4)),
        "cylinder" => Primitives.Cylinder(0.5f, 2),
        "cone" => Primitives.Cone(0.5f, 1),
        "sphere" => Primitives.Sphere(0.5f),
        "capsule" => Primitives.Capsule(0.5f, 2),
        "torus" => Primitives.Torus(1, 0.25f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_triangle_faces_outwards_and_winds_clockwise_from_the_front(string name)
    {
        var mesh = Make(name);
        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            // With X to the right, Y up and Z ahead, the cross product of a triangle that winds
            // clockwise points towards the viewer, so its sign tells the front from the back.
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with two corners in the same place has no area and no direction to test.
            if (face.LengthSquared() < 1e-12f)
            {
                continue; // the pole of a sphere
            }

            var centre = (a + b + c) / 3;
            Assert.True(Vector3.Dot(face, OutwardAt(name, centre)) > 0, $"{name}: triangle {t / 3} at {centre} faces inwards");
            // The sum is not normalised because only the sign of the dot product matters.
            var normal = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{name}: triangle {t / 3} winds against its normals");
        }

        Assert.All(mesh.Normals, n => Assert.Equal(1, n.Length(), 3));
    }

    // The direction away from the solid at a point of its surface.
    private static Vector3 OutwardAt(string name, Vector3 p) => name switch
    {
        "torus" => p - (Vector3.Normalize(new Vector3(p.X, 0, p.Z)) * 1),
        "capsule" => p - new Vector3(0, System.Math.Clamp(p.Y, -0.5f, 0.5f), 0),
        _ => p,
    };

    [Theory]
    [InlineData("box", 2, 3, 4)]
    [InlineData("cylinder", 1, 2, 1)]
    [InlineData("cone", 1, 1, 1)]
    [InlineData("sphere", 1, 1, 1)]
    [InlineData("capsule", 1, 2, 1)]
    [InlineData("torus", 2.5f, 0.5f, 2.5f)]
    public void Shapes_have_the_size_they_were_asked_for_centred_on_the_origin(string name, float x, float y, float z)
    {
        var bounds = Make(name).Bounds;
        // The tolerance leaves room for flat facets that fall a little short of the true circle.
        // The torus measures 2 * (1 + 0.25) = 2.5 across and 0.5 high.
        Assert.Equal(new Vector3(x, y, z), bounds.Max - bounds.Min, new Vector3Comparer(0.02f));
        Assert.Equal(Vector3.Zero, bounds.Center, new Vector3Comparer(0.02f));
    }

    [Fact]
    public void A_ribbon_runs_along_its_points_with_its_width_and_uvs_growing_with_length()
    {
        // Each point holds a position and the full width there, so a width of 4 puts the edges 2
        // to either side.
        RibbonPoint[] points = [new(new Vector3(0, 0, 0), 4), new(new Vector3(0, 0, 10), 2), new(new Vector3(0, 0, 25), 2)];
        var mesh = RibbonMesh.Build(points, uvLength: 5);

        Assert.Equal(6, mesh.VertexCount);
        // Travelling +Z with Y up, the right edge is on +X.
        Assert.Equal(new Vector3(-2, 0, 0), mesh.Positions[0]);
        // Vertices come in pairs, left then right, one pair per point. Index 3 is therefore the
        // right edge of the second point.
        Assert.Equal(new Vector3(2, 0, 0), mesh.Positions[1]);
        Assert.Equal(new Vector3(1, 0, 10), mesh.Positions[3]);
        // The distances along the path are 0, 10 and 25, and divided by the UV length of 5 they
        // give 0, 2 and 5.
        Assert.Equal([0f, 0f, 2f, 2f, 5f, 5f], mesh.Uvs.Select(uv => uv.Y));
        Assert.Equal([0f, 1f, 0f, 1f, 0f, 1f], mesh.Uvs.Select(uv => uv.X));
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        AssertFacesUp(mesh);
    }

    [Fact]
    public void A_banked_ribbon_tilts_with_its_up_vectors()
    {
        // Up leans 45 degrees towards +X, so the right edge drops and the left one rises by about
        // 0.71 at a half width of 1.
        var up = Vector3.Normalize(new Vector3(1, 1, 0));
        var mesh = RibbonMesh.Build([new(Vector3.Zero, 2, up), new(new Vector3(0, 0, 10), 2, up)]);
        Assert.True(mesh.Positions[1].Y < mesh.Positions[0].Y, "the right edge should sit lower on a bank leaning right");
        Assert.Equal(up, mesh.Normals[0], new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void A_closed_ribbon_comes_back_to_its_first_point()
    {
        RibbonPoint[] square = [new(new Vector3(0, 0, 0), 1), new(new Vector3(0, 0, 10), 1), new(new Vector3(10, 0, 10), 1), new(new Vector3(10, 0, 0), 1)];
        var mesh = RibbonMesh.Build(square, uvLength: 10, closed: true);
        // Four points plus the first one repeated make five pairs. The seam needs its own vertices
        // because the same place carries V = 0 at the start and V = 4 at the end, after 40 m at 10
        // m per repeat.
        Assert.Equal(10, mesh.VertexCount);
        Assert.Equal(mesh.Positions[0], mesh.Positions[8], new Vector3Comparer(1e-5f));
        Assert.Equal(4, mesh.Uvs[8].Y, 5);
        AssertFacesUp(mesh);
    }

    [Fact]
    public void A_ribbon_needs_two_points_and_a_positive_uv_length()
    {
        // Assert.Throws wants the exact exception type, so the two failures cannot stand in for
        // each other.
        Assert.Throws<ArgumentException>(() => RibbonMesh.Build([new(Vector3.Zero, 1)]));
        Assert.Throws<ArgumentOutOfRangeException>(() => RibbonMesh.Build([new(Vector3.Zero, 1), new(Vector3.UnitZ, 1)], uvLength: 0));
    }

    [Fact]
    public void A_height_field_places_samples_on_the_grid_with_slope_normals_and_colours()
    {
        // The first index runs along X and the second along Z.
        var heights = new float[3, 2];
        for (var x = 0; x < 3; x++)
        {
            heights[x, 0] = heights[x, 1] = x * 2; // rises 1 m per metre along +X
        }

        var colours = new Color[3, 2];
        colours[2, 1] = Color.Red;
        var mesh = HeightFieldMesh.Build(heights, cellSize: 2, colours);

        Assert.Equal(6, mesh.VertexCount);
        // Three by two samples enclose two cells of two triangles each.
        Assert.Equal(4, mesh.TriangleCount);
        // The last sample, x = 2 and z = 1, lies at twice the cell size along X and once along Z.
        // The grid starts at the origin and is not centred on it.
        Assert.Equal(new Vector3(4, 4, 2), mesh.Positions[5]);
        Assert.Equal(Color.Red, mesh.Colors![5]);
        // A rise of 2 over a cell of 2 is a slope of 1, so the normal leans back by 45 degrees.
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.Normalize(new Vector3(-1, 1, 0)), n, new Vector3Comparer(1e-5f)));
        AssertFacesUp(mesh);
    }

    [Fact]
    public void A_height_field_refuses_a_grid_too_small_or_colours_of_another_shape()
    {
        // A single sample along one axis encloses no cell.
        Assert.Throws<ArgumentException>(() => HeightFieldMesh.Build(new float[1, 5], 1));
        Assert.Throws<ArgumentException>(() => HeightFieldMesh.Build(new float[3, 3], 1, new Color[3, 2]));
        Assert.Throws<ArgumentOutOfRangeException>(() => HeightFieldMesh.Build(new float[3, 3], 0));
    }

    /// <summary>
    /// Applies the winding rule of the solids to surfaces seen from above: a positive Y in the
    /// cross product means the front is on top.
    /// </summary>
    private static void AssertFacesUp(Mesh mesh)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, $"triangle {t / 3} faces down");
        }
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Vectors within the tolerance count as equal and must then share a hash code. No hash of the
    /// coordinates can promise that, so all of them get the same one.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
