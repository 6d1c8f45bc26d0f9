using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using static Ridgeburn.Rally.Content.Parts;

namespace Ridgeburn.Rally.Content.Menu;

/// <summary>
/// A garage motorbike to look at: the same bodywork, fork, swing arm and wheels as the one that
/// races, with nothing that moves it. It stands with its tyres on its parent's origin.
/// </summary>
public static class MenuDisplayBike
{
    public static SceneObject Build(Game game, int model, Transform parent, string name = "Motorum")
    {
        BikeTuning t = BikeCatalog.For(game).Model(model, rival: false);
        var look = new Bodywork(game, t);
        SceneObject root = Node(game, parent, name, new Vector3(0f, t.Rear.Radius, 0f));
        Transform r = root.Transform;
        look.Chassis(Node(game, r, "Body", Vector3.Zero).Transform);
        look.Steering(Node(game, r, "Steering", new Vector3(0f, 0f, t.Front.Z)).Transform);
        Vector3 rearAxle = new(0f, 0f, t.Rear.Z);
        look.SwingArm(Node(game, r, "SwingArm", BikeFactory.SwingArmPivot).Transform, Vector3.Distance(rearAxle, BikeFactory.SwingArmPivot));
        look.Wheel(Node(game, r, "meshFrontWheel", new Vector3(0f, 0f, t.Front.Z)).Transform, t.Front.Radius);
        look.Wheel(Node(game, r, "meshRearWheel", new Vector3(0f, 0f, t.Rear.Z)).Transform, t.Rear.Radius);
        // Nothing moves on a motorbike that is only looked at: it is drawn as a few large meshes.
        StillMeshes.Bake(game, root);
        return root;
    }
}
