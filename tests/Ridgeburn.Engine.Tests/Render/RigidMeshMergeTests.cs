/*
 * Checks that RigidMeshMerge.Merge folds the visible box meshes under a group into one new child
 * mesh per material, placed where the parts stood. The group holds three parts that should be
 * merged and two that should not, one inactive and one hidden by its detail level. Source
 * renderers that were merged end up disabled, and those left out stay enabled.
 */
using System.Numerics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Tests.Render;

public class RigidMeshMergeTests
{
    [Fact]
    public void Shown_shapes_fold_into_one_mesh_per_material_where_they_stood_and_the_rest_is_left_alone()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        var red = new Material("red");
        var grey = new Material("grey");
        SceneObject group = game.CreateObject("Body");
        group.Transform.Position = new Vector3(10f, 0f, 0f);
        MeshRenderer Part(string name, Material m, Vector3 at, Transform? parent = null)
        {
            SceneObject o = game.CreateObject(name, parent ?? group.Transform);
            o.Transform.LocalPosition = at;
            return o.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material) = (Primitives.Box(1f), m));
        }
        MeshRenderer a = Part("a", red, new Vector3(0f, 0f, 2f));
        // The inner call runs first, so c exists before b and becomes its parent. This puts b one
        // level deeper, and its offset must be carried through c to reach the group.
        MeshRenderer b = Part("b", red, new Vector3(0f, 3f, 0f), Part("c", grey, Vector3.Zero).Transform);
        MeshRenderer hidden = Part("hidden", red, Vector3.Zero);
        hidden.SceneObject.SetActive(false);
        MeshRenderer detail = Part("detail", grey, Vector3.Zero);
        detail.SceneObject.AddComponent<DetailObject>(d => d.MinQuality = 3);

        // Counts the source parts a, b and c, not the two meshes made. The detail part is left out
        // because a new game starts at level 2, below its 3.
        Assert.Equal(3, RigidMeshMerge.Merge(group));

        Assert.False(a.Enabled || b.Enabled);
        Assert.True(hidden.Enabled && detail.Enabled);
        MeshRenderer[] merged = [.. group.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name.StartsWith("merged", StringComparison.Ordinal)).Select(o => o.GetComponent<MeshRenderer>()!)];
        Assert.Equal(["red", "grey"], merged.Select(m => m.Material!.Name));
        Assert.Equal(2 * Primitives.Box(1f).VertexCount, merged[0].Mesh!.VertexCount);
        MeshBounds bounds = merged[0].Mesh!.Bounds;
        // The bounds are in the group's space, so its x of 10 does not show. Unit boxes around (0,
        // 0, 2) and (0, 3, 0) reach up to y 3.5 and z 2.5.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), bounds.Min);
        Assert.Equal(new Vector3(0.5f, 3.5f, 2.5f), bounds.Max);
    }
}
