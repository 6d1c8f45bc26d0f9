/*
 * These tests cover the coarser versions a mesh carries and the choice between them by size on
 * screen. Lods is ordered from finest to coarsest, each entry with the pixel radius below which it
 * takes over, and ForScreenRadius picks from that list or returns the mesh itself. The tests also
 * follow the list through merging and through edits in place.
 */
using System.Numerics;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Engine.Tests.Render;

public class MeshLodTests
{
    public static TheoryData<string, Mesh> RoundShapes => new()
    {
        { "cylinder", Primitives.Cylinder(0.03f, 0.5f) },
        { "cone", Primitives.Cone(0.5f, 1f, 32) },
        { "sphere", Primitives.Sphere(0.2f) },
        { "capsule", Primitives.Capsule(0.06f, 0.34f) },
        { "torus", Primitives.Torus(0.3f, 0.05f, 36, 10) },
    };

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void Coarser_versions_keep_the_shape_and_take_over_only_when_small(string shape, Mesh full)
    {
        var lods = full.Lods;
        Assert.NotEmpty(lods);
        var previous = full;
        foreach (var lod in lods)
        {
            // Compared with the version before it, not with the full mesh, so every level has to
            // save triangles of its own.
            Assert.True(lod.Mesh.TriangleCount < previous.TriangleCount, $"{shape}: {lod.Mesh.TriangleCount} triangles after {previous.TriangleCount}");
            // A six-sided outline is as much as 13 % narrower than its circle across the flats.
            Assert.True(Vector3.Distance(full.Bounds.Min, lod.Mesh.Bounds.Min) < 0.15f * full.Bounds.Extents.Length(), shape);
            Assert.True(Vector3.Distance(full.Bounds.Max, lod.Mesh.Bounds.Max) < 0.15f * full.Bounds.Extents.Length(), shape);
            previous = lod.Mesh;
        }

        // Just above the first limit the full mesh stays, and just below it the first coarser one
        // takes over.
        Assert.Same(full, full.ForScreenRadius(lods[0].BelowPixels + 1));
        Assert.Same(full, full.ForScreenRadius(10_000));
        Assert.Same(lods[0].Mesh, full.ForScreenRadius(lods[0].BelowPixels - 0.01f));
        // Half a pixel lies below all of the limits, so the coarsest version wins.
        Assert.Same(lods[^1].Mesh, full.ForScreenRadius(0.5f));
    }

    [Fact]
    public void Thin_rods_go_coarse_sooner_than_fat_balls()
    {
        // The flat sides of a thin rod are a small part of its size on screen.
        var rod = Primitives.Cylinder(0.02f, 1f);
        var ball = Primitives.Sphere(0.5f);
        Assert.True(rod.Lods[0].BelowPixels > ball.Lods[0].BelowPixels);
    }

    [Fact]
    public void Few_sided_shapes_and_boxes_have_nothing_coarser()
    {
        var box = Primitives.Box(1);
        Assert.Empty(box.Lods);
        Assert.Same(box, box.ForScreenRadius(0));
        // The last argument is the number of sides, and eight is already too few to be reduced.
        Assert.Empty(Primitives.Cylinder(0.1f, 1f, 8).Lods);
    }

    [Fact]
    public void A_merge_carries_its_parts_coarser_versions_and_keeps_the_plain_parts()
    {
        var capsule = Primitives.Capsule(0.1f, 0.6f);
        var box = Primitives.Box(0.2f);
        // The box is moved up by 1, so its top at y = 1.1 sets the upper bound of the merge, well
        // above the capsule's 0.3.
        var merged = Mesh.Merge("arm", [(capsule, Matrix4x4.Identity), (box, Matrix4x4.CreateTranslation(0, 1, 0))]);

        var lod = merged.Lods[0];
        // The box has no coarser version and goes into the coarse merge unchanged, with all its
        // triangles.
        Assert.Equal(capsule.Lods[0].Mesh.TriangleCount + box.TriangleCount, lod.Mesh.TriangleCount);
        // Holds only if the box is still present in the coarse version, since it alone reaches
        // that height.
        Assert.Equal(merged.Bounds.Max.Y, lod.Mesh.Bounds.Max.Y, 4);
        // The merge is bigger than the capsule, so it covers more pixels before the capsule may go coarse.
        Assert.True(lod.BelowPixels > capsule.Lods[0].BelowPixels);
        Assert.Equal(capsule.Lods.Count, merged.Lods.Count);
        // With no part that can go coarser, the merge has no coarser versions either.
        Assert.Empty(Mesh.Merge("boxes", [(box, Matrix4x4.Identity), (box, Matrix4x4.CreateTranslation(1, 0, 0))]).Lods);
    }

    [Fact]
    public void Editing_a_mesh_in_place_drops_its_coarser_versions()
    {
        var sphere = Primitives.Sphere(1);
        Assert.NotEmpty(sphere.Lods);
        sphere.Positions[0] *= 3;
        // Writing to the array goes unnoticed until this call. The coarser versions still show the
        // old shape, so they have to go.
        sphere.MarkChanged();
        Assert.Empty(sphere.Lods);
        Assert.Same(sphere, sphere.ForScreenRadius(0));
    }
}
