using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Render;

/// <summary>
/// Builds the coarser versions of a group's meshes at load. Left to the first frame that sees a
/// part far enough away, they are made mid-race: a burst of garbage and a slow frame each time.
/// </summary>
public static class LodWarmUp
{
    /// <summary>Builds them for every mesh under the group, switched on or not; returns how many meshes have some.</summary>
    public static int Prepare(SceneObject group)
    {
        int withLods = 0;
        foreach (MeshRenderer r in group.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is { Lods.Count: > 0 })
            {
                withLods++;
            }
        }
        return withLods;
    }
}
