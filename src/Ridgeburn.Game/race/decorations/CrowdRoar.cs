using System.Numerics;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// The crowd's roar as the player's motorbike passes the stand, whatever the graphics quality:
/// once as it comes within range, again only after it has gone well away.
/// </summary>
public sealed class CrowdRoar : Component
{
    public SceneObject? Motor;
    public float Near = Seyirci.Near;
    public float Away = 60f;

    [NotCopied] private bool _armed = true;

    protected override void Update()
    {
        if (Motor is not { Transform.ChildCount: > 0 } || GetComponent<AudioSource>() is not { } roar)
        {
            return;
        }
        float d = Vector3.Distance(Transform.Position, Motor.Transform.GetChild(0).Position);
        if (_armed && d < Near)
        {
            roar.Play();
            _armed = false;
        }
        else if (d > Away)
        {
            _armed = true;
        }
    }
}
