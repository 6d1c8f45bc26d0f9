using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Content.Levels;

namespace Ridgeburn.Rally.Content.Menu;

/// <summary>
/// Folds every shape of a group that never changes shape into a few coloured meshes. Small meshes
/// are rebuilt by the renderer every frame; large ones go to the graphics card once and only their
/// place changes, which is what a turning motorbike or a whole room wants.
/// </summary>
internal static class StillMeshes
{
    public static void Bake(Game game, SceneObject group)
    {
        var batch = new MeshBatch();
        Matrix4x4.Invert(group.Transform.LocalToWorld, out Matrix4x4 toGroup);
        foreach (MeshRenderer r in group.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is not null && r.Material is not null && r.Enabled)
            {
                batch.Add(r.Material, r.Mesh, r.Transform.LocalToWorld * toGroup);
                r.Enabled = false;
            }
        }
        batch.Emit(game, group.Transform, group.Name);
    }
}
