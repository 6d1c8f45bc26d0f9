using System.Numerics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Render;

/// <summary>
/// Draws the shapes of a group that never move against it as one mesh per material: a software
/// rasteriser pays per draw. The original renderers are switched off and their objects stay, so
/// whatever refers to them still finds them.
/// </summary>
public static class RigidMeshMerge
{
    /// <summary>Merges the group's shown meshes; returns how many renderers were folded in.</summary>
    public static int Merge(SceneObject group)
    {
        var keys = new List<(Material Material, bool Shadows)>();
        var parts = new Dictionary<(Material, bool), List<(Mesh, Matrix4x4)>>();
        Matrix4x4.Invert(group.Transform.LocalToWorld, out Matrix4x4 toGroup);
        int folded = 0;
        foreach (MeshRenderer r in group.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is null || r.Material is null || !r.Enabled || !Shown(r.SceneObject, group))
            {
                continue;
            }
            var key = (r.Material, r.CastShadows);
            if (!parts.TryGetValue(key, out List<(Mesh, Matrix4x4)>? list))
            {
                parts[key] = list = [];
                keys.Add(key);
            }
            list.Add((r.Mesh, r.Transform.LocalToWorld * toGroup));
            r.Enabled = false;
            folded++;
        }
        foreach ((Material material, bool shadows) in keys)
        {
            SceneObject merged = group.Game.CreateObject($"merged ({material.Name})", group.Transform);
            Mesh mesh = Mesh.Merge($"{group.Name} {material.Name}", parts[(material, shadows)]);
            merged.AddComponent<MeshRenderer>(m => (m.Mesh, m.Material, m.CastShadows) = (mesh, material, shadows));
        }
        return folded;
    }

    // Switched on up to the group and not left to a detail level.
    private static bool Shown(SceneObject o, SceneObject group)
    {
        for (SceneObject? s = o; s is not null && s != group; s = s.Transform.Parent?.SceneObject)
        {
            if (!s.ActiveSelf || s.GetComponent<DetailObject>() is not null)
            {
                return false;
            }
        }
        return group.GetComponent<DetailObject>() is null;
    }
}
