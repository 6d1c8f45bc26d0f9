using System.Numerics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Race;

/// <summary>Stays 5 m above and 10 m ahead of the motorbike until the hand-over, then of the main camera.</summary>
public sealed class posEsle : Component
{
    public SceneObject? Bike;
    public SceneObject? MainCam;
    public Startt? sta;
    private bool once = true;

    protected override void Update()
    {
        if (once && sta is { basla: true })
        {
            once = false;
            Bike = MainCam;
        }
        if (Bike is null)
        {
            return;
        }
        Transform target = Bike.Transform;
        Transform.Position = target.Position + new Vector3(0f, 5f, 0f) + target.Forward * 10f;
    }
}
