using System.Collections;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>Stand-in for the standings controller's countdown until it lands: releases every motorbike a few seconds after the hand-over.</summary>
public sealed class StandInCountdown : Component
{
    public float Seconds = 3f;

    protected override void OnEnable() => StartSequence(Release());

    private IEnumerator Release()
    {
        yield return Wait.Seconds(Seconds);
        foreach (Transform bike in Transform.Children)
        {
            if (bike.SceneObject.GetComponent<pro_bike5>() is { } b)
            {
                b.basla = true;
            }
        }
    }
}
