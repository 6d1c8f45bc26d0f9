using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Content.Looks;
using System.Numerics;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>The one place that says which motorbike the race scene builds.</summary>
public static class RaceMotorbikes
{
    // Parts that move only as a whole: the bodywork, the swing arm and each turning wheel.
    private const int SwingArmChild = 8;
    private const int FrontWheelChild = 3;
    private const int RearWheelChild = 4;

    /// <summary>A motorbike with its rider: garage model index, a rival or the player's, under parent.</summary>
    public static SceneObject Build(Game game, int model, bool rival, Transform parent)
    {
        SceneObject bike = BikeFactory.Build(game, model, rival, parent);
        // Five motorbikes in a race are most of its draws; rigid parts are drawn a material at a time.
        Transform t = bike.Transform;
        RigidMeshMerge.Merge(t.GetChild(BikeFactory.BodyChild).SceneObject);
        RigidMeshMerge.Merge(t.GetChild(SwingArmChild).SceneObject);
        RigidMeshMerge.Merge(t.GetChild(FrontWheelChild).GetChild(0).SceneObject);
        RigidMeshMerge.Merge(t.GetChild(RearWheelChild).GetChild(0).SceneObject);
        BlobShadow.Under(game, t, new Vector2(0.9f, 2.1f));
        LodWarmUp.Prepare(bike);
        return bike;
    }
}
